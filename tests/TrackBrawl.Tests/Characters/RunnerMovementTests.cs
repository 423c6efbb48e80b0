/*
 * Places speed zones at known distances ahead of the player and measures its speed before, inside
 * and after them; two further cases cover the end of the path and the time before gameplay.
 * Distances are relative to the player's start d, and the runs wait for a distance, not a time,
 * before measuring.
 */
using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Paths;

namespace TrackBrawl.Tests.Characters;

[Collection("World")]
public class RunnerMovementTests
{
    [Fact]
    public void A_slow_down_zone_halves_the_plain_speed_and_the_speed_up_speed()
    {
        using var r = new RunnerRun();
        float d = r.Player.CurrentDistance;
        r.Volume(Tags.SLOW_DOWN, d + 2f, d + 60f);
        r.Volume(Tags.SPEED_UP, d + 12f, d + 13f);

        Assert.Equal(r.Config.CharacterSpeed, r.MeasureSpeed(2), 2);
        r.Game.Host.RunUntil(() => r.Player.CurrentDistance > d + 4f, 600);
        Assert.Equal(r.Config.CharacterSpeed * 0.5f, r.MeasureSpeed(), 2);
        // The boost zone ended at d + 13 but its effect still runs, so boost and slow-down
        // combine: half the boosted speed, not half the plain one.
        r.Game.Host.RunUntil(() => r.Player.CurrentDistance > d + 14f, 600);
        Assert.Equal(r.Config.SpeedupSpeed * 0.5f, r.MeasureSpeed(), 2);
    }

    [Fact]
    public void Leaving_either_of_two_overlapping_slow_down_zones_restores_full_speed()
    {
        using var r = new RunnerRun();
        float d = r.Player.CurrentDistance;
        r.Volume(Tags.SLOW_DOWN, d + 1f, d + 8f);
        r.Volume(Tags.SLOW_DOWN, d + 4f, d + 30f);

        r.Game.Host.RunUntil(() => r.Player.CurrentDistance > d + 5f, 600);
        // Inside both zones at d + 5 the speed is halved once, not quartered.
        Assert.Equal(r.Config.CharacterSpeed * 0.5f, r.MeasureSpeed(), 2);
        r.Game.Host.RunUntil(() => r.Player.CurrentDistance > d + 9f, 600);
        Assert.True(r.Player.CurrentDistance < d + 29f, "still inside the second zone");
        // The runner has left the first zone at d + 8 but not the second, which ends at d + 30.
        // Zones are not counted: one exit lifts the slow-down.
        Assert.Equal(r.Config.CharacterSpeed, r.MeasureSpeed(), 2);
    }

    [Fact]
    public void A_speed_up_zone_keeps_refreshing_inside_and_ends_its_time_after_leaving()
    {
        using var r = new RunnerRun();
        float d = r.Player.CurrentDistance;
        // Crossing this length at boosted speed takes a second longer than SpeedUpTime, so a boost
        // timed from entry alone would run out before the far end.
        float length = r.Config.SpeedupSpeed * (r.Config.SpeedUpTime + 1f);
        r.Volume(Tags.SPEED_UP, d + 1f, d + 1f + length);

        r.Game.Host.RunUntil(() => r.Player.CurrentDistance > d + length - 1f, 600);
        Assert.Equal(r.Config.SpeedupSpeed, r.MeasureSpeed(1), 2);
        Assert.True(r.Player.SpeedUpParticle!.ActiveSelf);

        // The zone ends at d + 1 + length; the extra 0.4 makes sure the runner is out of it before
        // the timer is followed.
        r.Game.Host.RunUntil(() => r.Player.CurrentDistance > d + 1.4f + length, 600);
        r.StepSeconds(r.Config.SpeedUpTime - 0.15f);
        Assert.Equal(r.Config.SpeedupSpeed, r.MeasureSpeed(1), 2);
        // Adds up to 0.15 s past SpeedUpTime, so the boost is bracketed from both sides.
        r.StepSeconds(0.3f);
        Assert.Equal(r.Config.CharacterSpeed, r.MeasureSpeed(1), 2);
        Assert.False(r.Player.SpeedUpParticle!.ActiveSelf);
    }

    [Fact]
    public void Past_the_path_end_the_runner_stays_at_the_last_point_while_its_distance_grows()
    {
        using var r = new RunnerRun();
        var path = r.Level.LevelPath;
        // Set directly to one unit before the end, so one second of running goes well past it.
        r.Player._currentDistance = path.Length - 1f;
        r.StepSeconds(1f);

        Assert.True(r.Player.CurrentDistance > path.Length + 5f);
        var end = path.GetPointAtDistance(path.Length, EndOfPathInstruction.Stop);
        var expected = end + r.Player.SidePos * r.Player.Transform.Right;
        Assert.True(Vector3.Distance(expected, r.Player.Transform.Position) < 1e-3f, $"at {r.Player.Transform.Position}, end {expected}");
        var lastRotation = path.GetRotationAtDistance(path.Length, EndOfPathInstruction.Stop);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(lastRotation, r.Player.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Runners_stand_still_until_gameplay()
    {
        using var r = new RunnerRun(start: false);
        float d = r.Player.CurrentDistance;
        r.StepSeconds(1f);
        Assert.Equal(d, r.Player.CurrentDistance);
    }
}
