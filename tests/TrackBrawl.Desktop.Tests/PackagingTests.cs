/*
 * Compares the Linux desktop entry and the metainfo file in the repository with WindowHost.Title
 * and CommandLine.ProgramName, so changing either name without the packaging files fails here.
 */
using TrackBrawl.Desktop.Hosts;
using TrackBrawl.Desktop.Launch;

namespace TrackBrawl.Desktop.Tests;

/// <summary>The desktop integration names what the program really is.</summary>
[Trait("Intent", "Api")]
public class PackagingTests
{
    /// <summary>
    /// Keeps lines with an equals sign, which drops section headers and blank lines, and splits at
    /// the first one, so a=b=c gives the key a and the value b=c. A key that occurs twice makes
    /// ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> DesktopEntry() =>
        File.ReadAllLines(CommandLineDocumentsTests.RepoFile("packaging/linux/trackbrawl.desktop"))
            .Where(l => l.Contains('='))
            .ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);

    [Fact]
    public void The_desktop_file_matches_the_window_class_the_program_name_and_the_metainfo()
    {
        var entry = DesktopEntry();
        // The window layer takes the window's X11 class from its title.
        Assert.Equal(WindowHost.Title, entry["StartupWMClass"]);
        Assert.Equal(CommandLine.ProgramName, entry["Exec"]);
        Assert.Equal("trackbrawl", entry["Icon"]);

        string metainfo = File.ReadAllText(CommandLineDocumentsTests.RepoFile("packaging/linux/trackbrawl.metainfo.xml"));
        Assert.Contains("<launchable type=\"desktop-id\">trackbrawl.desktop</launchable>", metainfo);
        Assert.Contains($"<binary>{CommandLine.ProgramName}</binary>", metainfo);
    }
}
