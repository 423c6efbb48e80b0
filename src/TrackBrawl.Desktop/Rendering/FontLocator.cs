/*
 * Tries a fixed list of font paths first and asks the fontconfig tool fc-match only when none of
 * them exists. FindSans returns the first hit without starting a process; otherwise it passes on
 * AskFontconfig's answer, null included. Nothing is cached, so each call repeats the search.
 */
using System.Diagnostics;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>Finds a proportional TrueType font installed on the system; the game ships none.</summary>
internal static class FontLocator
{
    /// <summary>
    /// Order is preference: where several are installed, DejaVu Sans is taken before Noto Sans or
    /// Liberation Sans.
    /// </summary>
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

    /// <summary>The path of a sans-serif .ttf file, or null when none is found.</summary>
    public static string? FindSans()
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
            // fc-match names its nearest match even when nothing fits the pattern, so the result
            // is checked again: a path ending in .otf or .ttc gives null.
            return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            // Starting a program that is not installed throws Win32Exception, which here only
            // means that no font was found.
            return null;
        }
    }
}
