namespace TrackBrawl.Engine.Storage;

/// <summary>
/// A data file (configuration, level, input script) that cannot be used. The message is one line,
/// <c>FILE:LINE: ENTRY: PROBLEM</c>, naming the file, the line (counting from 1) and the entry at fault.
/// </summary>
public class DataFileException : FormatException
{
    /// <summary>The entry named when the file as a whole is at fault.</summary>
    public const string WholeFile = "(file)";

    /// <summary>A data file <paramref name="file"/> that fails at <paramref name="line"/> (from 1) on <paramref name="entry"/> (null or empty: the whole file), for <paramref name="problem"/>.</summary>
    public DataFileException(string file, int line, string? entry, string problem, Exception? inner = null)
        : base($"{file}:{line}: {(string.IsNullOrEmpty(entry) ? WholeFile : entry)}: {problem}", inner)
    {
        File = file;
        Line = line;
        Entry = string.IsNullOrEmpty(entry) ? WholeFile : entry;
        Problem = problem;
    }

    /// <summary>Path of the offending file.</summary>
    public string File { get; }

    /// <summary>Line of the offending entry, counting from 1.</summary>
    public int Line { get; }

    /// <summary>The entry at fault, such as <c>Objects[3].Power</c>, or <see cref="WholeFile"/>.</summary>
    public string Entry { get; }

    /// <summary>What is wrong and what was expected, without the location.</summary>
    public string Problem { get; }
}
