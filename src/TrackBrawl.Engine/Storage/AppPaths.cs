using System.Runtime.InteropServices;
using System.Diagnostics.CodeAnalysis;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Storage;

/// <summary>Where the program keeps what it writes: the save file, preferences and the log.</summary>
public static class AppPaths
{
    // XDG names are lower case; Windows and macOS show the program's own name.
    private const string AppFolder = "trackbrawl";
    private const string AppName = "TrackBrawl";

    /// <summary>The current world's <c>--data-dir</c>: each run (and each test's world) has its own.</summary>
    private sealed class Override
    {
        public string? Directory;
    }

    private static string? CurrentOverride => World.HasCurrent ? World.Current.GetSystem<Override>().Directory : null;

    /// <summary>
    /// The persistent data directory, created on first use (a <see cref="DataDirectoryException"/> when it cannot be):
    /// the platform's own place (<see cref="DefaultFor"/>).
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

    private static string DefaultDataDirectory() => DefaultFor(CurrentPlatform(), Environment.GetEnvironmentVariable);

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OperatingSystem.IsFreeBSD() ? OSPlatform.FreeBSD
        : OSPlatform.Linux;

    /// <summary>
    /// The platform's own place for the data: <c>%APPDATA%\TrackBrawl</c> on Windows,
    /// <c>~/Library/Application Support/TrackBrawl</c> on macOS, <c>$XDG_DATA_HOME/trackbrawl</c> or
    /// <c>~/.local/share/trackbrawl</c> elsewhere.
    /// </summary>
    /// <param name="platform">The operating system whose convention applies.</param>
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    public static string DefaultFor(OSPlatform platform, Func<string, string?> environment)
    {
        if (platform == OSPlatform.Windows)
        {
            string? appData = environment("APPDATA");
            if (string.IsNullOrEmpty(appData)) appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.Combine(appData, AppName);
        }
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (platform == OSPlatform.OSX) return Path.Combine(home, "Library", "Application Support", AppName);
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
