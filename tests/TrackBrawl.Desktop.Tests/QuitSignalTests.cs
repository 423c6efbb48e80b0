/*
 * Starts the game headless in a child process, waits until its output reports the menu, sends it
 * SIGINT or SIGTERM with kill, and checks for exit code 0, an empty error stream and a save with a
 * quit time. Two helpers first find out whether env can restore the default action of SIGINT and
 * whether this process ignores it, since that decides if the SIGINT case can run. On systems other
 * than Linux the test returns at once and counts as passed.
 */
using System.Diagnostics;
using System.Text;

namespace TrackBrawl.Desktop.Tests;

/// <summary>The real program in a child process, ended by a signal as a terminal or a shutdown would.</summary>
[Trait("Intent", "Robustness")]
public sealed class QuitSignalTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("trackbrawl-signal-").FullName;

    // A shell's background job ignores SIGINT, and a child inherits that; coreutils' env gives it the default back.
    private static bool CanRestoreSignals()
    {
        // Tries the option on the harmless command true; an env that does not know the option
        // exits with an error code.
        using var probe = Process.Start(new ProcessStartInfo("env", ["--default-signal=INT", "true"]) { RedirectStandardError = true })!;
        probe.WaitForExit();
        return probe.ExitCode == 0;
    }

    private static bool IgnoresSigint()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        // The value is a hexadecimal mask in which bit n-1 stands for signal n, so SIGINT, number
        // 2, is 0b10. A mask ending in 6 (0b110) includes it; one ending in 4 (0b100) does not.
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & 0b10) != 0;
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void A_quit_signal_runs_the_normal_quit_path_and_saves(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        string program = Path.Combine(AppContext.BaseDirectory, "TrackBrawl.Desktop.dll");
        // Consent given before, so the game starts without the consent dialog.
        File.WriteAllText(Path.Combine(_dir, "preferences.json"), "{ \"ADSPersonalization\": { \"int\": 1 } }");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        bool restore = CanRestoreSignals();
        if (signal == "INT" && !restore && IgnoresSigint())
        {
            output.WriteLine("Cannot run: this test runs with SIGINT ignored (a background job) and env cannot restore it for the game.");
            return;
        }
        var start = new ProcessStartInfo(restore ? "env" : host) { RedirectStandardOutput = true, RedirectStandardError = true };
        // env replaces itself with the host and keeps its process id, so game.Id below is the
        // game's own and kill reaches it.
        if (restore) { start.ArgumentList.Add("--default-signal=INT"); start.ArgumentList.Add(host); }
        foreach (var arg in new[] { program, "--headless", "--data-dir", _dir }) start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var lines = new StringBuilder();
        var menu = new ManualResetEventSlim();
        game.OutputDataReceived += (_, e) =>
        {
            lock (lines) lines.AppendLine(e.Data);
            // Data is null when the stream ends, hence the comparison with true.
            if (e.Data?.Contains("to Menu") == true) menu.Set();
        };
        game.BeginOutputReadLine();
        try
        {
            Assert.True(menu.Wait(TimeSpan.FromSeconds(60)), "the game never reached the menu");
            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString()])) kill.WaitForExit();

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit on the signal");
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }

        // A process ended by the signal's default action would report 128 plus the signal number,
        // such as 143 for SIGTERM.
        Assert.Equal(0, game.ExitCode);
        Assert.Equal("", game.StandardError.ReadToEnd());
        string save = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(Path.Combine(_dir, "zupp"))));
        // Only the quit path stamps the quit time before saving.
        Assert.DoesNotContain("\"appQuitTime\":0,", save);
    }
}
