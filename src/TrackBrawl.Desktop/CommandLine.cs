/*
 * Parses the argument list in one pass, then checks the finished options for combinations that
 * can't work together. Each option replaces the immutable LaunchOptions with a changed copy, and
 * those that take a value fetch it through Value before a small converter checks it. Bad input of
 * any kind raises CommandLineException with a message meant for the user, so a caller gets either
 * complete options or an exception. Paths come out absolute, which makes them independent of later
 * changes to the current directory.
 */
using System.Globalization;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Desktop;

/// <summary>Turns the program's arguments into <see cref="LaunchOptions"/>. Unknown options are an error.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse, so an option added or changed there has to be
    /// edited here too.
    /// </summary>
    public const string Usage =
        """
        Usage: TrackBrawl.Desktop [options]

          --headless           no window; frames are stepped at a fixed 1/60 s as fast as possible
          --frames N           quit normally (the quit hooks run) after N frames
          --screenshot PATH    window mode: save a PNG of the last frame before quitting
          --script PATH        scripted input: a JSON list of pointer and key events by frame
          --data-dir DIR       where the save file, preferences and log go
          --seed N             seed the shared generator
          --stats              at exit print one line of frame statistics
          --record FILE        write the run's input, frame by frame, with its seed and start to FILE
          --replay FILE        play a recorded run back (headless, or in a window with --fixed-step)
          --help               show this text

        Development:
          --bare               a window that only clears and swaps (compare --stats against it)
          --msaa auto|on|off   4x multisampling; auto turns it off on software OpenGL
          --fixed-step         window frames advance 1/60 s each, as headless ones do (repeatable screenshots)
          --window WxH         the window's size at start (and the screen size of a headless run), e.g. 3840x2160
          --profile            at exit print, per frame stage and system, the mean µs and bytes of the second half
          --write-sounds DIR   write every sound to WAV files in DIR, measure them and quit
          --ads on|off|fail    the simulated ad network: as its settings say, never filling, or failing everything
          --ads-example        the ad manager's usage example makes every request once and logs the answers
        """;

    /// <param name="workingDirectory">Relative paths are resolved against it (the current directory by default).</param>
    public static LaunchOptions Parse(IReadOnlyList<string> args, string? workingDirectory = null)
    {
        // Read once, so all relative paths of one call share the same base.
        string cwd = workingDirectory ?? Directory.GetCurrentDirectory();
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Only the matching arm runs, so the index moves past a value only for options that
            // take one. A repeated option overwrites the earlier one: "--frames 10 --frames 20"
            // gives 20.
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--stats" => options with { Stats = true },
                "--bare" => options with { Bare = true },
                "--fixed-step" => options with { FixedStep = true },
                "--profile" => options with { Profile = true },
                "--help" or "-h" => options with { ShowHelp = true },
                "--frames" => options with { Frames = PositiveInt(arg, Value(args, ref i)) },
                "--seed" => options with { Seed = Int(arg, Value(args, ref i)) },
                "--screenshot" => options with { ScreenshotPath = FullPath(cwd, Value(args, ref i)) },
                "--script" => options with { ScriptPath = FullPath(cwd, Value(args, ref i)) },
                "--data-dir" => options with { DataDirectory = FullPath(cwd, Value(args, ref i)) },
                "--msaa" => options with { Msaa = Msaa(arg, Value(args, ref i)) },
                "--record" => options with { RecordPath = FullPath(cwd, Value(args, ref i)) },
                "--replay" => options with { ReplayPath = FullPath(cwd, Value(args, ref i)) },
                "--write-sounds" => options with { SoundsDirectory = FullPath(cwd, Value(args, ref i)) },
                "--ads" => options with { Ads = Ads(arg, Value(args, ref i)) },
                "--ads-example" => options with { AdsExample = true },
                "--window" => options with { WindowSize = Size(arg, Value(args, ref i)) },
                _ => throw new CommandLineException(arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'."),
            };
        }
        // The combination checks wait until every argument is read, so the order in which options
        // were typed makes no difference. The first conflict found is the one reported.
        if (options.Headless && options.ScreenshotPath != null)
            throw new CommandLineException("--screenshot needs a window; it cannot be combined with --headless.");
        if (options.ScreenshotPath != null && !options.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException("--screenshot saves a PNG; give a path ending in .png.");
        if (options.ReplayPath != null && options.RecordPath != null)
            throw new CommandLineException("--record and --replay cannot be combined.");
        if (options.ReplayPath != null && options.ScriptPath != null)
            throw new CommandLineException("--replay plays the recording's input; it cannot be combined with --script.");
        // Null means the option was not given, so even an explicit "--seed 0" is refused beside a
        // replay.
        if (options.ReplayPath != null && options.Seed != null)
            throw new CommandLineException("--replay uses the recording's seed; leave --seed out.");
        // Tested for presence, not value: "--ads on" is refused as well.
        if (options.ReplayPath != null && options.Ads != null)
            throw new CommandLineException("--replay meets the ad network the recording met; leave --ads out.");
        if (options.AdsExample && (options.ReplayPath != null || options.RecordPath != null))
            throw new CommandLineException("--ads-example is a demonstration; it cannot be recorded or replayed.");
        if (options.Headless && options.Bare)
            throw new CommandLineException("--bare needs a window; it cannot be combined with --headless.");
        // Asking for help only sets a flag. Parsing and the checks above still run in full, so
        // "--help" next to an unknown option throws.
        return options;
    }

    /// <summary>
    /// Expects the index on the option itself and leaves it on the value, from where the loop's own
    /// increment reaches the next option. The error is raised before the index moves, so it names
    /// the option.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Only a double dash marks the next argument as another option. "--seed -5" therefore
        // works, while "--script --stats" is reported as a missing value.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{args[i]} needs a value.");
        return args[++i];
    }

    /// <summary>
    /// Allows a leading sign and digits, nothing else: spaces, separators, decimals and numbers
    /// outside the int range all end in the same error. The invariant culture keeps the result the
    /// same on every machine.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new CommandLineException($"{option} expects a whole number, not '{text}'.");

    private static int PositiveInt(string option, string text)
    {
        // Text that isn't a number fails inside Int with its own message; only zero and negative
        // numbers reach the check below.
        int n = Int(option, text);
        return n > 0 ? n : throw new CommandLineException($"{option} expects a number of frames of 1 or more, not '{text}'.");
    }

    /// <summary>
    /// Accepts exactly two runs of digits around a lower-case x, so "3840x2160" gives (3840, 2160),
    /// while "1920X1080" stays in one part and is refused. Signs and spaces are refused too. The
    /// limits are inclusive: width 320 to 16384, height 200 to 16384.
    /// </summary>
    private static (int Width, int Height) Size(string option, string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w >= 320 && h >= 200 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new CommandLineException($"{option} expects WIDTHxHEIGHT in pixels (at least 320x200), not '{text}'.");
    }

    /// <summary>
    /// The match is exact and case-sensitive, so "On" is an error.
    /// </summary>
    private static MsaaMode Msaa(string option, string text) => text switch
    {
        "auto" => MsaaMode.Auto,
        "on" => MsaaMode.On,
        "off" => MsaaMode.Off,
        _ => throw new CommandLineException($"{option} expects auto, on or off, not '{text}'."),
    };

    /// <summary>
    /// Runs only when the option is present. Without it Ads keeps its default, and the replay check
    /// in Parse relies on telling that apart from an explicit "on".
    /// </summary>
    private static MediationSdkMode Ads(string option, string text) => text switch
    {
        "on" => MediationSdkMode.On,
        "off" => MediationSdkMode.Off,
        "fail" => MediationSdkMode.Fail,
        _ => throw new CommandLineException($"{option} expects on, off or fail, not '{text}'."),
    };

    /// <summary>
    /// Works on the text alone and doesn't look at the disk, so a path that doesn't exist passes.
    /// </summary>
    private static string FullPath(string cwd, string path)
    {
        if (path.Length == 0) throw new CommandLineException("An empty path was given.");
        // Handles a home prefix that reaches the program unexpanded. "~/saves" becomes the saves
        // folder under the user's profile, and "~" or "~/" the profile folder itself, since
        // neither has anything after its second character. A form such as "~name/x" is not
        // expanded and counts as a relative path.
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
            path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), path.Length > 2 ? path[2..] : "");
        // An absolute path keeps its place and is only normalised, while a relative one is joined
        // to cwd. The base must itself be absolute, or GetFullPath throws an ArgumentException
        // instead of a CommandLineException.
        return Path.GetFullPath(path, cwd);
    }
}
