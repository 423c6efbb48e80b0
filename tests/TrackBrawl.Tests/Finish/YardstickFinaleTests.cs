/*
 * Plays the finale at the end of a level, from the player's arrival to the win, and checks the
 * payout. The test follows the finale's Stage: 0 when the player arrives, 2 when the figure is
 * launched, 3 when it stops, after which the game state turns to a win. AtSecondLevel starts the
 * game from a prepared save, since the first level has no finale. A second test asks for the
 * multiplier where there is no finale.
 */
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Finish;
using TrackBrawl.Game;

namespace TrackBrawl.Tests.Finish;

[Trait("Intent", "Behaviour")]
public class YardstickFinaleTests
{
    [Fact]
    public void The_first_player_home_uppercuts_the_figure_to_its_step_and_wins_the_coins_times_that_multiplier()
    {
        using var t = AtSecondLevel();
        t.TapToStart();
        var level = t.Game.currentLevel!;
        Assert.True(level.HasYardstick);
        // With the rivals gone, nobody can reach the finale before the player.
        foreach (var rival in level.SceneObject.GetComponentsInChildren<EnemyMovementController>()) Scene.DestroyImmediate(rival.SceneObject);
        var finale = level.SceneObject.GetComponentInChildren<YardstickController>()!;
        var player = level.SceneObject.GetComponentInChildren<PlayerMovementController>()!;
        Assert.Equal(finale.Multipliers[0], finale.GetMultiplier());

        Assert.True(t.Host.RunUntil(() => finale.Stage == 0, 3000), "the player never reached the finale");
        // Thresholds of our own, so the level's tuning can change: power 25 reaches step 2.
        finale.PowerToHitHeight_1 = new float[finale.Multipliers.Length];
        for (int i = 0; i < finale.PowerToHitHeight_1.Length; i++) finale.PowerToHitHeight_1[i] = i * 10f;
        // Set only after the arrival, so nothing met on the run can change it before the launch.
        player.PowerLevel = 25;
        t.Game.AddCoins(7);
        // Read back instead of assumed to be 7, because coins picked up on the run count too.
        int collected = t.Game.CoinsThisLevel;
        int coins = t.Game.Progress.coins;
        var untouched = finale.Crushblocks[2].Bodies[0].Transform.Position;

        Assert.True(t.Host.RunUntil(() => finale.Stage == 2, 600), "the figure was never launched");
        Assert.True(Vector3Distance(player.Transform.Position, finale.GoToPoint!.Position) < 0.1f);
        // Neither the launch nor the stop wins the level by itself; the win follows within 90
        // steps of the stop.
        Assert.Equal(GameState.Gameplay, t.Game.GameState);
        Assert.True(t.Host.RunUntil(() => finale.Stage == 3, 600), "the figure never stopped");
        // It stops at its step, within one physics step of the rise.
        float stoppedAt = finale.YardstickBody!.Transform.LocalPosition.Y;
        Assert.InRange(stoppedAt, finale.PowerToHitHeight_2[2], finale.PowerToHitHeight_2[2] + 0.45f);
        Assert.Equal(GameState.Gameplay, t.Game.GameState);
        Assert.True(t.Host.RunUntil(() => t.Game.GameState == GameState.GameOverWin, 90), "the level was never won");

        Assert.Equal(2, finale.MaxIndex);
        float m = finale.Multipliers[2];
        Assert.Equal(m, finale.GetMultiplier());
        // The collected coins are already in the total, so only the multiplier less one is added,
        // rounded up: 7 coins at 1.5 would add 4.
        Assert.Equal(coins + (int)decimal.Ceiling(((decimal)m - 1m) * collected), t.Game.Progress.coins);
        // Bricks of the blocks below step 2 are knocked loose, while those from step 2 up stay
        // kinematic.
        for (int i = 0; i < finale.Crushblocks.Length; i++)
            Assert.All(finale.Crushblocks[i].Bodies, brick => Assert.Equal(i >= 2, brick.IsKinematic));
        Assert.Equal(untouched, finale.Crushblocks[2].Bodies[0].Transform.Position);
    }

    [Fact]
    public void Asking_a_level_without_a_finale_for_its_multiplier_gives_one_and_puts_no_finale_in_it()
    {
        using var t = new TestGame();
        Assert.Null(t.Game.currentLevel!.SceneObject.GetComponentInChildren<YardstickController>());
        Assert.False(LevelFinale.IsInScene);
        Assert.Equal(1f, LevelFinale.Multiplier);
        // Asking must not leave an emergency finale behind for the next level start to find.
        Assert.False(LevelFinale.IsInScene);
    }

    // The first level teaches running and fighting; the finale comes from the second on.
    private static TestGame AtSecondLevel()
    {
        // The save is JSON in Base64, and Level counts from 0, so 1 is the second level. It has to
        // be on disk before Boot, which reads it.
        var save = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("{\"Level\":1,\"coins\":0}"));
        var t = new TestGame(boot: false, prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "zupp"), save));
        t.Boot();
        return t;
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
