/*
 * Checks the game's sound by reading the AudioSystem's record of events rather than by listening.
 * The cases drive a TestGame or a RunnerRun, cause something to happen, and look for an entry with
 * the expected name, often in the very frame of the cause. Others slice the record from a
 * remembered position to show that nothing else was logged, such as music starting again. The
 * remembered value is a frame number in some cases and an index into the record in others, so the
 * two must not be mixed.
 */
using TrackBrawl.Camera;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Audio;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.UI;
using TrackBrawl.Feedback;
using TrackBrawl.Finish;
using TrackBrawl.Game;
using TrackBrawl.Tests.Characters;
using TrackBrawl.UI;

namespace TrackBrawl.Tests.Feedback;

[Trait("Intent", "Behaviour")]
public class SoundRecordTests
{
    private static AudioSystem Audio(TestGame t) => t.Host.World.GetSystem<AudioSystem>();

    /// <summary>
    /// The frame must match exactly, so callers ask straight after the step or RunUntil that
    /// brought the change, while Host.Frame still names that frame.
    /// </summary>
    private static bool Sounded(TestGame t, string name, int frame) =>
        Audio(t).Record.Any(e => e.Kind == AudioEventKind.Effect && e.Name == name && e.Frame == frame);

    [Fact]
    public void Pickups_and_blows_sound_in_the_frame_they_happen_and_nothing_once_effects_are_switched_off()
    {
        // With seed 2 the rival leaves the player the first dummy in its lane, so the run has blows.
        using var r = new RunnerRun(seed: 2);
        var t = r.Game;
        var player = r.Player;
        Assert.Contains(Audio(t).Record, e => e.Kind == AudioEventKind.Music && e.Name == "music.play");

        int pickups = 0, blows = 0;
        int power = player.PowerLevel, coins = t.Game.CoinsThisLevel;
        // Minus one means there was no target in the frame before, which keeps the first frame of
        // a fight from being compared with an old power.
        int targetPower = -1;
        // The run ends as soon as it has given one pick-up and two blows, or after 1200 frames, 20
        // seconds, without them.
        for (int i = 0; i < 60 * 20 && (pickups == 0 || blows < 2); i++)
        {
            r.Step();
            int frame = t.Host.Frame;
            // Pick-ups are inferred from the state: more coins means a gem, and exactly one more
            // power outside a fight means a power-up. A frame with both is checked for the gem
            // alone.
            if (t.Game.CoinsThisLevel > coins) { Assert.True(Sounded(t, "gem", frame), $"no gem sound in frame {frame}"); pickups++; }
            else if (player.PowerLevel == power + 1 && !player.IsFighting) { Assert.True(Sounded(t, "powerup", frame), $"no power-up sound in frame {frame}"); pickups++; }
            var target = player.FightingTarget;
            // A blow shows as a drop in the target's power between two frames, so it is counted
            // while the runner still has a target at the end of the frame.
            if (target != null && targetPower >= 0 && target.PowerLevel < targetPower)
            {
                Assert.True(Sounded(t, "blow", frame) || Sounded(t, "blow.heavy", frame), $"no blow sound in frame {frame}");
                blows++;
            }
            targetPower = target?.PowerLevel ?? -1;
            power = player.PowerLevel;
            coins = t.Game.CoinsThisLevel;
        }
        // Without this the loop could run out having checked nothing, and the case would pass on
        // an empty run.
        Assert.True(pickups > 0 && blows >= 2, $"the run gave {pickups} pick-ups and {blows} blows");
        Assert.Contains(Audio(t).Record, e => e.Name.StartsWith("step.", StringComparison.Ordinal));

        SoundManager.instance.SetSfxOn(false);
        Assert.False(t.Game.Progress.sfxOn);
        // Entries up to this frame were made with effects on, so the search below starts after it.
        int off = t.Host.Frame;
        Assert.True(t.Host.RunUntil(() => t.Game.GameState is GameState.GameOverWin or GameState.GameOverLose, 60 * 90));
        // Half a second more takes in sounds that might follow the end of the level.
        t.Host.Step(30);
        Assert.DoesNotContain(Audio(t).Record, e => e.Kind == AudioEventKind.Effect && e.Frame > off);
    }

    [Fact]
    public void Finishing_first_rings_the_finish_and_the_win_stinger_plays_when_the_level_is_won()
    {
        using var r = new RunnerRun();
        var t = r.Game;
        float d = r.Player.CurrentDistance;
        // The finish volume is laid 3 to 4 units ahead of the player, so the run ends well within
        // the 120 frames allowed.
        r.Volume(Tags.FINISH, d + 3f, d + 4f);
        Assert.True(t.Host.RunUntil(() => r.Player.RunEnd, 120));
        Assert.True(Sounded(t, "finish", t.Host.Frame));
        Assert.True(t.Host.RunUntil(() => t.Game.GameState == GameState.GameOverWin, 600));
        Assert.True(Sounded(t, "win", t.Host.Frame));
        Assert.DoesNotContain(Audio(t).Record, e => e.Name == "lose");
    }

    [Fact]
    public void The_switches_mute_at_once_are_kept_in_the_save_and_the_volumes_are_stored()
    {
        using (var t = new TestGame())
        {
            var sound = SoundManager.instance;
            sound.SetMusicOn(false);
            sound.MusicVolume = 0.25f;
            sound.SfxVolume = 0.5f;
            Assert.False(Audio(t).MusicOn);
            // The volumes were set after the switch, so finding the stop still last also shows
            // that they add no entries of their own.
            Assert.Equal(AudioEventKind.MusicStop, Audio(t).Record[^1].Kind);
            sound.PlayClick();
            Assert.Equal("click", Audio(t).Record[^1].Name);
            t.Game.UpdateProgress();

            // A new run in the same data directory starts with the same settings.
            string save = File.ReadAllText(t.SaveFile), prefs = File.ReadAllText(Path.Combine(t.DataDir, "preferences.json"));
            // The second game has a data directory of its own; both files are copied into it, and
            // they were read after UpdateProgress so that they hold the changed settings.
            using var again = new TestGame(prepareDataDir: dir =>
            {
                File.WriteAllText(Path.Combine(dir, "zupp"), save);
                File.WriteAllText(Path.Combine(dir, "preferences.json"), prefs);
            });
            again.Host.Step(2);
            Assert.False(Audio(again).MusicOn);
            Assert.True(Audio(again).EffectsOn);
            // The instance is fetched again here, since the variable above was taken from the
            // first game's SoundManager.
            Assert.Equal(0.25f, SoundManager.instance.MusicVolume);
            Assert.Equal(0.5f, Audio(again).EffectsVolume);
            Assert.DoesNotContain(Audio(again).Record, e => e.Kind == AudioEventKind.Music);
        }
    }

    [Fact]
    public void The_settings_switches_mute_at_once_and_a_button_clicks()
    {
        using var t = new TestGame();
        var settings = Scene.FindObjectOfType<GUISettingsPanel>(includeInactive: true)!;
        settings.SfxToggle!.Click();
        Assert.False(Audio(t).EffectsOn);
        Assert.False(t.Game.Progress.sfxOn);
        settings.MusicToggle!.Click();
        Assert.Equal(AudioEventKind.MusicStop, Audio(t).Record[^1].Kind);

        // Effects go back on before the button is pressed, because with them off its click would
        // leave no entry.
        settings.SfxToggle.Click();
        GUIManager.instance!.ButtonOnClick();
        Assert.Equal("click", Audio(t).Record[^1].Name);
    }

    [Fact]
    public void The_finale_sounds_its_uppercut_and_each_crush_block_once_on_a_rising_pitch()
    {
        var save = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("{\"Level\":1,\"coins\":0}"));
        using var t = new TestGame(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "zupp"), save));
        t.TapToStart();
        var level = t.Game.currentLevel!;
        // The rivals are destroyed at once, before another step, so none can finish ahead of the
        // player and spoil the win.
        foreach (var rival in level.SceneObject.GetComponentsInChildren<EnemyMovementController>()) Scene.DestroyImmediate(rival.SceneObject);
        var finale = level.SceneObject.GetComponentInChildren<YardstickController>()!;
        Assert.True(t.Host.RunUntil(() => finale.Stage == 0, 3000), "the player never reached the finale");
        finale.PowerToHitHeight_1 = new float[finale.Multipliers.Length];
        // The thresholds become 0, 10, 20, 30 and so on, so a power of 25 passes the third and
        // falls short of the fourth. Both are set at stage 0, before the uppercut at stage 2.
        for (int i = 0; i < finale.PowerToHitHeight_1.Length; i++) finale.PowerToHitHeight_1[i] = i * 10f;
        level.SceneObject.GetComponentInChildren<PlayerMovementController>()!.PowerLevel = 25;

        Assert.True(t.Host.RunUntil(() => finale.Stage == 2, 600));
        Assert.True(Sounded(t, "uppercut", t.Host.Frame));
        Assert.True(t.Host.RunUntil(() => t.Game.GameState == GameState.GameOverWin, 900));
        Assert.True(Sounded(t, "win", t.Host.Frame));

        var crushes = Audio(t).Record.Where(e => e.Name == "crush").ToList();
        // The count is compared with the finale's own MaxIndex, so a block that sounded twice or
        // not at all would show.
        Assert.Equal(finale.MaxIndex, crushes.Count);
        for (int i = 1; i < crushes.Count; i++) Assert.True(crushes[i].Pitch > crushes[i - 1].Pitch);
    }

    [Fact]
    public void Footsteps_quicken_with_the_runners_speed()
    {
        using var r = new RunnerRun();
        var t = r.Game;
        // Counts the footsteps logged in the next given number of frames. The current frame is
        // left out, so two calls in a row never count the same step twice.
        int Steps(int frames)
        {
            int from = t.Host.Frame;
            r.Step(frames);
            return Audio(t).Record.Count(e => e.Frame > from && e.Name.StartsWith("step.", StringComparison.Ordinal));
        }
        int normal = Steps(60);
        float d = r.Player.CurrentDistance;
        r.Volume(Tags.SPEED_UP, d, d + 200f);
        // Five frames let the runner enter the speed-up volume before counting starts; at 200
        // units long it still covers the second being measured.
        r.Step(5);
        int fast = Steps(60);
        Assert.InRange(normal, 2, 6);
        Assert.True(fast > normal, $"{fast} steps in a second at speed, {normal} without");
    }

    // Music entries from the record after `from`, as "Kind track".
    private static List<string> MusicSince(TestGame t, int from) =>
        Audio(t).Record.Skip(from).Where(e => e.Kind != AudioEventKind.Effect).Select(e => $"{e.Kind} {e.Name}").ToList();

    [Fact]
    public void The_music_ducks_through_a_pause_and_holds_under_an_interstitial_without_starting_again()
    {
        using var r = new RunnerRun();
        var t = r.Game;
        var audio = Audio(t);
        // This is an index into the record, as MusicSince expects, not a frame number.
        int from = audio.Record.Count;
        t.Game.PauseGame();
        t.Host.Step(30);
        Assert.Equal(SoundManager.PauseDuck, audio.Record[^1].Volume);
        // Minus 12 dB is a factor of about 0.25, since 10 to the power -12/20 is 0.251.
        Assert.Equal(-12f, AudioLevels.Decibels(audio.MusicDuck), 2);
        t.Game.ResumeGame();
        t.Host.Step(5);
        // One entry is the duck going down and the other its return. A restarted track would add a
        // third.
        Assert.Equal(["MusicDuck music.play", "MusicDuck music.play"], MusicSince(t, from));
        Assert.Equal(1f, audio.MusicDuck);

        // Switched off while paused, the music stays off when the game goes on.
        t.Game.PauseGame();
        SoundManager.instance.SetMusicOn(false);
        // Resuming lifts the duck, and must not switch the music on along with it.
        t.Game.ResumeGame();
        Assert.False(audio.MusicOn);
    }

    [Fact]
    public void An_interstitial_holds_the_music_until_it_is_closed()
    {
        var save = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("{\"Level\":8,\"tutorialDone\":true}"));
        using var t = new TestGame(ads: MediationSdkMode.On, prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "zupp"), save));
        var sdk = MediationSdk.Current;
        t.Host.RunUntil(() => Time.RealTime >= 31f, 2400);
        t.Game.GoToMenu();
        // Taken after GoToMenu, so a change of track made by that call stays out of the list
        // compared at the end.
        int from = Audio(t).Record.Count;
        Assert.True(t.Host.RunUntil(() => sdk.Showing != null, 5));
        // The extra half second makes sure the close button is past its delay before it is
        // pressed.
        t.Host.StepSeconds(sdk.Settings.CloseButtonDelaySeconds + 0.5f);
        Assert.True(Audio(t).MusicHeld);

        var close = FullScreenAd.CloseButtonRect(Screen.Width, Screen.Height).Center;
        t.Host.PointerDown(close.X, close.Y);
        t.Host.PointerUp(close.X, close.Y, t.Host.Frame + 2);
        // The release is set for two frames ahead, so three steps are needed to deliver it.
        t.Host.Step(3);
        Assert.Null(sdk.Showing);
        Assert.False(Audio(t).MusicHeld);
        Assert.Equal(["MusicHold music.menu", "MusicResume music.menu"], MusicSince(t, from));
    }

    [Fact]
    public void Tapping_the_menu_to_play_clicks_once()
    {
        using var t = new TestGame();
        t.Host.Step(2);
        // The mark follows two settling frames, so the single click found must come from the tap
        // itself.
        int from = Audio(t).Record.Count;
        t.TapToStart();
        Assert.Single(Audio(t).Record.Skip(from), e => e.Name == "click");
    }

    /// <summary>
    /// The rows fit a volume of 1 - distance / 30 and a pan of x / 8 held within 0.7 either way.
    /// For (3, 0, -4) the distance is 5, giving 0.833 and 0.375. Volume and pan are filled in even
    /// when the sound is not heard, and the volume goes below zero past 30 units.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 6f, true, 0.8f, 0f)] // ahead: centred, a fifth down
    [InlineData(-4f, 0f, 0f, true, 0.867f, -0.5f)] // beside on the left
    [InlineData(3f, 0f, -4f, true, 0.833f, 0.375f)] // behind on the right
    [InlineData(20f, 0f, 0f, true, 0.333f, 0.7f)] // far to the right: never in one ear only
    [InlineData(0f, 0f, 29.7f, false, 0.01f, 0f)] // at the edge of hearing
    [InlineData(0f, 0f, 40f, false, -0.333f, 0f)]
    public void A_sound_is_quieter_with_distance_and_sits_to_its_side(float x, float y, float z, bool heard, float volume, float pan)
    {
        Assert.Equal(heard, Earshot.Hears(new System.Numerics.Vector3(x, y, z), System.Numerics.Vector3.UnitX, out float v, out float p));
        Assert.Equal(volume, v, 2);
        Assert.Equal(pan, p, 2);
    }

    [Fact]
    public void Rivals_footsteps_sound_placed_by_their_earshot_and_never_more_than_four_at_once()
    {
        using var r = new RunnerRun(start: false);
        var t = r.Game;
        var template = t.Host.World.GetTemplate(AssetsConfiguration.instance!.EnemyTemplate);
        var start = r.Player.Transform.Position;
        // Six extra rivals stand in two columns, 1.5 units to either side and 2 to 7 units behind.
        // They are placed before the start so that they run with the player.
        for (int i = 0; i < 6; i++)
            Scene.Instantiate(template, start + new System.Numerics.Vector3(i % 2 == 0 ? -1.5f : 1.5f, 0f, -2f - i), System.Numerics.Quaternion.Identity, r.Level.Transform);
        int rivals = r.Level.SceneObject.GetComponentsInChildren<EnemyMovementController>().Count;
        Assert.True(rivals > Footsteps.MaxRivalsHeard + 2, $"{rivals} rivals");
        t.TapToStart();
        r.ClearTrack();
        int from = Audio(t).Record.Count;
        r.StepSeconds(4f);

        var steps = Audio(t).Record.Skip(from).Where(e => e.Name.StartsWith("step.", StringComparison.Ordinal)).ToList();
        // The record does not say whose step it was, so the player's are told by their exact full
        // volume and foot pan. A rival's step is quieter because of its distance.
        var own = steps.Where(e => e.Volume == Footsteps.StepVolume && MathF.Abs(e.Pan) == Footsteps.FootPan).ToList();
        var theirs = steps.Except(own).ToList();
        Assert.True(own.Count >= 6, $"{own.Count} of the player's steps");
        Assert.NotEmpty(theirs);
        Assert.All(theirs, e => Assert.True(e.Volume < Footsteps.StepVolume && MathF.Abs(e.Pan) <= Earshot.MaxPan));
        // A footfall lasts about 0.14 s and a runner steps a few times a second: within that span each heard rival steps once at most.
        foreach (var step in theirs)
        {
            // The window ends at this step and includes it, so the count is at least one.
            int sounding = theirs.Count(e => e.GameTime <= step.GameTime && e.GameTime > step.GameTime - 0.14f);
            Assert.True(sounding <= Footsteps.MaxRivalsHeard, $"{sounding} rivals' steps at once at {step.GameTime:0.00} s");
        }
        // This keeps the cap from being met by near silence: with four rivals heard and 10 steps
        // by the player, more than 20 rivals' steps are needed.
        Assert.True(theirs.Count > Footsteps.MaxRivalsHeard * own.Count / 2, $"{theirs.Count} rivals' steps beside {own.Count} of the player's");
    }
}
