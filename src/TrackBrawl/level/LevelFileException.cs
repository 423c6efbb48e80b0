using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Level;

/// <summary>A level file that cannot be used; the message names the file, the line and the entry.</summary>
public sealed class LevelFileException : DataFileException
{
    public LevelFileException(string file, int line, string entry, string problem, Exception? inner = null)
        : base(file, line, entry, problem, inner)
    {
    }
}
