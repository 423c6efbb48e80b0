namespace TrackBrawl.Engine.Core;

/// <summary>
/// The runtime log. Lines go to standard output and to every attached sink (the host attaches
/// <c>log.txt</c>, tests attach a capture). Sinks and switches are the current world's; a thread with no world
/// (start-up before the first world, a worker nobody handed one) writes to standard output only.
/// </summary>
public static class Log
{
    /// <summary>One world's sinks and switches.</summary>
    internal sealed class Switches
    {
        public readonly List<Action<LogLevel, string>> Sinks = new();
        public LogLevel MinimumLevel = LogLevel.Info;
        public bool WriteToConsole = true;
    }

    private static readonly Switches _outsideWorlds = new();

    private static Switches Current => World.Current.GetSystem<Switches>();

    private static Switches ForWriting => World.CurrentOrNull?.GetSystem<Switches>() ?? _outsideWorlds;

    /// <summary>Lines below this level are dropped (debug lines are off unless a host asks). Info in a new world.</summary>
    public static LogLevel MinimumLevel
    {
        get => ForWriting.MinimumLevel;
        set => Current.MinimumLevel = value;
    }

    /// <summary>When false nothing is written to standard output (tests keep their output quiet). True in a new world.</summary>
    public static bool WriteToConsole
    {
        get => ForWriting.WriteToConsole;
        set => Current.WriteToConsole = value;
    }

    /// <summary>Hands every later line of the current world to <paramref name="sink"/> (level, message without prefix).</summary>
    public static void AddSink(Action<LogLevel, string> sink) => Current.Sinks.Add(sink);

    /// <summary>Stops handing the current world's lines to <paramref name="sink"/>.</summary>
    public static void RemoveSink(Action<LogLevel, string> sink) => Current.Sinks.Remove(sink);

    /// <summary>A line for whoever traces the engine; dropped unless <see cref="MinimumLevel"/> is Debug.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>A line about the run going as it should (start-up, a level loaded).</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Something was wrong and was worked around; the run goes on as designed.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Something failed that should not have (a hook threw, data was refused); written to standard error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The line as standard output shows it: the message behind a "Warning: ", "Error: " or "Debug: " prefix.</summary>
    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "Warning: " + message,
        LogLevel.Error => "Error: " + message,
        LogLevel.Debug => "Debug: " + message,
        _ => message,
    };

    private static void Write(LogLevel level, string message)
    {
        var to = ForWriting;
        if (level < to.MinimumLevel) return;
        if (to.WriteToConsole)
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
        var sinks = to.Sinks;
        for (int i = 0; i < sinks.Count; i++) sinks[i](level, message);
    }
}
