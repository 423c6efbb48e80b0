/*
 * Runs one or two rivals with a chosen strategy on a RivalTrack and places walls, dummies or bare
 * look-ahead volumes relative to where they are. Most tests first let the rival settle on the
 * centre line, so that its lane is known when something is put in or beside it. They then run
 * until the rival has passed, fought or failed. Several read or set the rival's internal fields,
 * such as the desired position and the last hits, because the plan itself is under test and not
 * just the path that results.
 */
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Game;

namespace TrackBrawl.Tests.Characters;

/// <summary>Rivals on a real track: what they steer around, what they steer into, and how fast.</summary>
[Trait("Intent", "Behaviour")]
public class RivalSteeringTests
{
    // Time for a rival that has seen nothing yet to settle on the centre line.
    private const int SettleFrames = 40;

    [Fact]
    public void A_rival_that_has_seen_nothing_heads_for_the_centre_at_its_top_side_speed_and_stops_at_the_band_edge()
    {
        using var t = new RivalTrack(AiStrategy.AvoidFighting);
        var rival = t.Rival;
        // The distance covered in one frame at 60 frames per second.
        float step = t.Run.Config.EnemyMaxSideSpeed / 60f;
        float before = rival.SidePos;
        t.Run.Step();
        Assert.Equal(0f, rival.DesiredSidePos);
        // The signed difference is positive, so the rival must start left of the centre and at
        // least one step away from it.
        Assert.Equal(step, rival.SidePos - before, 4);

        // With nothing ahead the planted target is not replaced. It lies beyond the band, so the
        // position stops at half the width while the target stays 10.
        rival._desiredSidePos = 10f;
        t.Run.StepSeconds(2f);
        Assert.Equal(t.Run.Config.GameAreaWidth / 2f, rival.SidePos);
        Assert.Equal(10f, rival.DesiredSidePos);
    }

    [Theory]
    [InlineData(AiStrategy.AvoidFighting)]
    [InlineData(AiStrategy.PreferFighting)]
    [InlineData(AiStrategy.Mixed)]
    public void Every_planning_rival_leaves_a_wall_s_lane_before_it_gets_there(AiStrategy strategy)
    {
        using var t = new RivalTrack(strategy);
        var rival = t.Rival;
        t.Run.Step(SettleFrames);
        float lane = rival.SidePos;
        float at = rival.CurrentDistance + 12f;
        var wall = t.Wall(at, lane, power: 50);

        // Checked 1 short of the wall, to prove that the rival left the lane in advance and did
        // not merely slip past at the last moment.
        Assert.True(t.RunPast(rival, at - 1f));
        Assert.False(t.Touched, "the rival fought or fell");
        // Half the width of the brick wall plus 0.35.
        float clearance = TrackBrawl.Content.TargetTemplates.BrickColumns * TrackBrawl.Content.TargetTemplates.BrickSize.X / 2f + 0.35f;
        Assert.True(MathF.Abs(rival.SidePos - lane) > clearance, $"the rival is at {rival.SidePos}, the wall at {lane}");
        Assert.True(t.RunPast(rival, at + 2f));
        Assert.False(t.Touched, "the rival fought or fell");
        Assert.NotSame(rival, wall.FightingWith);
    }

    /// <summary>
    /// The rows cover both values of _mixedFight only for Mixed, where that flag decides; the other
    /// two strategies run with it false.
    /// </summary>
    [Theory]
    [InlineData(AiStrategy.AvoidFighting, false, false)]
    [InlineData(AiStrategy.PreferFighting, false, true)]
    [InlineData(AiStrategy.Mixed, false, false)]
    [InlineData(AiStrategy.Mixed, true, true)]
    public void A_free_dummy_is_fought_or_passed_by_strategy(AiStrategy strategy, bool mixedFight, bool fights)
    {
        using var t = new RivalTrack(strategy);
        var rival = t.Rival;
        t.Run.Step(SettleFrames);
        // A timed ChangeRandomOffset must not run between this setup and the outcome, so it is
        // cancelled before the flag is set by hand.
        rival.CancelScheduled(nameof(EnemyMovementController.ChangeRandomOffset));
        rival._mixedFight = mixedFight;
        float at = rival.CurrentDistance + 12f;
        // Far enough out that the only other lane lies on the rival's near side.
        var dummy = t.Dummy(at, rival.SidePos + 2.5f, power: 3);

        // The wait ends on a fight or on passing the dummy, so IsFighting is read again to tell
        // which it was.
        bool fought = t.Game.Host.RunUntil(() => rival.IsFighting || rival.CurrentDistance > at + 2f, 300) && rival.IsFighting;
        Assert.Equal(fights, fought);
        if (fights)
        {
            Assert.Same(dummy, rival.FightingTarget);
            Assert.True(t.Game.Host.RunUntil(() => dummy.IsDead, 600), "the rival never finished the dummy");
            // The winner gains the dummy's power: its own 1 plus 3.
            Assert.Equal(1 + 3, rival.PowerLevel);
        }
        else
        {
            Assert.True(dummy.IsFree && !dummy.IsDead);
        }
    }

    [Fact]
    public void A_stronger_rival_takes_over_a_weaker_rival_s_dummy_even_when_it_avoids_fights()
    {
        using var t = new RivalTrack(AiStrategy.PreferFighting);
        var weak = t.Rival;
        t.Run.Step(SettleFrames);
        float at = weak.CurrentDistance + 10f;
        // The dummy has to be still in the first rival's hands when the stronger one arrives,
        // hence the high power.
        var dummy = t.Dummy(at, weak.SidePos + 1.5f, power: 200);
        Assert.True(t.Game.Host.RunUntil(() => weak.IsFighting, 300), "the first rival never fought");

        // Starts 12 behind the dummy with power 10. Its strategy avoids fights, so a takeover
        // cannot be put down to a preference for them.
        var strong = t.AddRival(AiStrategy.AvoidFighting, at - 12f, -2f, power: 10);
        Assert.True(t.Game.Host.RunUntil(() => dummy.FightingWith == strong, 300), "the stronger rival never took the dummy over");
        Assert.True(weak.IsStunned);
    }

    [Fact]
    public void A_dummy_the_player_fights_is_left_alone_by_a_stronger_rival()
    {
        using var t = new RivalTrack(AiStrategy.PreferFighting);
        t.Run.Step(SettleFrames);
        var player = t.Player;
        float at = player.CurrentDistance + 6f;
        var dummy = t.Dummy(at, player.SidePos, power: 500);
        Assert.True(t.Game.Host.RunUntil(() => player.IsFighting, 120), "the player never fought");

        // Placed in the player's own lane, so the rival comes up directly behind the fight.
        var rival = t.AddRival(AiStrategy.PreferFighting, at - 12f, player.SidePos, power: 10);
        Assert.True(t.RunPast(rival, at + 2f));
        Assert.Same(player, dummy.FightingWith);
        Assert.False(rival.IsFighting || rival.IsStunned);
        Assert.True(player.IsFighting);
    }

    [Fact]
    public void A_random_rival_weaves_across_the_band_whatever_lies_ahead()
    {
        using var t = new RivalTrack(AiStrategy.Random);
        var rival = t.Rival;
        float half = t.Run.Config.GameAreaWidth / 2f;
        // The volume covers the full width of the band for 60 units, so a rival that planned would
        // have no free lane anywhere.
        t.Seen(Tags.WALL, rival.CurrentDistance + 8f, 0f, width: 2 * half, depth: 60f);
        float min = float.MaxValue, max = float.MinValue;
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            t.Run.Step();
            min = MathF.Min(min, rival.SidePos);
            max = MathF.Max(max, rival.SidePos);
        }
        Assert.True(min < -0.9f * half && max > 0.9f * half, $"the rival only went from {min} to {max}");
        // The volume was ahead, yet no hits were recorded: the random strategy does not plan from
        // what it sees.
        Assert.Empty(rival._lastTimeHits);
    }

    [Fact]
    public void A_plan_stands_while_the_same_things_are_ahead()
    {
        using var t = new RivalTrack(AiStrategy.AvoidFighting);
        var rival = t.Rival;
        t.Run.Step(SettleFrames);
        // A depth of 30 keeps this one volume ahead for all the frames that follow, so the set of
        // things seen does not change.
        t.Seen(Tags.OBSTACLE, rival.CurrentDistance + 6f, rival.SidePos, width: 1f, depth: 30f);
        Assert.True(t.Game.Host.RunUntil(() => rival._lastTimeHits.Count == 1, 60));
        float plan = rival.DesiredSidePos;
        for (int i = 0; i < 20; i++)
        {
            // Called before each frame, so a plan made anew would have a fresh random offset to
            // show.
            rival.ChangeRandomOffset();
            t.Run.Step();
            Assert.Equal(plan, rival.DesiredSidePos);
        }
    }

    [Fact]
    public void A_wanted_zone_around_a_forbidden_one_fails_that_pass_only()
    {
        using var t = new RivalTrack(AiStrategy.PreferFighting);
        // Set before the run because the failing pass is meant to log an error.
        t.Game.ErrorsExpected = true;
        var rival = t.Rival;
        t.Run.Step(SettleFrames);
        float at = rival.CurrentDistance + 12f;
        // The narrow obstacle reaches further towards the rival, so the sweep reports it before the dummy.
        var post = t.Seen(Tags.OBSTACLE, at, rival.SidePos - 1.5f, width: 0.4f, depth: 2f);
        // The dummy's wanted zone surrounds the narrow post, the nesting that the lane planner
        // refuses when the forbidden zone came first.
        var dummy = t.Dummy(at, rival.SidePos - 1.5f, power: 3);

        float plan = float.NaN;
        var position = rival.Transform.Position;
        bool failed = t.Game.Host.RunUntil(() =>
        {
            bool now = t.Game.Logs.Errors.Any();
            // Both values are refreshed until an error appears, so they end up holding the state
            // from just before the failing frame.
            if (!now)
            {
                plan = rival.DesiredSidePos;
                position = rival.Transform.Position;
            }
            return now;
        }, 120);
        Assert.True(failed, "the pass never failed");
        Assert.Contains("Nie powinno być takiej sytuacji", Assert.Single(t.Game.Logs.Errors));
        Assert.Equal(plan, rival.DesiredSidePos);
        Assert.Equal(position, rival.Transform.Position);
        // The hits are stored even though planning failed, in sweep order with the post first.
        Assert.Equal(new[] { post, dummy.AiTrigger }, rival._lastTimeHits);

        t.Run.Step(30);
        Assert.NotEqual(position, rival.Transform.Position);
        // The same things stay ahead for a while, yet the failure is not repeated each frame, and
        // the rival moves on.
        Assert.Single(t.Game.Logs.Errors);
        Assert.Equal(GameState.Gameplay, t.Game.Game.GameState);
    }
}
