namespace TrackBrawl.Core;

/// <summary>Misuse of the messenger found while broadcasting.</summary>
public sealed class BroadcastException : Exception
{
    public BroadcastException(string msg) : base(msg) { }
}
