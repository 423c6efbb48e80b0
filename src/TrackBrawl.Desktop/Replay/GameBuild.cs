using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using TrackBrawl.Game;

namespace TrackBrawl.Desktop.Replay;

/// <summary>
/// What a recording must match to be replayed: the game's version (with the commit it was built from) and
/// a fingerprint of its data files (configuration and levels), since either changes how a run plays out.
/// </summary>
internal static class GameBuild
{
    private static string? _dataFingerprint;

    public static string Version { get; } =
        typeof(GameManager).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameManager).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>The data folder beside the program.</summary>
    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>SHA-256 of every data file's relative path and bytes, in ordinal path order; 16 hex digits.</summary>
    public static string DataFingerprint => _dataFingerprint ??= Fingerprint(DataFolder);

    public static string Fingerprint(string folder)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
                .Order(StringComparer.Ordinal);
            foreach (var relative in files)
            {
                sha.AppendData(Encoding.UTF8.GetBytes(relative + "\n"));
                sha.AppendData(File.ReadAllBytes(Path.Combine(folder, relative)));
            }
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }
}
