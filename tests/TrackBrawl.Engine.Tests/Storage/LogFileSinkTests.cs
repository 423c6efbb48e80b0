/*
 * Checks that logging survives a device that refuses every write, once through the log file and
 * once through standard output. Both tests swap process-wide state, a console writer and
 * Log.WriteToConsole, so they save the old values first and put them back in a finally block. A
 * LogRecorder counts the lines that still get through while the failing output is in place.
 */
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Engine.Tests.Storage;

[Collection("Process")]
[Trait("Intent", "Robustness")]
public sealed class LogFileSinkTests
{
    // The log's sinks and switches belong to a world.
    public LogFileSinkTests() => new World();

    [Fact]
    public void On_a_full_disk_the_log_file_is_given_up_with_one_line_on_standard_error_and_logging_goes_on()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        using var dir = new TempDir();
        // Every write to /dev/full fails with "No space left on device".
        File.CreateSymbolicLink(dir.File(LogFileSink.FileName), "/dev/full");
        var stderr = new StringWriter();
        var oldError = Console.Error;
        bool console = Log.WriteToConsole;
        // With the echo off, the one line expected on standard error below cannot be an echoed log
        // line.
        Log.WriteToConsole = false;
        Console.SetError(stderr);
        try
        {
            using var recorder = new LogRecorder();
            using (var sink = LogFileSink.Attach(dir.Path))
            {
                Assert.NotNull(sink);
                Log.Info("first line");
                Log.Warning("second line");
                Log.Error("third line");
            }
            Assert.Equal(3, recorder.Lines.Count);
        }
        finally
        {
            Console.SetError(oldError);
            Log.WriteToConsole = console;
        }

        // Three lines are logged but a single report is expected, so the sink must give up once
        // and not complain again for each later line.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("stopped writing the log file " + dir.File(LogFileSink.FileName), line);
    }

    [Fact]
    public void Standard_output_on_a_full_disk_loses_the_line_but_not_the_game()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        var oldOut = Console.Out;
        bool console = Log.WriteToConsole;
        // No buffer and AutoFlush make the write reach the device at once, so the failure happens
        // inside Log.Info and not later, at a flush or on disposal.
        using var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };
        Console.SetOut(full);
        Log.WriteToConsole = true;
        try
        {
            using var recorder = new LogRecorder();
            Log.Info("to nowhere");
            Assert.Single(recorder.Lines);
        }
        finally
        {
            Console.SetOut(oldOut);
            Log.WriteToConsole = console;
        }
    }
}
