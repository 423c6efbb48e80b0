namespace TrackBrawl.Level;

/// <summary>A level file that cannot be used; the message names the file, the line and the entry.</summary>
public sealed class LevelFileException : FormatException
{
    public LevelFileException(string file, int line, string entry, string problem)
        : base($"{file}, line {line}, {entry}: {problem}")
    {
        File = file;
        Line = line;
        Entry = entry;
    }

    public string File { get; }
    public int Line { get; }
    public string Entry { get; }
}
