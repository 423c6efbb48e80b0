namespace TrackBrawl.Engine.Platform;

/// <summary>Records log lines while it is attached (tests, and tools that check what a run logged).</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly Action<LogLevel, string> _sink;

    public LogRecorder()
    {
        _sink = (level, message) => Lines.Add((level, message));
        Log.AddSink(_sink);
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public void Dispose() => Log.RemoveSink(_sink);
}
