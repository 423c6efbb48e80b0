namespace TrackBrawl.Engine.Storage;

/// <summary>The data directory cannot be made or used (a file is in its way, or no permission); the message names it.</summary>
public sealed class DataDirectoryException : IOException
{
    public DataDirectoryException(string directory, string reason, Exception? inner = null)
        : base($"The data directory {directory} cannot be used: {reason}", inner)
    {
        Directory = directory;
    }

    public string Directory { get; }
}
