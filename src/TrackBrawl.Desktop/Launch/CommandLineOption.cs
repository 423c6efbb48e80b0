namespace TrackBrawl.Desktop.Launch;

/// <summary>What a shell may offer after an option.</summary>
public enum OptionCompletion { None, File, Directory, Choices }

/// <summary>
/// One option of the command line: its name, the name of its value (null for a switch), the line of help it
/// shows, and what it sets in <see cref="LaunchOptions"/>. <see cref="CommandLine.Options"/> lists them all.
/// </summary>
public sealed class CommandLineOption
{
    private readonly Func<LaunchOptions, OptionValue, LaunchOptions> _apply;

    private CommandLineOption(string name, string? valueName, string description, bool development, OptionCompletion completion,
        IReadOnlyList<string> choices, Func<LaunchOptions, OptionValue, LaunchOptions> apply)
    {
        Name = name;
        ValueName = valueName;
        Description = description;
        Development = development;
        Completion = completion;
        Choices = choices;
        _apply = apply;
    }

    public string Name { get; }
    public string? ValueName { get; }
    public string Description { get; }

    /// <summary>Shown apart in the help, for those who work on the game.</summary>
    public bool Development { get; }

    public OptionCompletion Completion { get; }
    public IReadOnlyList<string> Choices { get; }
    public IReadOnlyList<string> Aliases { get; private init; } = [];

    /// <summary>How the option reads in the help and the README: <c>--frames N</c>.</summary>
    public string Label => ValueName == null ? Name : $"{Name} {ValueName}";

    public LaunchOptions Apply(LaunchOptions options, OptionValue value) => _apply(options, value);

    public static CommandLineOption Switch(string name, string description, Func<LaunchOptions, LaunchOptions> apply,
        bool development = false, string[]? aliases = null) =>
        new(name, null, description, development, OptionCompletion.None, [], (o, _) => apply(o)) { Aliases = aliases ?? [] };

    public static CommandLineOption Value(string name, string valueName, string description, Func<LaunchOptions, OptionValue, LaunchOptions> apply,
        OptionCompletion completion = OptionCompletion.None, bool development = false) =>
        new(name, valueName, description, development, completion, [], apply);

    /// <summary>A value from an enum's members, written in lower case (<c>auto|on|off</c>).</summary>
    public static CommandLineOption Choice<T>(string name, string description, Func<LaunchOptions, T, LaunchOptions> apply, bool development = false)
        where T : struct, Enum
    {
        var choices = Enum.GetNames<T>().Select(n => n.ToLowerInvariant()).ToArray();
        return new(name, string.Join('|', choices), description, development, OptionCompletion.Choices, choices,
            (o, v) => apply(o, v.Choice<T>(choices)));
    }
}
