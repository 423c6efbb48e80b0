using System.Text;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Tests.Integration;

[Trait("Intent", "Behaviour")]
public class RivalPathTests
{
    // The eleventh level: four rivals, all of them planning.
    private const int Level = 10;

    /// <summary>Plays the level for 15 s without input and writes down where every rival was, twice a second.</summary>
    private static string Paths(int seed)
    {
        using var t = new TestGame(boot: false, seed: seed);
        PlayerProgressHelper.SavePlayerProgress(new PlayerProgress { Level = Level, tutorialDone = true });
        t.Boot();
        t.TapToStart();
        var rivals = Scene.FindObjectsOfType<EnemyMovementController>();
        Assert.Equal(4, rivals.Count);
        var paths = new StringBuilder();
        for (int i = 0; i < 30; i++)
        {
            t.Host.Step(30);
            foreach (var r in rivals) paths.Append($"{r.CurrentDistance:0.000}/{r.SidePos:0.000}/{r.PowerLevel} ");
            paths.AppendLine();
        }
        return paths.ToString();
    }

    [Fact]
    public void The_same_seed_gives_the_same_rival_paths() => Assert.Equal(Paths(3), Paths(3));
}
