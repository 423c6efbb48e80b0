/*
 * Checks how arguments are parsed, and that the README, the bash completion and the help text
 * agree with the options declared in CommandLine.Options. Parser tests pass an argument array with
 * a fixed working directory and look at the values or at the exception's message. Document tests
 * read repository files through RepoFile, so a change to an option usually needs the README and
 * the completion script changed with it.
 */
using TrackBrawl.Desktop.Hosts;
using TrackBrawl.Desktop.Launch;

namespace TrackBrawl.Desktop.Tests;

[Trait("Intent", "Api")]
public class CommandLineTests
{
    /// <summary>
    /// Passed to Parse explicitly, so the results do not hang on where the tests are started. From
    /// here "../save" becomes /home/player/save, while a path that is already absolute stays as it
    /// is.
    /// </summary>
    private const string Cwd = "/home/player/games";

    [Fact]
    public void Reads_every_option_and_resolves_paths_against_the_working_directory()
    {
        var o = CommandLine.Parse(
            ["--headless", "--frames", "120", "--script", "taps.json", "--data-dir", "../save", "--seed", "-7", "--stats"], Cwd);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal("/home/player/games/taps.json", o.ScriptPath);
        Assert.Equal("/home/player/save", o.DataDirectory);
        // A leading minus does not turn a value into an option, whereas "--stats" after "--frames"
        // counts as a missing value, as the rejected cases show.
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Stats);
        Assert.Null(o.ScreenshotPath);

        var window = CommandLine.Parse(["--screenshot", "/tmp/a/shot.png", "--msaa", "off", "--fixed-step", "--window", "3840x2160"], Cwd);
        Assert.Equal((3840, 2160), window.WindowSize);
        Assert.False(window.Headless);
        Assert.True(window.FixedStep);
        Assert.Equal("/tmp/a/shot.png", window.ScreenshotPath);
        Assert.Equal(MsaaMode.Off, window.Msaa);
        // Null tells an option that was not given from one given a value.
        Assert.Null(window.Frames);
        Assert.Null(window.FrameCap);

        // Unlimited is held as 0, distinct from the null of an absent option; a typed 0 is
        // rejected below.
        Assert.Equal(0, CommandLine.Parse(["--fps", "unlimited"], Cwd).FrameCap);
        Assert.Equal(144, CommandLine.Parse(["--fps", "144"], Cwd).FrameCap);

        var tapes = CommandLine.Parse(["--record", "runs/a.json", "--write-sounds", "wav"], Cwd);
        Assert.Equal("/home/player/games/runs/a.json", tapes.RecordPath);
        Assert.Equal("/home/player/games/wav", tapes.SoundsDirectory);
        Assert.Equal("/tmp/b.json", CommandLine.Parse(["--replay", "/tmp/b.json"], Cwd).ReplayPath);

        var ads = CommandLine.Parse(["--ads", "fail", "--ads-example"], Cwd);
        Assert.Equal(Engine.Platform.MediationSdkMode.Fail, ads.Ads);
        Assert.True(ads.AdsExample);
        // Looks back at the first parse, which had no --ads.
        Assert.Null(o.Ads);

        // A path that begins with @ is a path, not a file of more arguments.
        Assert.Equal("/home/player/games/@run.json", CommandLine.Parse(["--record", "@run.json"], Cwd).RecordPath);
        Assert.True(CommandLine.Parse(["-h"], Cwd).ShowHelp);
        Assert.True(CommandLine.Parse(["--version"], Cwd).ShowVersion);
    }

    [Theory]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --stats", "--frames needs a value")]
    [InlineData("--frames ten", "--frames expects a whole number, not 'ten'")]
    [InlineData("--frames 0", "1 or more")]
    [InlineData("--seed 1.5", "--seed expects a whole number")]
    [InlineData("--msaa 8x", "auto, on or off")]
    [InlineData("level3", "Unexpected argument 'level3'")]
    [InlineData("--headless --screenshot s.png", "cannot be combined with --headless")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--window 4k", "WIDTHxHEIGHT")]
    [InlineData("--window 100x100", "at least 320x200")]
    [InlineData("--record a.json --replay b.json", "--record and --replay cannot be combined")]
    [InlineData("--replay b.json --script s.json", "cannot be combined with --script")]
    [InlineData("--replay b.json --seed 3", "uses the recording's seed")]
    [InlineData("--replay b.json --ads fail", "leave --ads out")]
    [InlineData("--fps 0", "from 1 to 1000, or unlimited")]
    [InlineData("--fps fast", "from 1 to 1000, or unlimited")]
    [InlineData("--ads sometimes", "--ads expects on, off or fail")]
    [InlineData("--stats true", "Unexpected argument 'true'")]
    [InlineData("--script", "--script needs a value")]
    [InlineData("--headless --data-dir", "--data-dir needs a value")]
    public void Rejects_what_it_cannot_follow(string args, string message)
    {
        // Each row is split at single spaces, so "--frames --stats" arrives as two arguments, and
        // no row can hold an argument with a space in it.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' '), Cwd));
        // Rows give only a fragment, so the rest of the message may be reworded freely.
        Assert.Contains(message, e.Message);
    }
}

/// <summary>The README and the shipped completion script say what the declaration says.</summary>
[Trait("Intent", "Api")]
public class CommandLineDocumentsTests
{
    [Fact]
    public void The_README_table_lists_exactly_the_players_options_and_names_every_development_one()
    {
        string readme = File.ReadAllText(RepoFile("README.md"));
        // The line breaks on both sides make this match the whole heading line, not a mention in
        // the text or a longer heading.
        int start = readme.IndexOf("\n## Command line\n", StringComparison.Ordinal);
        // Searching from start + 1 steps past the section's own heading. Another second-level
        // heading has to follow, or the end is -1 and the slice throws.
        int end = readme.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        string section = readme[start..end];
        // The opening "| `" is three characters long, so the label runs from index 3 to the next
        // backtick: a row starting "| `--stats` |" yields --stats.
        var table = section.Split('\n')
            .Where(l => l.StartsWith("| `", StringComparison.Ordinal))
            .Select(l => l[3..l.IndexOf('`', 3)])
            .ToList();

        // Compares sequences, so the table must keep the order of the declaration as well as its
        // labels.
        Assert.Equal(CommandLine.Options.Where(o => !o.Development).Select(o => o.Label), table);
        // Development options may be named anywhere in the README. No closing backtick is sought,
        // so a value may follow the name.
        foreach (var option in CommandLine.Options.Where(o => o.Development))
            Assert.Contains($"`{option.Name}", readme);
    }

    [Fact]
    public void The_shipped_bash_completion_is_the_one_made_from_the_declaration()
    {
        string script = CommandLine.BashCompletion();
        // The shipped script must match character for character, line endings included; after an
        // option changes it has to be generated again.
        Assert.Equal(script, File.ReadAllText(RepoFile("packaging/TrackBrawl.bash-completion")));
        Assert.Contains("--msaa) COMPREPLY=($(compgen -W \"auto on off\"", script);
        Assert.Contains("--data-dir) compopt -o filenames; COMPREPLY=($(compgen -d", script);
        foreach (var option in CommandLine.Options) Assert.Contains(option.Name, script);
    }

    [Fact]
    public void The_help_shows_every_option_with_its_value_and_the_development_ones_apart()
    {
        string usage = CommandLine.Usage;
        int development = usage.IndexOf("Development:", StringComparison.Ordinal);
        Assert.True(development > 0);
        foreach (var option in CommandLine.Options)
        {
            // The line break and two spaces tie the match to the start of a help entry, so a
            // mention inside another option's description does not count.
            int at = usage.IndexOf("\n  " + option.Label, StringComparison.Ordinal);
            Assert.True(at > 0, option.Label);
            // Holds both ways: development options come after the heading, and the players'
            // options before it.
            Assert.Equal(option.Development, at > development);
        }
    }

    /// <summary>
    /// Climbs from the test output directory to the first one holding TrackBrawl.sln and throws if
    /// there is none. The file asked for is not checked, so a missing one fails when it is read.
    /// </summary>
    internal static string RepoFile(string relative)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TrackBrawl.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no TrackBrawl.sln above the tests"), relative);
    }
}
