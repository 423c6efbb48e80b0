/*
 * Checks the haptics state kept for a world: the output level, the record of calls, the log lines
 * and a pulse strength that fades with time. That state is static, and creating a HeadlessGame
 * resets it, so each test starts with one even where the game itself is not used. Expected values
 * follow from the level in force when a clip is played.
 */
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Engine.Tests.Platform;

[Trait("Intent", "Behaviour")]
public class HapticsTests
{
    private static readonly HapticClip Impact = new("Impact", duration: 0.1f, intensity: 1f);

    [Fact]
    public void Every_call_is_recorded_and_logged_with_the_level_it_played_at()
    {
        _ = new HeadlessGame();
        var minimum = Log.MinimumLevel;
        // The haptics lines are logged at Debug, so the minimum has to be lowered before the
        // calls. It is static, hence the restore in the finally block.
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            using var log = new LogRecorder();
            Haptics.OutputLevel = 0.4f;
            Haptics.Play(Impact);
            Haptics.Play(new HapticClip("Win"), 0.5f);
            Haptics.Play("Obstacle");
            Haptics.OutputLevel = 7f;

            // A level given with a call replaces the output level and is not multiplied by it: 0.5
            // is recorded, not 0.2. Setting 7 is held to 1.
            Assert.Equal(new[]
            {
                new HapticsCall(HapticsCallKind.SetLevel, null, 0.4f),
                new HapticsCall(HapticsCallKind.Play, "Impact", 0.4f),
                new HapticsCall(HapticsCallKind.Play, "Win", 0.5f),
                new HapticsCall(HapticsCallKind.Play, "Obstacle", 0.4f), // a per-call level leaves the global one alone
                new HapticsCall(HapticsCallKind.SetLevel, null, 1f),
            }, Haptics.Calls);
            Assert.Equal(new[]
            {
                "Haptics: output level 0.4",
                "Haptics: play Impact at level 0.4",
                "Haptics: play Win at level 0.5",
                "Haptics: play Obstacle at level 0.4",
                "Haptics: output level 1",
            }, log.Lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Message));

            Haptics.ClearRecorded();
            Assert.Empty(Haptics.Calls);
            // Clearing the record leaves the output level as it was last set.
            Assert.Equal(1f, Haptics.OutputLevel);
        }
        finally { Log.MinimumLevel = minimum; }
    }

    [Fact]
    public void The_pulse_is_scaled_by_the_level_and_fades_out_on_real_time()
    {
        var game = new HeadlessGame();
        game.Step();
        Assert.Equal(0f, Haptics.PulseStrength);

        // At level 0 a clip may be played but gives no pulse; the level is raised before the next
        // play to get one.
        Haptics.OutputLevel = 0f;
        Haptics.Play(Impact);
        Assert.Equal(0f, Haptics.PulseStrength);

        Haptics.OutputLevel = 0.6f;
        Haptics.Play(Impact);
        Assert.Equal(0.6f, Haptics.PulseStrength, 5);
        Time.TimeScale = 0f; // a freeze frame does not hold the pulse
        game.Step(3);
        // The fade is linear: three frames of 1/60 s take 0.05 s off the pulse's length. Six more
        // bring the total to 0.15 s, by which time the strength must be exactly 0.
        Assert.Equal(0.6f * (1f - 3f / 60f / Haptics.PulseSeconds), Haptics.PulseStrength, 4);
        game.Step(6);
        Assert.Equal(0f, Haptics.PulseStrength);
    }

    [Fact]
    public void A_new_world_starts_at_full_level_with_nothing_recorded()
    {
        _ = new HeadlessGame();
        Haptics.OutputLevel = 0.3f;
        Haptics.Play(Impact);
        // The second game replaces the first one's world, and with it the level, the record and
        // the pulse still running.
        _ = new HeadlessGame();
        Assert.Empty(Haptics.Calls);
        Assert.Equal(1f, Haptics.OutputLevel);
        Assert.Equal(0f, Haptics.PulseStrength);
    }

    [Fact]
    public void The_record_keeps_the_latest_calls_only()
    {
        _ = new HeadlessGame();
        // The level carries the call's number, so a recorded entry tells which call it was. Ten
        // calls too many push out numbers 0 to 9, leaving 10 as the oldest and RecordedCalls + 9
        // as the newest.
        for (int i = 0; i < Haptics.RecordedCalls + 10; i++) Haptics.Play("Tap", i / 1000f);
        Assert.Equal(Haptics.RecordedCalls, Haptics.Calls.Count);
        Assert.Equal(10 / 1000f, Haptics.Calls[0].Level);
        Assert.Equal((Haptics.RecordedCalls + 9) / 1000f, Haptics.Calls[^1].Level);
    }
}
