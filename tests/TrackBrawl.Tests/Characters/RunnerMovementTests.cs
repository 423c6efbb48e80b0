/*
 * Drives a player along a real level frame by frame and checks how trigger zones, the path's end
 * and the start of gameplay affect its speed and position. The zone tests lay volumes relative to
 * the player's starting distance, run until a mark is passed and then compare the speed measured
 * over a few frames with the configured one. Measuring moves the runner too, so marks and zone
 * lengths must leave room for the distance covered meanwhile.
 */
using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Paths;

namespace TrackBrawl.Tests.Characters;

[Trait("Intent", "Behaviour")]
public class RunnerMovementTests
{
    // Zones as (tag, from, to) metres ahead of the runner; then, at each metre mark reached, the speed it runs at:
    // "plain" or "speed-up" times a factor.
    public static TheoryData<string, (string Tag, float From, float To)[], (float At, string Speed, float Factor)[]> Zones => new()
    {
        {
            "a slow-down zone halves the plain speed and the speed-up speed",
            [(Tags.SLOW_DOWN, 2f, 60f), (Tags.SPEED_UP, 12f, 13f)],
            [(0f, "plain", 1f), (4f, "plain", 0.5f), (14f, "speed-up", 0.5f)]
        },
        {
            "leaving either of two overlapping slow-down zones restores full speed",
            [(Tags.SLOW_DOWN, 1f, 8f), (Tags.SLOW_DOWN, 4f, 30f)],
            [(5f, "plain", 0.5f), (9f, "plain", 1f)]
        },
    };

    /// <summary>
    /// In the second row, at 5 m both zones hold the runner yet the factor is 0.5, not 0.25, so
    /// slowing does not stack. At 9 m it has left the zone ending at 8 m but not the one ending at
    /// 30 m, and the factor is already 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Zones))]
    public void Speed_zones_set_the_running_speed(string @case, (string Tag, float From, float To)[] zones, (float At, string Speed, float Factor)[] marks)
    {
        using var r = new RunnerRun();
        float d = r.Player.CurrentDistance;
        float zonesEnd = 0f;
        foreach (var (tag, from, to) in zones)
        {
            r.Volume(tag, d + from, d + to);
            zonesEnd = MathF.Max(zonesEnd, to);
        }

        foreach (var (at, speed, factor) in marks)
        {
            // At the start the runner is measured before it reaches the first zone.
            if (at > 0f) Assert.True(r.Game.Host.RunUntil(() => r.Player.CurrentDistance > d + at, 600), @case);
            float expected = (speed == "plain" ? r.Config.CharacterSpeed : r.Config.SpeedupSpeed) * factor;
            Assert.Equal(expected, r.MeasureSpeed(at > 0f ? 6 : 2), 2);
            // Every speed is measured with the last zone still ahead, so each one is the zones' doing.
            Assert.True(r.Player.CurrentDistance < d + zonesEnd - 1f, "still inside the zones");
        }
    }

    [Fact]
    public void A_speed_up_zone_keeps_refreshing_inside_and_ends_its_time_after_leaving()
    {
        using var r = new RunnerRun();
        float d = r.Player.CurrentDistance;
        // Crossing this zone at the sped-up pace takes SpeedUpTime + 1 s, longer than one refresh
        // lasts, so a runner still fast near the far end must have been refreshed inside.
        float length = r.Config.SpeedupSpeed * (r.Config.SpeedUpTime + 1f);
        r.Volume(Tags.SPEED_UP, d + 1f, d + 1f + length);

        r.Game.Host.RunUntil(() => r.Player.CurrentDistance > d + length - 1f, 600);
        Assert.Equal(r.Config.SpeedupSpeed, r.MeasureSpeed(1), 2);
        Assert.True(r.Player.SpeedUpParticle!.ActiveSelf);

        r.Game.Host.RunUntil(() => r.Player.CurrentDistance > d + 1.4f + length, 600);
        // The runner is just over 0.4 m past the zone. Stopping 0.15 s short of SpeedUpTime still
        // finds it fast; the next 0.3 s carries it past the limit.
        r.StepSeconds(r.Config.SpeedUpTime - 0.15f);
        Assert.Equal(r.Config.SpeedupSpeed, r.MeasureSpeed(1), 2);
        r.StepSeconds(0.3f);
        Assert.Equal(r.Config.CharacterSpeed, r.MeasureSpeed(1), 2);
        Assert.False(r.Player.SpeedUpParticle!.ActiveSelf);
    }

    [Fact]
    public void Past_the_path_end_the_runner_stays_at_the_last_point_while_its_distance_grows()
    {
        using var r = new RunnerRun();
        var path = r.Level.LevelPath;
        r.Player._currentDistance = path.Length - 1f;
        r.StepSeconds(1f);

        Assert.True(r.Player.CurrentDistance > path.Length + 5f);
        var end = path.GetPointAtDistance(path.Length, EndOfPathInstruction.Stop);
        var expected = end + r.Player.SidePos * r.Player.Transform.Right;
        Assert.True(Vector3.Distance(expected, r.Player.Transform.Position) < 1e-3f, $"at {r.Player.Transform.Position}, end {expected}");
        var lastRotation = path.GetRotationAtDistance(path.Length, EndOfPathInstruction.Stop);
        // A quaternion and its negation describe the same rotation, hence the absolute value of
        // the dot product.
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
