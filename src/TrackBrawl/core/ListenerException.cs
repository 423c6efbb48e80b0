namespace TrackBrawl.Core;

/// <summary>Misuse of the messenger found while adding or removing a listener.</summary>
public sealed class ListenerException : Exception
{
    public ListenerException(string msg) : base(msg) { }
}
