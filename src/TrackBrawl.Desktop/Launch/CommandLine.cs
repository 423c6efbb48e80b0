/*
 * Parses arguments by walking a single option table. Parse has Declare build parser symbols from
 * the table, rejects words the parser could not place, then folds each given option into a
 * LaunchOptions through that option's own Apply function, and finally has CheckCombinations test
 * the finished result. Usage and BashCompletion read the same table but parse nothing. Bad input
 * leaves Parse as a CommandLineException whose message is meant for the player. The only state
 * kept between calls is the table and the cached help text.
 */
using System.CommandLine;
using System.Text;
using TrackBrawl.Desktop.Hosts;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Desktop.Launch;

/// <summary>
/// Turns the program's arguments into <see cref="LaunchOptions"/>. <see cref="Options"/> declares every option
/// once; the parser, the help text, the shell completion and the README's table all come from it. Unknown
/// options are an error.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Used for the parser's command, the usage line and the name the bash completion is registered
    /// under, so completion works only while the program is started by this name.
    /// </summary>
    public const string ProgramName = "TrackBrawl";

    /// <summary>Every option, in the order the help shows them. A new option is one more line here.</summary>
    public static readonly IReadOnlyList<CommandLineOption> Options =
    [
        CommandLineOption.Switch("--headless", "no window; frames are stepped at a fixed 1/60 s as fast as possible", o => o with { Headless = true }),
        CommandLineOption.Value("--frames", "N", "quit normally (the quit hooks run) after N frames", (o, v) => o with { Frames = v.PositiveInt() }),
        CommandLineOption.Value("--screenshot", "PATH", "window mode: save a PNG of the last frame before quitting",
            (o, v) => o with { ScreenshotPath = v.Path(".png", "a PNG") }, OptionCompletion.File),
        CommandLineOption.Value("--script", "PATH", "scripted input: a JSON list of pointer, key, pad and stick events by frame",
            (o, v) => o with { ScriptPath = v.Path() }, OptionCompletion.File),
        CommandLineOption.Value("--data-dir", "DIR", "where the save file, preferences and log go",
            (o, v) => o with { DataDirectory = v.Path() }, OptionCompletion.Directory),
        CommandLineOption.Value("--seed", "N", "seed the shared random generator", (o, v) => o with { Seed = v.Int() }),
        CommandLineOption.Switch("--stats", "at exit print one line of frame statistics", o => o with { Stats = true }),
        CommandLineOption.Value("--record", "FILE", "write the run's input, frame by frame, with its seed and start to FILE",
            (o, v) => o with { RecordPath = v.Path() }, OptionCompletion.File),
        CommandLineOption.Value("--replay", "FILE", "play a recorded run back (headless, or in a window with --fixed-step)",
            (o, v) => o with { ReplayPath = v.Path() }, OptionCompletion.File),
        CommandLineOption.Switch("--version", "print the game's version and the commit it was built from", o => o with { ShowVersion = true }),
        CommandLineOption.Switch("--help", "show this text", o => o with { ShowHelp = true }, aliases: ["-h", "-?"]),

        CommandLineOption.Switch("--bare", "a window that only clears and swaps (compare --stats against it)", o => o with { Bare = true }, development: true),
        CommandLineOption.Choice<MsaaMode>("--msaa", "4x multisampling; auto turns it off on software OpenGL", (o, m) => o with { Msaa = m }, development: true),
        CommandLineOption.Switch("--fixed-step", "window frames advance 1/60 s each, as headless ones do (repeatable screenshots)",
            o => o with { FixedStep = true }, development: true),
        CommandLineOption.Value("--window", "WxH", "the window's size at start (and the screen size of a headless run), e.g. 3840x2160",
            (o, v) => o with { WindowSize = v.Size() }, development: true),
        CommandLineOption.Value("--fps", "N|unlimited", "the window's frame cap (60 by default); unlimited draws frames back to back",
            (o, v) => o with { FrameCap = v.Text == "unlimited" ? 0
                : int.TryParse(v.Text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 1000 ? n
                : throw new CommandLineException($"--fps expects a number of frames a second from 1 to 1000, or unlimited, not '{v.Text}'.") },
            development: true),
        CommandLineOption.Switch("--profile", "at exit print, per frame stage and system, the mean µs and bytes of the second half",
            o => o with { Profile = true }, development: true),
        CommandLineOption.Value("--write-sounds", "DIR", "write every sound to WAV files in DIR, measure them and quit",
            (o, v) => o with { SoundsDirectory = v.Path() }, OptionCompletion.Directory, development: true),
        CommandLineOption.Choice<MediationSdkMode>("--ads", "the simulated ad network: as its settings say, never filling, or failing everything",
            (o, m) => o with { Ads = m }, development: true),
        CommandLineOption.Switch("--ads-example", "the ad manager's usage example makes every request once and logs the answers",
            o => o with { AdsExample = true }, development: true),
        CommandLineOption.Choice<TrackBrawl.Autoplay.AutoplaySkill>("--autoplay", "an autoplay player of that skill plays; prints a line per level it ends",
            (o, s) => o with { Autoplay = s }, development: true),
        CommandLineOption.Value("--runs", "N", "with --autoplay, quit after N levels have ended",
            (o, v) => o with { Runs = v.Int() is > 0 and var n ? n : throw new CommandLineException("--runs expects a number of levels of 1 or more.") },
            development: true),
        CommandLineOption.Value("--level", "FILE", "play this level file instead of the level list",
            (o, v) => o with { LevelPath = v.Path() }, OptionCompletion.File, development: true),
        CommandLineOption.Switch("--watch", "with --level, rebuild the level whenever FILE is saved", o => o with { Watch = true }, development: true),
    ];

    /// <summary>
    /// Built on the first read of Usage and kept. The text can be cached because it depends on
    /// nothing but the table.
    /// </summary>
    private static readonly Lazy<string> HelpText = new(WriteHelp);

    /// <summary>The help, generated from <see cref="Options"/>.</summary>
    public static string Usage => HelpText.Value;

    /// <param name="workingDirectory">Relative paths are resolved against it (the current directory by default).</param>
    public static LaunchOptions Parse(IReadOnlyList<string> args, string? workingDirectory = null)
    {
        // Read once per call and handed to each option's value, so all relative paths of one
        // command line share the same base.
        string cwd = workingDirectory ?? Directory.GetCurrentDirectory();
        // The parse result is looked up by symbol instance, so the symbols asked about below have
        // to be the ones that were added to this command.
        var (command, declared) = Declare();
        // Response files (@FILE) would turn a path beginning with @ into other arguments.
        var result = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

        // Declare keeps unmatched words out of the parser's errors, so this loop is what rejects
        // them. It runs before any value is read and stops at the first: "--frmes 10" is reported
        // as the unknown option '--frmes', not as a stray '10'.
        foreach (var token in result.UnmatchedTokens)
            throw new CommandLineException(token.StartsWith('-') ? $"Unknown option '{token}'." : $"Unexpected argument '{token}'.");

        // Starts from the defaults; an option that was not given leaves its property as it is
        // here.
        var options = new LaunchOptions();
        // Goes in table order, not in the order typed, and the first bad value ends the parse:
        // "--runs 0 --fps 0" complains about --fps, which the table lists earlier.
        foreach (var (option, symbol) in declared)
        {
            // No result means the option was absent; an implicit one was filled in by the parser
            // rather than typed. Both are skipped, so Apply runs only for what the user wrote.
            if (result.GetResult(symbol) is not { Implicit: false } given) continue;
            string text = "";
            if (option.ValueName != null)
            {
                // A value may not look like an option: "--frames --stats" forgot the number.
                if (given.Tokens.Count == 0 || given.Tokens[^1].Value.StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{option.Name} needs a value.");
                // Only a leading "--" was refused above, so a single dash gets through and a
                // negative number such as "-5" reaches the option's own conversion.
                text = given.Tokens[^1].Value;
            }
            // Apply returns a changed copy, so the result has to be assigned back or the option is
            // lost.
            options = option.Apply(options, new OptionValue(option.Name, text, cwd));
        }
        // What is left is the parser's own (an option given twice, say); each names its option.
        if (result.Errors.Count > 0) throw new CommandLineException(result.Errors[0].Message);
        // Comes last because the rules compare options with each other, whatever order they were
        // typed in.
        CheckCombinations(options);
        return options;
    }

    /// <summary>
    /// Throws at the first broken rule and changes nothing. The rules hold for --help and --version
    /// too: "--headless --bare --help" is refused like any other run with that pair.
    /// </summary>
    private static void CheckCombinations(LaunchOptions options)
    {
        if (options.Headless && options.ScreenshotPath != null)
            throw new CommandLineException("--screenshot needs a window; it cannot be combined with --headless.");
        if (options.ReplayPath != null && options.RecordPath != null)
            throw new CommandLineException("--record and --replay cannot be combined.");
        if (options.ReplayPath != null && options.ScriptPath != null)
            throw new CommandLineException("--replay plays the recording's input; it cannot be combined with --script.");
        // Tests for null rather than for zero, so an explicit "--seed 0" counts as given and is
        // refused as well.
        if (options.ReplayPath != null && options.Seed != null)
            throw new CommandLineException("--replay uses the recording's seed; leave --seed out.");
        if (options.ReplayPath != null && options.Ads != null)
            throw new CommandLineException("--replay meets the ad network the recording met; leave --ads out.");
        if (options.AdsExample && (options.ReplayPath != null || options.RecordPath != null))
            throw new CommandLineException("--ads-example is a demonstration; it cannot be recorded or replayed.");
        if (options.Headless && options.Bare)
            throw new CommandLineException("--bare needs a window; it cannot be combined with --headless.");
        // Recording is not among the exclusions: --autoplay together with --record passes.
        if (options.Autoplay != null && (options.ScriptPath != null || options.ReplayPath != null))
            throw new CommandLineException("--autoplay makes the input; it cannot be combined with --script or --replay.");
        if (options.Runs != null && options.Autoplay == null)
            throw new CommandLineException("--runs counts the levels an autoplay player ends; give --autoplay too.");
        // One-way: --level without --watch is fine and plays the file without following its
        // changes.
        if (options.Watch && options.LevelPath == null)
            throw new CommandLineException("--watch rebuilds the level given with --level; give --level FILE too.");
    }

    /// <summary>The parser's view of <see cref="Options"/>: a switch takes no value, any other option exactly one.</summary>
    private static (Command Command, List<(CommandLineOption Option, Option Symbol)> Declared) Declare()
    {
        // A plain Command, since a RootCommand would bring help and version options of its own
        // beside the table's. Unmatched words are not treated as errors so that Parse can report
        // them in its own wording.
        var command = new Command(ProgramName, "A 3D arcade runner-brawler.") { TreatUnmatchedTokensAsErrors = false };
        var declared = new List<(CommandLineOption, Option)>(Options.Count);
        foreach (var option in Options)
        {
            // A missing ValueName is what makes an option a switch. Zero arity keeps a switch from
            // swallowing the next word. The others are declared as strings, so conversion and
            // range checks stay in the table's Apply functions, with their own messages.
            Option symbol = option.ValueName == null
                ? new Option<bool>(option.Name, [.. option.Aliases]) { Arity = ArgumentArity.Zero }
                : new Option<string>(option.Name, [.. option.Aliases]) { Arity = ArgumentArity.ExactlyOne };
            symbol.Description = option.Description;
            command.Add(symbol);
            // Keeps each option beside its symbol, in table order, which is the order Parse
            // applies them in.
            declared.Add((option, symbol));
        }
        return (command, declared);
    }

    private static string WriteHelp()
    {
        var help = new StringBuilder($"Usage: {ProgramName} [options]\n\n");
        // Measured over both groups, so their descriptions line up in one column. With a longest
        // label of 20 characters the padding is 23, and after the two-space indent descriptions
        // start 25 characters in.
        int width = Options.Max(o => Label(o).Length) + 3;
        // One pass per group: the player's options first, then the development ones under their
        // heading. Table order is kept within each, so the two kinds may be mixed in the table.
        foreach (bool development in (ReadOnlySpan<bool>)[false, true])
        {
            if (development) help.Append("\nDevelopment:\n");
            foreach (var option in Options)
                if (option.Development == development)
                    help.Append("  ").Append(Label(option).PadRight(width)).Append(option.Description).Append('\n');
        }
        // Drops the last line break, leaving it to the caller to end the line.
        return help.ToString().TrimEnd();
    }

    /// <summary>
    /// The main label comes first and the aliases follow in their declared order, as in "--help,
    /// -h, -?".
    /// </summary>
    private static string Label(CommandLineOption option) => string.Join(", ", option.Aliases.Prepend(option.Label));

    /// <summary>A bash completion script for the program: option names, the choices of an option, files or folders after a path.</summary>
    public static string BashCompletion()
    {
        var script = new StringBuilder();
        // Line ends are written as "\n" throughout, because bash would take a carriage return as
        // part of the command.
        script.Append("# bash completion for ").Append(ProgramName).Append(" (made from the program's own list of options)\n");
        script.Append("_trackbrawl()\n{\n");
        // The word before the cursor decides what is offered: after an option that takes a value,
        // its values; otherwise option names.
        script.Append("    local cur=\"${COMP_WORDS[COMP_CWORD]}\" prev=\"${COMP_WORDS[COMP_CWORD-1]}\"\n");
        script.Append("    case \"$prev\" in\n");
        foreach (var option in Options)
        {
            // After a switch the next word is another option, so switches get no case and fall
            // through to the list of names.
            if (option.ValueName == null) continue;
            // "-o filenames" tells bash the replies are paths, so it quotes them and adds a slash
            // to folders. A value with no known candidates, such as a frame count, gets an empty
            // reply instead of misleading option names.
            string reply = option.Completion switch
            {
                OptionCompletion.File => "compopt -o filenames; COMPREPLY=($(compgen -f -- \"$cur\"))",
                OptionCompletion.Directory => "compopt -o filenames; COMPREPLY=($(compgen -d -- \"$cur\"))",
                OptionCompletion.Choices => $"COMPREPLY=($(compgen -W \"{string.Join(' ', option.Choices)}\" -- \"$cur\"))",
                _ => "COMPREPLY=()",
            };
            // The "return" keeps the list of names below from overwriting this reply. Only the
            // main name is matched, not aliases.
            script.Append("        ").Append(option.Name).Append(") ").Append(reply).Append("; return ;;\n");
        }
        script.Append("    esac\n");
        // Development options are offered too, but aliases are not: "--h" completes to --headless
        // and --help.
        script.Append("    COMPREPLY=($(compgen -W \"").AppendJoin(' ', Options.Select(o => o.Name)).Append("\" -- \"$cur\"))\n");
        script.Append("}\n");
        // The function name here must match the one defined at the top of the script.
        script.Append("complete -F _trackbrawl ").Append(ProgramName).Append('\n');
        return script.ToString();
    }
}
