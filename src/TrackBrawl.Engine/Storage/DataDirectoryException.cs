namespace TrackBrawl.Engine.Storage;

/// <summary>The data directory cannot be made or used (a file is in its way, or no permission); the message names it.</summary>
public sealed class DataDirectoryException : IOException
{
    /// <summary>The data directory <paramref name="directory"/> cannot be used, for <paramref name="reason"/>.</summary>
    public DataDirectoryException(string directory, string reason, Exception? inner = null)
        : base($"The data directory {directory} cannot be used: {reason}", inner)
    {
        Directory = directory;
    }

    /// <summary>The folder that could not be used.</summary>
    public string Directory { get; }
}
