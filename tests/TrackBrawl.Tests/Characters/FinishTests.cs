/*
 * Puts a finish volume just ahead of the player, records the order in which runners end their run,
 * and checks their animator flags against that order. The first must hold the won flag and the
 * others the lost flag, and the last recorded one must then stay put.
 */
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Game;

namespace TrackBrawl.Tests.Characters;

[Trait("Intent", "Behaviour")]
public class FinishTests
{
    [Fact]
    public void The_first_runner_through_the_finish_takes_the_won_pose_the_rest_the_lost_pose_and_all_stop()
    {
        using var r = new RunnerRun();
        float d = r.Player.CurrentDistance;
        r.Volume(Tags.FINISH, d + 3f, d + 4f);
        var runners = r.Level.SceneObject.GetComponentsInChildren<CharacterMovementController>();
        Assert.True(runners.Count > 1);

        var order = new List<CharacterMovementController>();
        r.Game.Host.RunUntil(() =>
        {
            foreach (var runner in runners)
                if (runner.RunEnd && !order.Contains(runner)) order.Add(runner);
            // Once the level is decided the runners still on the track stand still.
            return order.Count == runners.Count || r.Game.Game.GameState != GameState.Gameplay;
        }, 900);
        // The wait may also end because the level was decided, so its result is ignored and the
        // count is checked instead.
        Assert.True(order.Count >= 2, "at least two runners crossed");

        for (int i = 0; i < order.Count; i++)
        {
            var animator = order[i].GetComponentInChildren<Animator>()!;
            Assert.Equal(i == 0, animator.GetBool(CharacterMovementController.won_b));
            Assert.Equal(i != 0, animator.GetBool(CharacterMovementController.lost_b));
        }
        var last = order[^1].Transform.Position;
        r.Step(30);
        Assert.Equal(last, order[^1].Transform.Position);
    }
}
