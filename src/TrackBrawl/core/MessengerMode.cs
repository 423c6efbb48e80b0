namespace TrackBrawl.Core;

/// <summary>Whether broadcasting on an event nobody listens to is an error.</summary>
public enum MessengerMode
{
    DONT_REQUIRE_LISTENER = 0,
    REQUIRE_LISTENER = 1,
}
