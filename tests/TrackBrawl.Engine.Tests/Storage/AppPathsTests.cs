/*
 * Checks where the game keeps its data on each platform and how the log file sink writes there.
 * The directory tests cover both the live AppPaths.DataDirectory, which reads the process
 * environment, and the DefaultFor lookup, which takes platform and variables as arguments.
 * Environment variables, the directory override and Log.WriteToConsole are process-wide.
 */
using System.Runtime.InteropServices;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Engine.Tests.Storage;

[Collection("Process")]
[Trait("Intent", "Api")]
public sealed class AppPathsTests
{
    [Fact]
    public void The_data_directory_is_under_XDG_DATA_HOME_and_an_override_wins_both_made_on_demand()
    {
        if (!OperatingSystem.IsLinux()) return;
        _ = new World();
        using var dir = new TempDir();
        // Saved before the first change, so that the finally block can put both variables back
        // even when an assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? savedHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir.Path);
            // Null clears the override, so the next read works the path out from the environment.
            AppPaths.DataDirectory = null;
            // Reading the property is what creates the folder, so the existence check has to come
            // after it.
            Assert.Equal(Path.Combine(dir.Path, "trackbrawl"), AppPaths.DataDirectory);
            Assert.True(Directory.Exists(Path.Combine(dir.Path, "trackbrawl")));

            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            // With XDG_DATA_HOME unset, the path falls back to .local/share below HOME, here a
            // folder inside the temporary directory.
            Environment.SetEnvironmentVariable("HOME", dir.File("home"));
            Assert.Equal(Path.Combine(dir.File("home"), ".local", "share", "trackbrawl"), AppPaths.DataDirectory);

            AppPaths.DataDirectory = dir.File("custom");
            Assert.Equal(dir.File("custom"), AppPaths.DataDirectory);
            Assert.True(Directory.Exists(dir.File("custom")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
            Environment.SetEnvironmentVariable("HOME", savedHome);
        }
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is ignored in favour of HOME, and the folder name is lower case
    /// except on Windows and macOS.
    /// </summary>
    [Theory]
    [InlineData("Windows", "APPDATA=/users/ann/AppData/Roaming", "/users/ann/AppData/Roaming/TrackBrawl")]
    [InlineData("OSX", "HOME=/Users/ann", "/Users/ann/Library/Application Support/TrackBrawl")]
    [InlineData("Linux", "HOME=/home/ann XDG_DATA_HOME=/data", "/data/trackbrawl")]
    [InlineData("Linux", "HOME=/home/ann XDG_DATA_HOME=relative", "/home/ann/.local/share/trackbrawl")]
    [InlineData("FreeBSD", "HOME=/home/ann", "/home/ann/.local/share/trackbrawl")]
    // macOS and Windows keep their own places whatever XDG says.
    [InlineData("OSX", "HOME=/Users/ann XDG_DATA_HOME=/data", "/Users/ann/Library/Application Support/TrackBrawl")]
    [InlineData("Windows", "APPDATA=/roaming HOME=/home/ann XDG_DATA_HOME=/data", "/roaming/TrackBrawl")]
    public void Each_platform_keeps_the_data_in_its_own_place(string platform, string variables, string expected)
    {
        // Splits at spaces and then at equals signs, so a value in the table can contain neither.
        var environment = variables.Split(' ').Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        // Variables come from the dictionary, not from the process, and one that is not listed
        // reads as null. This lets each platform's rule run on any machine.
        string dir = AppPaths.DefaultFor(OSPlatform.Create(platform.ToUpperInvariant()), name => environment.GetValueOrDefault(name));
        Assert.Equal(expected, dir.Replace('\\', '/'));
    }

    [Fact]
    public void The_log_file_sink_appends_lines_until_detached()
    {
        using var dir = new TempDir();
        // The earlier line shows that attaching appends to an existing log and does not start it
        // afresh.
        File.WriteAllText(dir.File(LogFileSink.FileName), "earlier run\n");
        bool console = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            // Disposing the sink at the end of this block detaches it, so the next message must
            // not reach the file.
            using (var sink = LogFileSink.Attach(dir.Path))
            {
                Assert.NotNull(sink);
                Log.Info("Menu");
                Log.Warning("careful");
            }
            Log.Info("after detaching");
        }
        finally
        {
            Log.WriteToConsole = console;
        }

        var lines = File.ReadAllLines(dir.File(LogFileSink.FileName));
        Assert.Equal("earlier run", lines[0]);
        // Matching the end of the line leaves room for whatever the sink writes before the
        // message.
        int menu = Array.FindIndex(lines, l => l.EndsWith(" Menu", StringComparison.Ordinal));
        // Index 0 is the earlier line and -1 means not found, so this check rules out both.
        Assert.True(menu > 0);
        Assert.True(Array.FindIndex(lines, l => l.EndsWith(" Warning: careful", StringComparison.Ordinal)) > menu);
        Assert.DoesNotContain(lines, l => l.Contains("after detaching"));
    }
}
