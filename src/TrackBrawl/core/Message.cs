namespace TrackBrawl.Core;

/// <summary>Event names of the messenger.</summary>
public static class Message
{
    /// <summary>(new state, previous state), before the new state is stored; heard by the GUI manager only.</summary>
    public const string PreGameStateChange = "PreGameStateChange";

    /// <summary>(new state, previous state), after the new state is stored.</summary>
    public const string PostGameStateChange = "PostGameStateChange";
}
