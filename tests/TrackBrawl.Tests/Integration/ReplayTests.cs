/*
 * Plays the first level headless in two ways: twice with one seed and one scripted drag, comparing
 * a text summary of the runners, coins and state, and once with only the starting tap, until the
 * game declares a result.
 */
using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Game;

namespace TrackBrawl.Tests.Integration;

[Trait("Intent", "Regression")]
public class ReplayTests
{
    /// <summary>Plays the first level for 25 s with a weaving drag and returns what a run leaves behind.</summary>
    private static string Play(int seed)
    {
        using var t = new TestGame(seed: seed);
        t.TapToStart();
        for (int i = 0; i < 25; i++)
        {
            // Nothing steps inside this loop, so Host.Frame stays put and all the drags are queued
            // up front, one every 60 frames. The last begins 1441 frames on and lifts at 1481,
            // inside the 1500 frames stepped below.
            int frame = t.Host.Frame + 1 + i * 60;
            t.Host.PointerDown(640, 300, frame);
            t.Host.PointerMove(i % 2 == 0 ? 760 : 520, 300, frame + 20);
            t.Host.PointerUp(640, 300, frame + 40);
        }
        t.Host.Step(25 * 60);
        var runners = Scene.FindObjectsOfType<CharacterMovementController>();
        return string.Join(" | ", runners.Select(r =>
                   $"{r.Name} s={r.SidePos:0.000} p={r.PowerLevel} at={Fmt(r.Transform.Position)}"))
               + $" | coins={t.Game.Progress.coins} state={t.Game.GameState}";
    }

    private static string Fmt(Vector3 v) => $"{v.X:0.000},{v.Y:0.000},{v.Z:0.000}";

    [Fact]
    public void The_same_seed_and_input_play_the_same_run()
    {
        var first = Play(7);
        var second = Play(7);
        Assert.Equal(first, second);
        Assert.DoesNotContain("at=0.000,0.000,3.000", first); // the player did run
    }

    [Fact]
    public void A_run_of_the_first_level_ends_at_the_finish_as_a_win_or_a_loss()
    {
        using var t = new TestGame();
        t.TapToStart();
        Assert.True(t.Host.RunUntil(() => t.Game.GameState is GameState.GameOverWin or GameState.GameOverLose, 60 * 90),
            "nobody reached the finish in 90 s");
        var player = Scene.FindObjectOfType<PlayerMovementController>()!;
        Assert.True(player.RunEnd);
        Assert.True(t.Game.currentLevel!.CharactersFinished >= 1);
        // The save starts at Level 0, and only a win moves it on, to 1; a loss must leave it at 0.
        if (t.Game.GameState == GameState.GameOverWin) Assert.Equal(1, t.Game.Progress.Level);
        else Assert.Equal(0, t.Game.Progress.Level);
    }
}
