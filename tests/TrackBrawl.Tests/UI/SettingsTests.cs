/*
 * Checks that settings take effect, survive a restart, reject bad values and key clashes, and
 * leave the screens usable. The restart test sends one name from Changes through Change and
 * AssertApplied, then hands the stored preferences to a second game and runs AssertApplied again.
 * Settings, key bindings and display are reached through static members, so each test builds its
 * game or bare world before touching them. The remaining tests cover reduced motion, the way back
 * from the settings to the pause popup, and the button layout at several window sizes and scales.
 */
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Audio;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;
using TrackBrawl.Feedback;
using TrackBrawl.Game;
using TrackBrawl.Tests.Camera;
using TrackBrawl.UI;
using static TrackBrawl.UI.PanelNameID;

namespace TrackBrawl.Tests.UI;

/// <summary>The player's settings: applied at once, kept across a restart, rebound without clashes, and the screen laid out inside the window.</summary>
[Trait("Intent", "Behaviour")]
public sealed class SettingsTests
{
    // Each row: a change made in one run, and what the next run (a new world on the same data directory) shows.
    public static TheoryData<string> Changes => new()
    {
        "MasterVolume", "MusicVolume", "SfxVolume", "DragSensitivity", "KeySensitivity", "FullScreen", "WindowSize", "FrameCap", "VSync",
        "Antialiasing", "InterfaceScale", "ReducedMotion", "ColourBlindPalette", "Keys",
    };

    /// <summary>
    /// Takes the names listed in Changes. Neither this switch nor the one in AssertApplied has a
    /// default branch, so a name without a case changes and checks nothing; a new setting needs its
    /// row and both cases.
    /// </summary>
    private static void Change(string name)
    {
        switch (name)
        {
            case "MasterVolume": GameSettings.MasterVolume = 0.5f; break;
            case "MusicVolume": GameSettings.MusicVolume = 0.3f; break;
            case "SfxVolume": GameSettings.SfxVolume = 0.2f; break;
            case "DragSensitivity": GameSettings.DragSensitivity = 1.5f; break;
            case "KeySensitivity": GameSettings.KeySensitivity = 0.5f; break;
            case "FullScreen": GameSettings.FullScreen = true; break;
            case "WindowSize": GameSettings.WindowSize = (1600, 900); break;
            case "FrameCap": GameSettings.FrameCap = 144; break;
            case "VSync": GameSettings.VSync = true; break;
            case "Antialiasing": GameSettings.Antialiasing = Antialiasing.Off; break;
            case "InterfaceScale": GameSettings.InterfaceScale = 1.3f; break;
            case "ReducedMotion": GameSettings.ReducedMotion = true; break;
            case "ColourBlindPalette": GameSettings.ColourBlindPalette = true; break;
            // Slots count from zero, so 1 is the action's second key: Tap keeps Space and gains J.
            case "Keys": Rebinding.BindKey(InputAction.Tap, 1, Key.J); break;
        }
    }

    // True when the run shows the change, in the value and where it takes effect.
    private static void AssertApplied(string name, TestGame t)
    {
        var audio = t.Host.World.GetSystem<AudioSystem>();
        switch (name)
        {
            // EffectsVolume answers to the master setting as well as to its own, so it serves for
            // both cases: 0.5 from the master here, 0.2 from SfxVolume below.
            case "MasterVolume": Assert.Equal(0.5f, audio.EffectsVolume, 3); break;
            // The player's value is scaled by the fixed music mix before it reaches the audio
            // system, so the expected figure is 0.3 times that mix.
            case "MusicVolume": Assert.Equal(0.3f * SoundManager.MusicMix, audio.MusicVolume, 3); break;
            case "SfxVolume": Assert.Equal(0.2f, audio.EffectsVolume, 3); break;
            // The setting is a factor on the configured sensitivity, not a replacement for it.
            case "DragSensitivity": Assert.Equal(1.5f * GameplayConfiguration.instance!.InputSensivity, PlayerMovementController.DragReach, 3); break;
            case "KeySensitivity": Assert.Equal(0.5f, GameSettings.KeySensitivity); break;
            case "FullScreen": Assert.True(Display.FullScreen); break;
            case "WindowSize": Assert.Equal((1600, 900), Display.WindowSize); break;
            case "FrameCap": Assert.Equal(144, Application.TargetFrameRate); break;
            case "VSync": Assert.True(Display.VSync); break;
            case "Antialiasing": Assert.Equal(Antialiasing.Off, GameSettings.Antialiasing); break;
            case "InterfaceScale": Assert.Equal(1.3f, Canvas.InterfaceScale, 3); break;
            case "ReducedMotion": Assert.True(GameSettings.ReducedMotion); break;
            case "ColourBlindPalette":
                t.TapToStart();
                // Rivals and their markers are looked at in a level, which is why this case starts
                // one first. Both signs of the palette are checked: the shirt colour and the
                // letter on the marker.
                var rival = Scene.FindObjectsOfType<RunnerColours>()[0];
                Assert.Equal(RivalPalette.ColourBlindSafe[0].Shirt, rival.ShirtParts[0].Color);
                Assert.True(GUIGameplayPanel.instance.EnemyMarkerLetters[0].SceneObject.ActiveSelf);
                break;
            // Order counts: the keys come back in slot order.
            case "Keys": Assert.Equal([Key.Space, Key.J], ActionMap.KeysOf(InputAction.Tap)); break;
        }
    }

    /// <summary>
    /// The file is read right after the change, with no call to save, so the setting must have
    /// written itself. The first game is disposed before the second is built, and only the file's
    /// text passes between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_setting_is_applied_at_once_and_kept_across_a_restart(string name)
    {
        string stored;
        using (var first = new TestGame())
        {
            Change(name);
            AssertApplied(name, first);
            stored = File.ReadAllText(Path.Combine(first.DataDir, Preferences.FileName));
        }
        using var second = new TestGame(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, Preferences.FileName), stored));
        second.Host.Step(2);
        AssertApplied(name, second);
    }

    /// <summary>
    /// Each stored entry is an object naming its type and value. The scale of 7 and the key name
    /// Nope are refused, each with exactly one warning naming its entry, while the music volume of
    /// 0.4 beside them still loads.
    /// </summary>
    [Fact]
    public void A_bad_stored_value_gives_its_default_with_one_warning_and_keeps_the_others()
    {
        using var t = new TestGame(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, Preferences.FileName),
            """{ "ADSPersonalization": { "int": 1 }, "InterfaceScale": { "float": 7 }, "Keys.Tap": { "string": "Space Nope" }, "MusicVolume": { "float": 0.4 } }"""));
        Assert.Equal(1f, GameSettings.InterfaceScale);
        Assert.Equal([Key.Space], ActionMap.KeysOf(InputAction.Tap));
        Assert.Equal(0.4f, GameSettings.MusicVolume);
        Assert.Single(t.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'InterfaceScale'"));
        Assert.Single(t.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Keys.Tap'"));
    }

    /// <summary>
    /// Three outcomes for a clash. If the slot held a key, the two actions swap: Confirm's second
    /// slot held Space, so taking Right turns Next button's Down Right into Down Space. If the slot
    /// was empty, the key moves, provided its owner has another one left. If it is the owner's only
    /// key, the binding is refused, so no action ends up without a key.
    /// </summary>
    [Theory]
    // Pause takes Space from Punch, which gets P in exchange.
    [InlineData(InputAction.Pause, 0, Key.Space, "Space was Punch's: Punch now has P", "Space", InputAction.Tap, "P")]
    // Confirm takes Right from Next button, which gets Space, the key it replaced.
    [InlineData(InputAction.Confirm, 1, Key.Right, "Right was Next button's: Next button now has Space", "Enter Right", InputAction.FocusNext, "Down Space")]
    // An empty slot has nothing to give back: a key of two just moves...
    [InlineData(InputAction.Tap, 1, Key.A, "A moved here from Steer left", "Space A", InputAction.SteerLeft, "Left")]
    // ...and an only key stays where it is.
    [InlineData(InputAction.Tap, 1, Key.P, "P is the only one Pause has", "Space", InputAction.Pause, "P")]
    // Steering and the menus' Confirm are never wanted together: Enter may do both.
    [InlineData(InputAction.SteerLeft, 0, Key.Enter, "", "Enter A", InputAction.Confirm, "Enter Space")]
    public void A_key_already_bound_is_swapped_or_refused(InputAction action, int slot, Key key, string message, string mine, InputAction otherAction, string other)
    {
        using var t = new TestGame(boot: false);
        string result = Rebinding.BindKey(action, slot, key);
        Assert.StartsWith(message, result);
        Assert.Equal(mine, string.Join(' ', ActionMap.KeysOf(action)));
        Assert.Equal(other, string.Join(' ', ActionMap.KeysOf(otherAction)));
        // Stored as the player left them; a refusal stores nothing.
        bool refused = result.Contains("only one");
        // The entry is named by the prefix and the action, and holds the keys in slot order with a
        // space between, such as Space A for Tap in the third row.
        Assert.Equal(refused ? "" : mine, Preferences.GetString(GameSettings.KeysPrefix + action));
    }

    [Fact]
    public void Reduced_motion_keeps_the_vibration_but_neither_shakes_nor_freezes()
    {
        using var world = new BareWorld();
        string dir = Directory.CreateTempSubdirectory("trackbrawl-test-").FullName;
        // Has to come before ReducedMotion is set, because settings are stored as they change;
        // this way the write goes to a temporary directory that is deleted at the end.
        AppPaths.DataDirectory = dir;
        try
        {
            var holder = world.Create("Effects");
            var light = world.Create("Shake", holder.Transform).AddComponent(new ShakeImpulse { Duration = 1f, UseRealTime = false });
            var strong = world.Create("BigShake", holder.Transform).AddComponent(new ShakeImpulse { Duration = 1f, UseRealTime = false });
            var effects = holder.AddComponent(new EffectsManager { Shake = light, BigShake = strong });
            world.Create("Haptics").AddComponent<HapticsManager>();
            world.Step(3);
            Haptics.ClearRecorded();
            GameSettings.ReducedMotion = true;

            effects.CameraShake();
            effects.FreezeFrame();
            world.Step(40, 0.01f);
            effects.BigCameraShake();
            Assert.Equal(1f, Time.TimeScale);
            // Counted straight after the big shake with no step in between. An impulse lasting 1 s
            // could not have run out by then, so zero means none was started.
            Assert.Equal(0, World.Current.GetSystem<CameraDirectorSystem>().Impulses.Count);
            // One vibration for each of the two shakes; the freeze adds none.
            Assert.Equal(2, Haptics.Calls.Count(c => c.Kind == HapticsCallKind.Play));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Only one of the two popups is up at a time: opening the settings hides the pause popup, and
    /// closing them shows it again. Escape must act on the settings alone, because resuming here
    /// would set the level running behind the player's back.
    /// </summary>
    [Fact]
    public void Settings_opened_from_the_pause_popup_close_back_to_it_and_the_level_stays_paused()
    {
        using var t = new TestGame();
        t.TapToStart();
        t.Game.PauseGame();
        t.Host.StepSeconds(0.8f);
        GUIManager.instance!.OpenSettingsPanel();
        t.Host.StepSeconds(0.8f);
        Assert.True(Up(Settings));
        Assert.False(Up(Pause));

        // Escape closes the settings, not the pause.
        t.Host.PressKey(Key.Escape);
        t.Host.StepSeconds(0.8f);
        Assert.False(Up(Settings));
        Assert.True(Up(Pause));
        Assert.Equal(GameState.Pause, t.Game.GameState);
    }

    /// <summary>
    /// Walks through the screens in an order a game allows, calling Check on each. Each window size
    /// is tried at 0.8 and at 1.5, so both shrunken and enlarged layouts are measured.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1280, 720, 0.8f)]
    [InlineData(3840, 2160, 1.5f)]
    [InlineData(3840, 2160, 0.8f)]
    public void At_every_interface_scale_every_screens_buttons_stay_inside_the_window(int width, int height, float scale)
    {
        using var t = new TestGame();
        Screen.Width = width;
        Screen.Height = height;
        GameSettings.InterfaceScale = scale;
        var gui = GUIManager.instance!;
        var settings = gui.Settings!;

        void Check(string screen)
        {
            // Waits out the fade first, since buttons take no input until it ends and the filter
            // below would skip them.
            t.Host.StepSeconds(0.8f);
            foreach (var button in Scene.FindObjectsOfType<Button>())
            {
                if (!button.SceneObject.ActiveInHierarchy || !button.IsHittable) continue;
                var r = button.Rect.ScreenRect;
                // The vertical axis points up, so Top is held against the height. Half a pixel of
                // slack absorbs rounding: in a window 1280 wide, a right edge at 1280.4 passes and
                // one at 1281 fails.
                Assert.True(r.Left >= -0.5f && r.Bottom >= -0.5f && r.Right <= width + 0.5f && r.Top <= height + 0.5f,
                    $"{screen}: {button.Name} at {r} leaves the {width}x{height} window at {scale}");
            }
        }

        Check("menu");
        gui.OpenSettingsPanel();
        for (int page = 0; page < settings.Pages.Length; page++)
        {
            settings.ShowPage(page);
            Check("settings page " + page);
        }
        settings.AskResetProgress();
        Check("reset confirmation");
        // Cancelled, not confirmed, so the walk goes on from the settings panel with the progress
        // untouched.
        settings.CancelResetProgress();
        gui.CloseSettingsPanel();
        t.Host.StepSeconds(0.8f);
        t.Game.StartFirstLevel();
        Assert.True(t.Host.RunUntil(() => t.Game.GameState == GameState.Gameplay, 30));
        Check("gameplay");
        t.Game.PauseGame();
        Check("pause");
        // The level has to be running again before it can be won, so the pause ends first.
        t.Game.ResumeGame();
        t.Game.OnLevelWin();
        Check("win");
        t.Game.RestartLevel();
        t.Host.RunUntil(() => t.Game.GameState == GameState.Gameplay, 120);
        t.Game.OnLevelLose();
        // Outlasts the lose screen's delay of about 1.5 s, which the 0.8 s inside Check would not
        // cover.
        t.Host.StepSeconds(2f);
        Check("lose");
    }

    /// <summary>
    /// Looks at the view's own active flag, so it is true from the moment a panel is switched on,
    /// and false when no panel has the id.
    /// </summary>
    private static bool Up(PanelNameID id) => GUISystem.instance!.allGuiPanels.Any(p => p.nameID == id && p.viewGO!.ActiveSelf);
}
