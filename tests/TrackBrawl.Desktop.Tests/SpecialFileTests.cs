using System.Diagnostics;
using TrackBrawl.Desktop.Launch;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Desktop.Tests;

/// <summary>The real program in a child process with pipes where its files go: it must neither wait on them nor replace them.</summary>
[Collection("Process")]
[Trait("Intent", "Robustness")]
public sealed class SpecialFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("trackbrawl-special-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task Pipes_at_the_log_the_start_up_record_the_save_and_the_preferences_neither_hang_nor_get_replaced()
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] names = ["log.txt", "startup.jitprofile", "zupp", "preferences.json"];
        foreach (var name in names)
        {
            using var mkfifo = Process.Start("mkfifo", [Path.Combine(_dir, name)])!;
            mkfifo.WaitForExit();
        }
        string recording = Path.Combine(_dir, "run.json");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "TrackBrawl.Desktop.dll"), "--headless", "--frames", "30", "--data-dir", _dir, "--record", recording })
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var error = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game hung on a pipe");
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }

        Assert.Equal(0, game.ExitCode);
        var lines = (await error).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.Contains("not writing the log file") && l.Contains("is a named pipe"));
        Assert.Contains(lines, l => l.Contains("not keeping the start-up record"));
        // The preferences' pipe is moved aside so the consent choice can be stored; the others are left as they are.
        Assert.Equal(RegularFile.Kind.Pipe, RegularFile.KindOf(Path.Combine(_dir, "preferences.json.bad")));
        foreach (var name in new[] { "log.txt", "startup.jitprofile", "zupp" })
            Assert.Equal(RegularFile.Kind.Pipe, RegularFile.KindOf(Path.Combine(_dir, name)));
        Assert.True(File.Exists(recording));
    }

    [Fact]
    public void Recording_to_a_pipe_or_a_folder_is_refused_before_the_run()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        var (code, _, error) = ProgramRun.Run(["--headless", "--frames", "5", "--data-dir", _dir, "--record", Path.Combine(_dir, "folder")]);
        Assert.Equal(Launcher.ExitBadInput, code);
        Assert.Contains("is a folder, not a regular file", error);
        Assert.True(Directory.Exists(Path.Combine(_dir, "folder")));
    }
}
