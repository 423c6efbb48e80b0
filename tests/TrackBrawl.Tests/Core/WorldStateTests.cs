/*
 * Tests that state which looks global, such as static events, configuration, run state and
 * singletons, in fact belongs to the current World. The test fills a first world with unusual
 * values, creates a second and expects defaults there, then switches back and expects the first
 * world's values again. Creating a World makes it current, and MakeCurrent switches between
 * existing ones.
 */
using TrackBrawl.Camera;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Tests.Core;

[Trait("Intent", "Behaviour")]
public sealed class WorldStateTests
{
    [Fact]
    public void Two_worlds_keep_the_games_own_per_run_state()
    {
        var first = new World();
        // Both counters are raised only by handlers registered in the first world, so they show
        // which world an event reached.
        int visibility = 0, ended = 0;
        Action onVisibility = () => visibility++;
        Action<bool> onEnded = _ => ended++;
        MessengerInternal.DEFAULT_MODE = MessengerMode.REQUIRE_LISTENER;
        Messenger<int>.AddListener("Ping", _ => { });
        GUIConfiguration.GuiVisibilityChanged += onVisibility;
        RunEvents.Current.LevelEnded += onEnded;
        RunState.Current.GameState = GameState.Gameplay;
        RunState.Current.Progress = new PlayerProgress();
        string folder = Path.Combine(Path.GetTempPath(), "trackbrawl-no-records");
        Configuration.Directory = folder;
        // One level, against the 12 of the default configuration, makes the two easy to tell
        // apart.
        var custom = new LevelsConfiguration { AllLevels = { "only" } };
        LevelsConfiguration.instance = custom;
        var shake = Scene.CreateObject("rig").AddComponent<CameraShake>();

        var second = new World();
        Assert.Null(CameraShake.instance);
        var secondShake = Scene.CreateObject("rig").AddComponent<CameraShake>();
        Assert.Same(secondShake, CameraShake.instance);
        Assert.Equal(ConfigurationLoader.DefaultDirectory, Configuration.Directory);
        Assert.Equal(12, LevelsConfiguration.instance!.AllLevels.Count);
        Assert.Equal(MessengerMode.DONT_REQUIRE_LISTENER, MessengerInternal.DEFAULT_MODE);
        Assert.Empty(MessengerInternal.eventTable);
        new GUIConfiguration().OnGuiVisibleValueChanged();
        RunEvents.Current.RaiseLevelEnded(true);
        // Both events were raised in the second world, so the first world's handlers must have
        // stayed silent.
        Assert.Equal((0, 0), (visibility, ended));
        Assert.Equal(GameState.SplashScreen, RunState.Current.GameState);
        Assert.Null(RunState.Current.Progress);

        first.MakeCurrent();
        Assert.Equal(MessengerMode.REQUIRE_LISTENER, MessengerInternal.DEFAULT_MODE);
        Assert.True(MessengerInternal.eventTable.ContainsKey("Ping"));
        // The same two calls as before now reach the handlers, once each, because the first world
        // is current again.
        new GUIConfiguration().OnGuiVisibleValueChanged();
        RunEvents.Current.RaiseLevelEnded(true);
        Assert.Equal((1, 1), (visibility, ended));
        Assert.Equal(GameState.Gameplay, RunState.Current.GameState);
        Assert.Equal(folder, Configuration.Directory);
        Assert.Same(custom, LevelsConfiguration.instance);
        Assert.Same(shake, CameraShake.instance);
        // Ends with the second world current, not the one whose messenger mode and configuration
        // were changed.
        second.MakeCurrent();
    }
}
