namespace TrackBrawl.Engine.Core;

/// <summary>How much a log line matters; <see cref="Log.MinimumLevel"/> drops the lines below it.</summary>
public enum LogLevel
{
    /// <summary>Tracing for whoever works on the engine; off unless a host asks.</summary>
    Debug,

    /// <summary>The run going as it should.</summary>
    Info,

    /// <summary>Something wrong that was worked around.</summary>
    Warning,

    /// <summary>Something that failed; written to standard error.</summary>
    Error,
}
