using System.Globalization;
using TrackBrawl.Desktop.Native;

namespace TrackBrawl.Desktop.Launch;

/// <summary>The text given to one option, read as the option needs it; a bad value is an error naming the option.</summary>
public readonly struct OptionValue(string option, string text, string workingDirectory)
{
    public string Option { get; } = option;
    public string Text { get; } = text;

    public int Int() =>
        int.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new CommandLineException($"{Option} expects a whole number, not '{Text}'.");

    public int PositiveInt()
    {
        int n = Int();
        return n > 0 ? n : throw new CommandLineException($"{Option} expects a number of frames of 1 or more, not '{Text}'.");
    }

    /// <summary>Absolute, against the working directory; <c>~/</c> is the home folder.</summary>
    public string Path()
    {
        string path = Text;
        if (path.Length == 0) throw new CommandLineException($"{Option} was given an empty path.");
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
            path = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), path.Length > 2 ? path[2..] : "");
        return System.IO.Path.GetFullPath(path, workingDirectory);
    }

    /// <summary>A path that must end in <paramref name="extension"/> (".png").</summary>
    public string Path(string extension, string what) =>
        Text.EndsWith(extension, StringComparison.OrdinalIgnoreCase)
            ? Path()
            : throw new CommandLineException($"{Option} saves {what}; give a path ending in {extension}.");

    public (int Width, int Height) Size()
    {
        var parts = Text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && WindowLimits.Allows(w, h))
            return (w, h);
        throw new CommandLineException($"{Option} expects WIDTHxHEIGHT in pixels (at least 320x200), not '{Text}'.");
    }

    /// <param name="choices">The enum's members in lower case, in their order.</param>
    public T Choice<T>(IReadOnlyList<string> choices) where T : struct, Enum
    {
        for (int i = 0; i < choices.Count; i++)
            if (choices[i] == Text) return Enum.GetValues<T>()[i];
        string expected = string.Join(", ", choices.Take(choices.Count - 1)) + " or " + choices[^1];
        throw new CommandLineException($"{Option} expects {expected}, not '{Text}'.");
    }
}
