namespace TrackBrawl.Engine.Core;

/// <summary>Records the current world's log lines while it is attached (tests, and tools that check what a run logged).</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly Action<LogLevel, string> _sink;
    private readonly World _world;

    /// <summary>Attaches to the log of the world current now; lines logged at or above <see cref="Log.MinimumLevel"/> are kept.</summary>
    public LogRecorder()
    {
        _world = World.Current;
        _sink = (level, message) => Lines.Add((level, message));
        Log.AddSink(_sink);
    }

    /// <summary>Every line recorded so far, in the order logged, without the console's prefix.</summary>
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    /// <summary>The recorded error lines.</summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>The recorded info lines.</summary>
    public IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    /// <summary>Detaches from the world it attached to, whichever world is current now.</summary>
    public void Dispose() => _world.RunCurrent(() => Log.RemoveSink(_sink));
}
