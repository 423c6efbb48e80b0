/*
 * Measures, on a built level, where the painted lane stripes end relative to the finish line, by
 * turning world positions into distances along the level path.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Tests.Characters;

namespace TrackBrawl.Tests.Level;

[Trait("Intent", "Behaviour")]
public class TrackVisualsTests
{
    [Fact]
    public void Lane_stripes_run_up_to_the_finish_line_and_stop_short_of_its_chequers()
    {
        using var r = new RunnerRun(start: false);
        var path = r.Level.LevelPath;
        var finish = r.Level.SceneObject.GetComponentsInChildren<BoxCollider>().First(c => c.SceneObject.CompareTag(Tags.FINISH));
        float finishAt = path.GetClosestDistanceAlongPath(finish.Transform.Position);

        // Stripes are picked out as RoadPiece objects 0.12 wide. Each one's far end is the
        // distance of its centre plus half its length, so a stripe centred at 50 and 4 long ends
        // at 52.
        var stripeEnds = r.Level.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(m => m.Transform)
            .Where(t => t.SceneObject.Name == "RoadPiece" && MathF.Abs(t.LocalScale.X - 0.12f) < 1e-4f)
            .Select(t => path.GetClosestDistanceAlongPath(t.Position) + t.LocalScale.Z / 2f)
            .ToList();
        Assert.NotEmpty(stripeEnds);
        // The chequers start a third of a unit before the line.
        Assert.True(stripeEnds.Max() < finishAt - 0.34f, $"a stripe runs on to {stripeEnds.Max():0.00}, the line is at {finishAt:0.00}");
        Assert.True(stripeEnds.Max() > finishAt - 6f, "the stripes stop long before the finish");
    }
}
