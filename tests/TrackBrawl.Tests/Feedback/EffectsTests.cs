/*
 * Checks when a camera shake may also freeze time and vibrate, and which haptic clip is played at
 * which level. The shake and vibration cases build a Rig, call EffectsManager or HapticsManager
 * directly, step the world by known amounts, then read Time.TimeScale, the live impulse count and
 * the recorded haptic calls. The finish case runs a whole TestGame instead. Time.TimeScale and the
 * Haptics record are static, so the record is cleared once the set-up is done and before the calls
 * being counted.
 */
using TrackBrawl.Camera;
using TrackBrawl.Characters;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Feedback;
using TrackBrawl.Tests.Camera;

namespace TrackBrawl.Tests.Feedback;

[Trait("Intent", "Behaviour")]
public class EffectsTests
{
    private sealed class Rig : IDisposable
    {
        public readonly BareWorld World = new();
        public readonly EffectsManager Effects;
        public readonly ShakeImpulses Impulses;

        public Rig()
        {
            var holder = World.Create("Effects");
            // Both impulses last a second, longer than the gaps between the shakes being counted,
            // so Impulses.Count still holds the first when the second is added.
            var light = World.Create("Shake", holder.Transform).AddComponent(new ShakeImpulse { Duration = 1f, UseRealTime = false });
            var strong = World.Create("BigShake", holder.Transform).AddComponent(new ShakeImpulse { Duration = 1f, UseRealTime = false });
            Effects = holder.AddComponent(new EffectsManager { Shake = light, BigShake = strong });
            World.Create("Haptics").AddComponent<HapticsManager>();
            // The type needs its longer name here because World is this class's own field.
            Impulses = Engine.Core.World.Current.GetSystem<CameraDirectorSystem>().Impulses;
            // Off the clock's zero, which the gates read as "never".
            World.Step(3);
            Haptics.ClearRecorded();
        }

        public int Plays(float level) => Haptics.Calls.Count(c => c.Kind == HapticsCallKind.Play && c.ClipName == "Impact" && c.Level == level);
        public int AllPlays => Haptics.Calls.Count(c => c.Kind == HapticsCallKind.Play);

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_blow_a_tenth_of_a_second_later_shakes_without_freezing_or_vibrating(bool secondIsKill)
    {
        using var rig = new Rig();
        rig.Effects.CameraShake();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, rig.Plays(0.4f));
        Assert.Equal(1, rig.Impulses.Count);

        // Ten steps of 0.01 s outlast the freeze, so the scale is back at 1, yet stay inside the
        // gate that holds off the next freeze and vibration.
        rig.World.Step(10, 0.01f);
        Assert.Equal(1f, Time.TimeScale);
        if (secondIsKill) rig.Effects.BigCameraShake();
        else rig.Effects.CameraShake();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, rig.Impulses.Count);
        Assert.Equal(1, rig.AllPlays);
    }

    [Fact]
    public void A_freeze_holds_game_time_for_its_real_seconds_and_restores_the_scale_it_found()
    {
        using var rig = new Rig();
        Time.TimeScale = 0.5f;
        float frozenAt = rig.World.GameTime;
        rig.Effects.CameraShake();
        rig.World.Step(3, 0.01f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(frozenAt, rig.World.GameTime);

        rig.World.Step(2, 0.01f);
        Assert.Equal(0.5f, Time.TimeScale);
        // At most one of the five steps may run after the freeze: 0.01 s at half scale is 0.005 s
        // of game time, and the rest of the bound is rounding room.
        Assert.InRange(rig.World.GameTime - frozenAt, 0f, 0.0051f);

        // A change made by someone else during the freeze is overwritten when it ends.
        rig.World.Step(30, 0.01f);
        // The 0.3 s just stepped has reopened the freeze gate, and 0.5 is again the scale this
        // freeze finds and puts back.
        rig.Effects.CameraShake();
        rig.World.Step(2, 0.01f);
        Time.TimeScale = 0.9f;
        rig.World.Step(3, 0.01f);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Theory]
    [InlineData(0.15f, false)]
    [InlineData(0.25f, true)]
    public void Freezes_are_gated_on_real_time(float realSecondsLater, bool freezesAgain)
    {
        using var rig = new Rig();
        rig.Effects.CameraShake();
        // Rounding comes before the cast because a quotient such as 0.15 / 0.01 may fall just
        // under 15 and would be cut to 14.
        rig.World.Step((int)MathF.Round(realSecondsLater / 0.01f), 0.01f);
        Assert.Equal(1f, Time.TimeScale);

        rig.Effects.CameraShake();
        Assert.Equal(freezesAgain ? 0f : 1f, Time.TimeScale);
        Assert.Equal(2, rig.Impulses.Count);
    }

    [Fact]
    public void The_impact_gate_counts_game_time_so_a_pause_does_not_open_it()
    {
        using var rig = new Rig();
        var haptics = HapticsManager.instance;
        haptics.PlayImpactVibrations(0.5f);
        Time.TimeScale = 0f;
        rig.World.Step(60);
        haptics.PlayImpactVibrations(0.5f);
        Assert.Equal(1, rig.AllPlays);

        Time.TimeScale = 1f;
        // With the frozen second not counted, these 19 steps of 1/60 s give about 0.32 s of game
        // time, enough to open the gate.
        rig.World.Step(19);
        haptics.PlayImpactVibrations(0.5f);
        Assert.Equal(2, rig.AllPlays);
        Assert.Equal(0.5f, Haptics.OutputLevel);
    }

    [Fact]
    public void Knock_down_and_win_vibrate_every_time_at_their_own_levels()
    {
        using var rig = new Rig();
        var haptics = HapticsManager.instance;
        // The two calls fall in the same frame, so a gate of any length on knock-downs would drop
        // the second.
        haptics.PlayObstacleVibrations();
        haptics.PlayObstacleVibrations();
        haptics.PlayWinVibrations();

        Assert.Equal(
            new[] { ("ObstacleHit", 0.6f), ("ObstacleHit", 0.6f), ("Win", 0.5f) },
            Haptics.Calls.Where(c => c.Kind == HapticsCallKind.Play).Select(c => (c.ClipName!, c.Level)));
        Assert.Equal(0.5f, Haptics.OutputLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_player_finishing_first_vibrates_the_win(bool playerFirst)
    {
        using var t = new TestGame();
        t.TapToStart();
        var level = t.Game.currentLevel!;
        var player = level.SceneObject.GetComponentInChildren<PlayerMovementController>()!;
        var rival = level.SceneObject.GetComponentInChildren<EnemyMovementController>()!;
        Haptics.ClearRecorded();

        // With the rival in first, the player's own finish must add no win vibration.
        if (!playerFirst) level.OnCharacterFinish(rival);
        level.OnCharacterFinish(player);

        Assert.Equal(playerFirst ? 1 : 0, Haptics.Calls.Count(c => c.Kind == HapticsCallKind.Play && c.ClipName == "Win" && c.Level == 0.5f));
    }
}
