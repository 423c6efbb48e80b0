using System.Diagnostics;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// The proportional TrueType font installed on the system, which the window draws with and every world lays
/// text out with (<see cref="TextMetrics"/>); the game ships none.
/// </summary>
public static class SystemFont
{
    private static readonly Lazy<string?> _path = new(Locate);
    private static readonly Lazy<FontFileMeasurer?> _metrics = new(LoadMetrics);

    private static readonly string[] _candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    /// <summary>The path of a sans-serif .ttf file, or null when none is found. Looked for once per process.</summary>
    public static string? Path => _path.Value;

    /// <summary>The advance widths of <see cref="Path"/>'s font, or null when there is no usable font.</summary>
    public static FontFileMeasurer? Metrics => _metrics.Value;

    private static FontFileMeasurer? LoadMetrics()
    {
        var path = Path;
        if (path == null) return null;
        try
        {
            return FontFileMeasurer.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Core.Log.Warning($"The font {path} could not be read ({e.Message}); text is laid out with estimated widths.");
            return null;
        }
    }

    private static string? Locate()
    {
        foreach (var path in _candidates)
            if (File.Exists(path)) return path;
        return AskFontconfig();
    }

    private static string? AskFontconfig()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add("sans-serif:style=Regular:fontformat=TrueType");
            using var process = Process.Start(start);
            if (process == null) return null;
            string path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
