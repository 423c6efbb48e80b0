using System.Runtime.InteropServices;
using TrackBrawl.Desktop.Native;

namespace TrackBrawl.Desktop.Tests;

/// <summary>The X11 code runs only on Linux with an X display; nothing else ever asks for an X library.</summary>
[Trait("Intent", "Robustness")]
public class PlatformStartTests
{
    [Theory]
    [InlineData("WINDOWS", ":0", true)]
    [InlineData("OSX", ":0", true)]
    // Linux without DISPLAY (a Wayland-only session) has no display the window layer can use.
    [InlineData("LINUX", null, false)]
    [InlineData("LINUX", "", false)]
    public void A_platform_without_X11_starts_without_loading_any_X_library(string os, string? display, bool window)
    {
        var asked = new List<string>();
        var platform = new DesktopPlatform(OSPlatform.Create(os), display, name => { asked.Add(name); return 0; });

        using var probe = GlProbe.BeforeWindow(platform);
        using var clicks = QuickClicks.Open(platform);

        Assert.Equal(window, probe is { OpenGl: true });
        Assert.Null(clicks);
        Assert.Empty(asked);
    }

    [Fact]
    public void Linux_with_a_display_asks_for_the_X_library_and_leaves_the_window_to_decide_when_it_is_missing()
    {
        var asked = new List<string>();
        var platform = new DesktopPlatform(OSPlatform.Linux, ":0", name => { asked.Add(name); return 0; });

        using var probe = GlProbe.BeforeWindow(platform);
        using var clicks = QuickClicks.Open(platform);

        Assert.True(probe!.OpenGl);
        Assert.Null(probe.Renderer);
        Assert.Null(clicks);
        Assert.Equal(["libX11.so.6", "libX11.so.6"], asked);
    }
}
