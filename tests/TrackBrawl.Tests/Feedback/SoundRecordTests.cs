using TrackBrawl.Camera;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Audio;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Feedback;
using TrackBrawl.Finish;
using TrackBrawl.Game;
using TrackBrawl.Tests.Characters;
using TrackBrawl.UI;

namespace TrackBrawl.Tests.Feedback;

[Collection("World")]
[Trait("Intent", "Behaviour")]
public class SoundRecordTests
{
    private static AudioSystem Audio(TestGame t) => t.Host.World.GetSystem<AudioSystem>();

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
        int targetPower = -1;
        for (int i = 0; i < 60 * 20 && (pickups == 0 || blows < 2); i++)
        {
            r.Step();
            int frame = t.Host.Frame;
            if (t.Game.CoinsThisLevel > coins) { Assert.True(Sounded(t, "gem", frame), $"no gem sound in frame {frame}"); pickups++; }
            else if (player.PowerLevel == power + 1 && !player.IsFighting) { Assert.True(Sounded(t, "powerup", frame), $"no power-up sound in frame {frame}"); pickups++; }
            var target = player.FightingTarget;
            if (target != null && targetPower >= 0 && target.PowerLevel < targetPower)
            {
                Assert.True(Sounded(t, "blow", frame) || Sounded(t, "blow.heavy", frame), $"no blow sound in frame {frame}");
                blows++;
            }
            targetPower = target?.PowerLevel ?? -1;
            power = player.PowerLevel;
            coins = t.Game.CoinsThisLevel;
        }
        Assert.True(pickups > 0 && blows >= 2, $"the run gave {pickups} pick-ups and {blows} blows");
        Assert.Contains(Audio(t).Record, e => e.Name.StartsWith("step.", StringComparison.Ordinal));

        SoundManager.instance.SetSfxOn(false);
        Assert.False(t.Game.Progress.sfxOn);
        int off = t.Host.Frame;
        Assert.True(t.Host.RunUntil(() => t.Game.GameState is GameState.GameOverWin or GameState.GameOverLose, 60 * 90));
        t.Host.Step(30);
        Assert.DoesNotContain(Audio(t).Record, e => e.Kind == AudioEventKind.Effect && e.Frame > off);
    }

    [Fact]
    public void Finishing_first_rings_the_finish_and_the_win_stinger_plays_when_the_level_is_won()
    {
        using var r = new RunnerRun();
        var t = r.Game;
        float d = r.Player.CurrentDistance;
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
            Assert.Equal(AudioEventKind.MusicStop, Audio(t).Record[^1].Kind);
            sound.PlayClick();
            Assert.Equal("click", Audio(t).Record[^1].Name);
            t.Game.UpdateProgress();

            // A new run in the same data directory starts with the same settings.
            string save = File.ReadAllText(t.SaveFile), prefs = File.ReadAllText(Path.Combine(t.DataDir, "preferences.json"));
            using var again = new TestGame(prepareDataDir: dir =>
            {
                File.WriteAllText(Path.Combine(dir, "zupp"), save);
                File.WriteAllText(Path.Combine(dir, "preferences.json"), prefs);
            });
            again.Host.Step(2);
            Assert.False(Audio(again).MusicOn);
            Assert.True(Audio(again).EffectsOn);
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
        foreach (var rival in level.SceneObject.GetComponentsInChildren<EnemyMovementController>()) Scene.DestroyImmediate(rival.SceneObject);
        var finale = level.SceneObject.GetComponentInChildren<YardstickController>()!;
        Assert.True(t.Host.RunUntil(() => finale.Stage == 0, 3000), "the player never reached the finale");
        finale.PowerToHitHeight_1 = new float[finale.Multipliers.Length];
        for (int i = 0; i < finale.PowerToHitHeight_1.Length; i++) finale.PowerToHitHeight_1[i] = i * 10f;
        level.SceneObject.GetComponentInChildren<PlayerMovementController>()!.PowerLevel = 25;

        Assert.True(t.Host.RunUntil(() => finale.Stage == 2, 600));
        Assert.True(Sounded(t, "uppercut", t.Host.Frame));
        Assert.True(t.Host.RunUntil(() => t.Game.GameState == GameState.GameOverWin, 900));
        Assert.True(Sounded(t, "win", t.Host.Frame));

        var crushes = Audio(t).Record.Where(e => e.Name == "crush").ToList();
        Assert.Equal(finale.MaxIndex, crushes.Count);
        for (int i = 1; i < crushes.Count; i++) Assert.True(crushes[i].Pitch > crushes[i - 1].Pitch);
    }

    [Fact]
    public void Footsteps_quicken_with_the_runners_speed()
    {
        using var r = new RunnerRun();
        var t = r.Game;
        int Steps(int frames)
        {
            int from = t.Host.Frame;
            r.Step(frames);
            return Audio(t).Record.Count(e => e.Frame > from && e.Name.StartsWith("step.", StringComparison.Ordinal));
        }
        int normal = Steps(60);
        float d = r.Player.CurrentDistance;
        r.Volume(Tags.SPEED_UP, d, d + 200f);
        r.Step(5);
        int fast = Steps(60);
        Assert.InRange(normal, 2, 6);
        Assert.True(fast > normal, $"{fast} steps in a second at speed, {normal} without");
    }
}
