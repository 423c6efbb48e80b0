namespace TrackBrawl.Engine.Storage;

/// <summary>
/// A configuration file that cannot be read as a record: malformed JSON, a missing or misspelt
/// <c>$type</c>, a field the record does not have, or a value of the wrong kind. The message names the
/// file, the line (counting from 1), the field and what was expected.
/// </summary>
public sealed class ConfigurationException : Exception
{
    public ConfigurationException(string file, int line, string? field, string problem, Exception? inner = null)
        : base(Compose(file, line, field, problem), inner)
    {
        File = file;
        Line = line;
        Field = field;
        Problem = problem;
    }

    /// <summary>Path of the offending file.</summary>
    public string File { get; }

    /// <summary>Line of the offending entry, counting from 1.</summary>
    public int Line { get; }

    /// <summary>The field concerned, or null when the file as a whole is at fault.</summary>
    public string? Field { get; }

    /// <summary>What is wrong and what was expected, without the location.</summary>
    public string Problem { get; }

    private static string Compose(string file, int line, string? field, string problem) =>
        field == null ? $"{file}:{line}: {problem}" : $"{file}:{line}: field '{field}': {problem}";
}
