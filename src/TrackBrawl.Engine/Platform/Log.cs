namespace TrackBrawl.Engine.Platform;

/// <summary>
/// The runtime log. Lines go to standard output and to every attached sink (the host attaches
/// <c>log.txt</c>, tests attach a capture). Main-thread only, like the rest of the runtime.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> _sinks = new();

    /// <summary>Lines below this level are dropped (debug lines are off unless a host asks).</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing is written to standard output (tests keep their output quiet).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);
    public static void RemoveSink(Action<LogLevel, string> sink) => _sinks.Remove(sink);

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "Warning: " + message,
        LogLevel.Error => "Error: " + message,
        LogLevel.Debug => "Debug: " + message,
        _ => message,
    };

    private static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        if (WriteToConsole)
        {
            var text = Format(level, message);
            try
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(text);
                else Console.Out.WriteLine(text);
            }
            catch (IOException)
            {
                // Output sent to a full disk or a closed pipe: the line is lost, the game goes on.
            }
        }
        for (int i = 0; i < _sinks.Count; i++) _sinks[i](level, message);
    }
}
