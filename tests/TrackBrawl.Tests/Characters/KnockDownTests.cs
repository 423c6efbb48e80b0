/*
 * Knocks the player down and follows it through the two phases of a stun: lying as a rag-doll for
 * StunTime, then getting up for GetUpTime. IsStunned stays true through both, so the tests tell
 * the phases apart by the animator and the kinematic bodies. Some tests use a real obstacle,
 * others call SetStunned directly to control the push. Waits are counted in frames at 60 per
 * second.
 */
using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Tests.Characters;

[Trait("Intent", "Behaviour")]
public class KnockDownTests
{
    [Fact]
    public void An_obstacle_drops_the_runner_as_a_pushed_rag_doll_and_it_gets_up_on_the_track_later()
    {
        using var r = new RunnerRun();
        var player = r.Player;
        float d = player.CurrentDistance;
        var obstacle = r.Obstacle(d + 3f);
        Assert.True(r.Game.Host.RunUntil(() => player.IsStunned, 120), "the obstacle never knocked the runner down");
        // With the obstacle gone, nothing of it can touch the rag-doll or the runner during the
        // later checks.
        Scene.Destroy(obstacle);
        float stunDistance = player.CurrentDistance;
        Vector3 forward = player.Transform.Forward;
        Vector3 standing = player.Ragdoll!.GetRagdollPosition();

        r.Step(2);
        Assert.All(player.Ragdoll.Bodies, b => Assert.False(b.IsKinematic));
        Assert.All(player.Ragdoll.Colliders, c => Assert.True(c.Enabled));
        Assert.False(player.GetComponentInChildren<Animator>()!.Enabled);

        r.StepSeconds(0.5f);
        // The projection on the old forward direction must be negative: the body has moved more
        // than 0.2 against the running direction.
        Assert.True(Vector3.Dot(player.Ragdoll.GetRagdollPosition() - standing, forward) < -0.2f, "the push goes backwards");
        Assert.Equal(stunDistance, player.CurrentDistance);

        // Adds up to StunTime + 1.2 s with the half second already run, which is inside the
        // get-up: the animator is back on and the bodies are kinematic again.
        r.StepSeconds(r.Config.StunTime - 0.5f + 1.2f);
        Assert.True(player.IsStunned, "still getting up 0.1 s before the end");
        Assert.All(player.Ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        var animator = player.GetComponentInChildren<Animator>()!;
        Assert.True(animator.Enabled);
        Assert.Equal(CharacterMovementController.gettingUpState, animator.CurrentStateName);
        Assert.InRange(player.Transform.Position.Y, -0.05f, 0.05f);
        Assert.InRange(player.SidePos, -r.Config.GameAreaWidth, r.Config.GameAreaWidth);

        Assert.True(r.Game.Host.RunUntil(() => !player.IsStunned, 12), "up within 0.2 s");
        float back = player.CurrentDistance;
        Assert.True(back < stunDistance, "it got up where the rag-doll lay, behind the obstacle");
        r.StepSeconds(0.5f);
        Assert.True(player.CurrentDistance > back + 1f, "and runs on");
    }

    [Fact]
    public void A_second_knock_down_while_down_starts_the_get_up_over()
    {
        using var r = new RunnerRun();
        var player = r.Player;
        float full = r.Config.StunTime + CharacterMovementController.GetUpTime;
        player.SetStunned(-player.Transform.Forward, 0f);
        // Half a second into the first get-up, so the second knock-down interrupts it midway.
        r.StepSeconds(r.Config.StunTime + 0.5f);
        player.SetStunned(-player.Transform.Forward, 0f);
        Assert.False(player.GetComponentInChildren<Animator>()!.Enabled);

        // The first get-up would have ended well before this point, so a leftover timer from it
        // would show as a runner already standing.
        r.StepSeconds(full - 0.2f);
        Assert.True(player.IsStunned, "the first get-up must not stand the runner up");
        // 24 frames are 0.4 s, for the 0.2 s that remain.
        Assert.True(r.Game.Host.RunUntil(() => !player.IsStunned, 24), "up once the second get-up ends");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_runner_thrown_off_the_side_gets_up_inside_the_track_band_and_runs_there(float side)
    {
        using var r = new RunnerRun();
        var player = r.Player;
        float half = r.Config.GameAreaWidth / 2f;
        player.SetStunned(player.Transform.Right * side + Vector3.UnitY * 0.3f, 60f);
        r.StepSeconds(r.Config.StunTime - 0.1f);
        var lying = player.Ragdoll!.GetRagdollPosition();
        var path = r.Level.LevelPath;
        // The sideways distance is read from X alone, which holds where the path runs along Z.
        Assert.True(MathF.Abs(lying.X - path.GetClosestPointOnPath(lying).X) > half + 0.5f, "the push threw the rag-doll off the track");

        Assert.True(r.Game.Host.RunUntil(() => !player.IsStunned, 120));
        Assert.InRange(player.SidePos, -half, half);
        r.StepSeconds(1f);
        var at = player.Transform.Position;
        Assert.InRange(at.X - path.GetClosestPointOnPath(at).X, -half - 0.01f, half + 0.01f);
    }

    [Fact]
    public void After_getting_up_the_runner_runs_through_the_obstacle_that_felled_it_but_not_through_the_next()
    {
        using var r = new RunnerRun();
        // The waits below look only at IsStunned and cannot tell what felled the runner, so
        // nothing else may stand on the track.
        r.ClearTrack();
        var player = r.Player;
        float at = player.CurrentDistance + 3f;
        r.Obstacle(at);
        Assert.True(r.Game.Host.RunUntil(() => player.IsStunned, 120));
        Assert.True(r.Game.Host.RunUntil(() => !player.IsStunned, 300));

        // Ends either past the obstacle or on a new fall; the next check tells which.
        Assert.True(r.Game.Host.RunUntil(() => player.CurrentDistance > at + 2f || player.IsStunned, 120));
        Assert.False(player.IsStunned, "felled again by the same obstacle on getting up");

        // The obstacle is new and 12 ahead, so the protection after getting up has to end during
        // that run.
        r.Obstacle(player.CurrentDistance + 12f);
        Assert.True(r.Game.Host.RunUntil(() => player.IsStunned, 180), "the grace outlasted the run to the next obstacle");
    }
}
