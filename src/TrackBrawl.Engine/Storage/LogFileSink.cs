using System.Globalization;
using System.Text;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Engine.Storage;

/// <summary>
/// Appends every log line to <c>log.txt</c> in a folder (the data directory by default), each line
/// prefixed with the local time. Attach once at start-up; dispose to detach and close the file.
/// A log file that cannot be opened or written is given up quietly: logging must never stop the game.
/// </summary>
public sealed class LogFileSink : IDisposable
{
    public const string FileName = "log.txt";

    private readonly Action<LogLevel, string> _sink;
    private StreamWriter? _writer;

    private LogFileSink(string path, StreamWriter writer)
    {
        FilePath = path;
        _writer = writer;
        _sink = Write;
        Log.AddSink(_sink);
    }

    /// <summary>Full path of the file being appended to.</summary>
    public string FilePath { get; }

    /// <summary>Opens (or creates) <c>log.txt</c> in <paramref name="directory"/> and attaches it to the log; null when it cannot be opened.</summary>
    public static LogFileSink? Attach(string? directory = null)
    {
        string path = Path.Combine(directory ?? AppPaths.DataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            return new LogFileSink(path, writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not open the log file {path}: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        _writer?.Dispose();
        _writer = null;
    }

    private void Write(LogLevel level, string message)
    {
        if (_writer == null) return;
        try
        {
            _writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture));
            _writer.WriteLine(Log.Format(level, message));
        }
        catch (IOException)
        {
            _writer.Dispose();
            _writer = null;
        }
    }
}
