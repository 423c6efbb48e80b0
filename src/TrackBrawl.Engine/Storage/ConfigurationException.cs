namespace TrackBrawl.Engine.Storage;

/// <summary>
/// A configuration file that cannot be read as a record: malformed JSON, a missing or misspelt
/// <c>$type</c>, a field the record does not have, or a value of the wrong kind or out of range.
/// </summary>
public sealed class ConfigurationException : DataFileException
{
    /// <summary>A record file <paramref name="file"/> that fails at <paramref name="line"/> (from 1) on <paramref name="field"/> (null: the whole file), for <paramref name="problem"/>.</summary>
    public ConfigurationException(string file, int line, string? field, string problem, Exception? inner = null)
        : base(file, line, field, problem, inner)
    {
        Field = field;
    }

    /// <summary>The field concerned (a path such as <c>Shape.Keys[1].Time</c> inside it), or null when the file as a whole is at fault.</summary>
    public string? Field { get; }
}
