using System.Globalization;
using System.Text;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Storage;

/// <summary>
/// Appends every log line to <c>log.txt</c> in a folder (the data directory by default), each line
/// prefixed with the local time. Attach once at start-up, with the world current whose lines it keeps; dispose to detach and close the file.
/// Logging must never stop the game: a log file that cannot be opened is skipped with a warning (something
/// that is not a regular file, such as a pipe, with one line on standard error, never waited on), and on
/// the first failed write (a full disk) the file is given up, with one line on standard error saying so.
/// </summary>
public sealed class LogFileSink : IDisposable
{
    /// <summary>The log file's name inside the folder it is attached in.</summary>
    public const string FileName = "log.txt";

    private readonly Action<LogLevel, string> _sink;
    private readonly World _world;
    private StreamWriter? _writer;

    private LogFileSink(string path, StreamWriter writer)
    {
        FilePath = path;
        _writer = writer;
        _sink = Write;
        _world = World.Current;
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
            // Unbuffered: after a failed write, closing it has nothing left to flush and fail on.
            var stream = RegularFile.OpenAppend(path);
            var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            return new LogFileSink(path, writer);
        }
        catch (NotARegularFileException e)
        {
            // Not a warning in the log: there is no log file to hold it.
            Console.Error.WriteLine($"TrackBrawl: not writing the log file: {e.Message}.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not open the log file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Detaches from the log of the world it was attached in and closes the file.</summary>
    public void Dispose()
    {
        _world.RunCurrent(() => Log.RemoveSink(_sink));
        Close();
    }

    /// <summary>
    /// Appends one line to this file alone, not to standard output or the log's other sinks: for a message the
    /// caller has already written to standard error in its own words (a start-up failure).
    /// </summary>
    public void Write(LogLevel level, string message)
    {
        if (_writer == null) return;
        try
        {
            // Formatted in place: a line logged in play allocates no text for its time.
            Span<char> time = stackalloc char[32];
            DateTime.Now.TryFormat(time, out int length, "yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture);
            _writer.Write(time[..length]);
            _writer.WriteLine(Log.Format(level, message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Close();
            Console.Error.WriteLine($"TrackBrawl: stopped writing the log file {FilePath}: {e.Message}");
        }
    }

    // The writer may still hold text it could not write; closing tries once more, and that may fail too.
    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }
}
