/*
 * Runs the player past the first row of targets, then compares each target's distance along the
 * path with the player's and checks the visibility of its power label.
 */
using TrackBrawl.Fight;
using TrackBrawl.Tests.Characters;

namespace TrackBrawl.Tests.Camera;

[Trait("Intent", "Behaviour")]
public class PassedTargetLabelsTests
{
    [Fact]
    public void Labels_of_targets_the_player_ran_past_are_hidden_and_those_ahead_shown()
    {
        using var r = new RunnerRun();
        var path = r.Level.LevelPath;
        var targets = r.Level.SceneObject.GetComponentsInChildren<FightableController>();
        // Past the first row of targets, whatever became of them.
        float firstRow = targets.Min(t => path.GetClosestDistanceAlongPath(t.Transform.Position));
        Assert.True(r.Game.Host.RunUntil(() => r.Player.CurrentDistance > firstRow + 3f && !r.Player.IsStunned && !r.Player.IsFighting, 60 * 20));

        int behind = 0, ahead = 0;
        foreach (var target in targets)
        {
            float d = path.GetClosestDistanceAlongPath(target.Transform.Position);
            // Targets from 2 behind to 1 ahead are skipped. With the player at 50, a target at 47
            // counts as behind, 52 as ahead, and 49 as neither.
            if (d < r.Player.CurrentDistance - 2f)
            {
                behind++;
                Assert.False(target.PowerLevelText!.Visible, $"the label of {target.Name} at {d:0} still shows behind the player at {r.Player.CurrentDistance:0}");
            }
            else if (d > r.Player.CurrentDistance + 1f)
            {
                ahead++;
                Assert.True(target.PowerLevelText!.Visible);
            }
        }
        // Guards against an empty pass. The wait already puts the first row more than 3 behind.
        Assert.True(behind > 0 && ahead > 0);
    }
}
