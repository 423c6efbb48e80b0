/*
 * Changes settings behind static classes while one world is current, then creates a second world
 * and switches back. The statics must show defaults in the new world and the changed values again
 * in the first, which proves that they read from the current world.
 */
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Engine.Tests.Storage;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Tests.Hosting;

/// <summary>
/// These statics follow whichever world is current, so a test running in parallel could switch it
/// halfway through.
/// </summary>
[Collection("World")]
public sealed class WorldStateTests
{
    [Fact]
    public void Two_worlds_keep_their_own_per_run_state()
    {
        using var dir = new TempDir();
        var first = new World();
        var measurer = new FixedAdvanceMeasurer { Advance = 1f };
        Screen.Width = 640;
        TextMetrics.Measurer = measurer;
        Haptics.OutputLevel = 0.25f;
        Application.TargetFrameRate = 30;
        Application.Quit();
        AppPaths.DataDirectory = dir.Path;
        Preferences.SetInt("k", 5);

        // Constructing a world also makes it current, so the reads below already see its defaults.
        var second = new World();
        Assert.Equal(1280, Screen.Width);
        Assert.NotSame(measurer, TextMetrics.Measurer);
        Assert.Equal(1f, Haptics.OutputLevel);
        Assert.Empty(Haptics.Calls);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.False(Application.QuitRequested);
        Assert.NotEqual(dir.Path, AppPaths.DataDirectory);
        Assert.False(Preferences.HasKey("k"));

        first.MakeCurrent();
        Assert.Equal(640, Screen.Width);
        Assert.Same(measurer, TextMetrics.Measurer);
        Assert.Equal(0.25f, Haptics.OutputLevel);
        Assert.True(Application.QuitRequested);
        Assert.Equal(dir.Path, AppPaths.DataDirectory);
        Assert.Equal(5, Preferences.GetInt("k"));
        // Ends on the second world, whose data directory is not the temporary folder about to be
        // disposed.
        second.MakeCurrent();
    }
}
