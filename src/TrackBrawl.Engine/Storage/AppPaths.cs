using System.Diagnostics.CodeAnalysis;
using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Engine.Storage;

/// <summary>Where the program keeps what it writes: the save file, preferences and the log.</summary>
public static class AppPaths
{
    private const string AppFolder = "trackbrawl";

    /// <summary>The current world's <c>--data-dir</c>: each run (and each test's world) has its own.</summary>
    private sealed class Override
    {
        public string? Directory;
    }

    private static string? CurrentOverride => World.HasCurrent ? World.Current.GetSystem<Override>().Directory : null;

    /// <summary>
    /// The persistent data directory, created on first use (a <see cref="DataDirectoryException"/> when it cannot be): <c>$XDG_DATA_HOME/trackbrawl</c>, else
    /// <c>~/.local/share/trackbrawl</c> (the local application-data folder on other systems).
    /// Setting it (the <c>--data-dir</c> option, tests) overrides the default for the current world; setting
    /// null restores it. Without a world the default is read and setting it is an error.
    /// </summary>
    [AllowNull]
    public static string DataDirectory
    {
        get
        {
            string dir = CurrentOverride ?? DefaultDataDirectory();
            Ensure(dir);
            return dir;
        }
        set => World.Current.GetSystem<Override>().Directory = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    // A file in the way, a file above it, no permission: one clear error naming the folder.
    private static void Ensure(string dir)
    {
        if (Directory.Exists(dir)) return;
        if (File.Exists(dir)) throw new DataDirectoryException(dir, "it is a file, not a folder");
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataDirectoryException(dir, e.Message, e);
        }
    }

    private static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
            string? home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", AppFolder);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
    }
}
