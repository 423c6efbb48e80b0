/*
 * Plays real levels through TestGame and checks what LevelManager sets up and decides: where
 * runners spawn, which look and strategy each rival gets, and how the finish order ends the race.
 * Tests that need a particular level destroy the booted one and instantiate a level12 template in
 * its place. The finish test calls OnCharacterFinish itself, so no race has to be run. The last
 * test leaves the game unbooted and builds a track path from a small hand-made spline.
 */
using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Content;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Paths;
using TrackBrawl.Game;
using TrackBrawl.Level;

namespace TrackBrawl.Tests.Level;

[Trait("Intent", "Behaviour")]
public class LevelManagerTests
{
    [Fact]
    public void Spawns_the_player_and_each_rival_at_their_points_with_their_strategies()
    {
        using var t = new TestGame();
        var level = t.Game.currentLevel!;
        var player = Assert.Single(level.SceneObject.GetComponentsInChildren<PlayerMovementController>());
        var rivals = level.SceneObject.GetComponentsInChildren<EnemyMovementController>();
        Assert.Equal(level.EnemiesInLevel, rivals.Count);
        // Spawn point 0 belongs to the player, so rival i stands at point i + 1 while its strategy
        // is entry i.
        Assert.True(Vector3.Distance(level.SpawnPoints[0].Position, player.Transform.Position) < 1e-3f);
        for (int i = 0; i < rivals.Count; i++)
        {
            Assert.True(Vector3.Distance(level.SpawnPoints[i + 1].Position, rivals[i].Transform.Position) < 1e-3f);
            Assert.Equal(level.AiStrategies[i], rivals[i].Strategy);
        }
        Assert.Same(level, LevelManager.instance);
        Assert.True(level.LevelLength > 100f);
    }

    [Fact]
    public void A_rival_wears_the_colours_of_its_place_however_many_rivals_were_built_before()
    {
        using var t = new TestGame();
        Scene.DestroyImmediate(t.Game.currentLevel!.SceneObject);
        var template = LevelLibrary.GetTemplate("level12");
        // The second run matters: if the look came from a running count of rivals built so far, it
        // would start shifted here.
        for (int run = 0; run < 2; run++)
        {
            // A rival built outside any level must not shift the colours of the next level's rivals.
            t.Host.World.GetTemplate(RunnerTemplates.ENEMY).Build();
            var obj = Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            var rivals = obj.GetComponentsInChildren<EnemyMovementController>();
            Assert.True(rivals.Count >= 2);
            for (int i = 0; i < rivals.Count; i++)
            {
                // Looks repeat when there are more rivals than looks: with three looks, rival 3
                // would wear look 0 again.
                var look = RunnerTemplates.RivalLooks[i % RunnerTemplates.RivalLooks.Length];
                var body = rivals[i].VisualsController!.BodyRenderer!;
                Assert.Equal(look.Shirt, body.Color);
                Assert.All(rivals[i].GetComponent<RunnerColours>()!.ShortsParts, part => Assert.Equal(look.Shorts, part.Color));
            }
            Scene.DestroyImmediate(obj);
        }
    }

    [Fact]
    public void Without_set_strategies_each_rival_draws_one_of_the_four_evenly()
    {
        using var t = new TestGame();
        // Wraps the level12 build to clear SetAiStrategy before the level is instantiated;
        // otherwise the level's own list would decide the strategies.
        var template = new Template("level.test", () =>
        {
            var built = LevelLibrary.GetTemplate("level12").Build();
            var lm = built.GetComponent<LevelManager>()!;
            lm.SetAiStrategy = false;
            return built;
        });
        var counts = new int[4];
        Scene.DestroyImmediate(t.Game.currentLevel!.SceneObject);
        for (int run = 0; run < 100; run++)
        {
            var obj = Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            foreach (var rival in obj.GetComponentsInChildren<EnemyMovementController>()) counts[(int)rival.Strategy]++;
            Scene.DestroyImmediate(obj);
        }
        // 100 levels of four rivals each give 400 draws, so an even draw puts about 100 on each
        // strategy. The allowed 30 either way is roughly three and a half standard deviations.
        Assert.Equal(400, counts.Sum());
        Assert.All(counts, c => Assert.InRange(c, 70, 130));
    }

    [Fact]
    public void Finish_order_decides_the_loss_and_a_player_first_without_a_finale_wins()
    {
        using var t = new TestGame();
        t.TapToStart();
        var level = t.Game.currentLevel!;
        var player = level.SceneObject.GetComponentInChildren<PlayerMovementController>()!;
        var rival = level.SceneObject.GetComponentInChildren<EnemyMovementController>()!;

        // The result tells whether this runner came first. A rival's arrival leaves the game in
        // Gameplay; the loss is declared only when the player arrives second.
        Assert.True(level.OnCharacterFinish(rival));
        Assert.Equal(GameState.Gameplay, t.Game.GameState);
        Assert.False(level.OnCharacterFinish(player));
        Assert.Equal(GameState.GameOverLose, t.Game.GameState);
        Assert.Equal(2, level.CharactersFinished);

        t.Game.RestartLevel();
        t.Host.RunUntil(() => t.Game.GameState == GameState.Gameplay, 10);
        // The level and player are fetched again because the old references belong to the race
        // before the restart.
        level = t.Game.currentLevel!;
        player = level.SceneObject.GetComponentInChildren<PlayerMovementController>()!;
        Assert.Equal(0, level.CharactersFinished);
        Assert.True(level.OnCharacterFinish(player));
        // The win waits for WinWithoutFinaleDelay: 0.1 s before it the game is still in Gameplay,
        // 0.1 s after it the win and the progress are in.
        t.Host.StepSeconds(LevelManager.WinWithoutFinaleDelay - 0.1f);
        Assert.Equal(GameState.Gameplay, t.Game.GameState);
        t.Host.StepSeconds(0.2f);
        Assert.Equal(GameState.GameOverWin, t.Game.GameState);
        Assert.Equal(1, t.Game.Progress.Level);
    }

    [Fact]
    public void Building_the_path_reversed_maps_points_end_to_end_and_leaves_one_path()
    {
        using var t = new TestGame(boot: false);
        var root = new SceneObject("L");
        var splineObj = new SceneObject("S", root.Transform);
        var spline = splineObj.AddComponent<SplineComponent>();
        spline.Spline = new Spline(Enumerable.Range(0, 7).Select(i => new Vector3(i, 0, i * 3)));
        var builder = root.AddComponent<TrackPathBuilder>();
        builder.Spline = spline;
        builder.IsReversed = true;

        // Building twice is the point: the second call must replace the first path, or two
        // BezierPathComponents would be found below.
        builder.BuildTrackPath();
        var path = builder.BuildTrackPath();

        Assert.Single(root.GetComponentsInChildren<BezierPathComponent>());
        // Spline point i is (i, 0, 3i). Reversed, path point 0 is spline point 6, (6, 0, 18), and
        // path point 6 is the origin.
        Assert.Equal(new Vector3(6, 0, 18), path.BezierPath.GetPoint(0));
        Assert.Equal(new Vector3(0, 0, 0), path.BezierPath.GetPoint(6));
        Assert.Equal(90f, path.BezierPath.GlobalNormalsAngle);
    }
}
