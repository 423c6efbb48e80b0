/*
 * Checks the prompt shown after a run by calling the game's win and lose handlers directly, then
 * tapping, and reading the panel, the saved progress and the level loaded.
 */
using TrackBrawl.Engine.Objects;
using TrackBrawl.Game;
using TrackBrawl.UI;

namespace TrackBrawl.Tests.Integration;

[Collection("World")]
public class GameOverPromptTests
{
    [Fact]
    public void After_a_win_a_touch_starts_the_next_level_and_after_a_loss_it_restarts_this_one()
    {
        using var t = new TestGame();
        t.TapToStart();
        var prompt = Scene.FindObjectOfType<GameOverPrompt>()!;

        t.Game.OnLevelWin();
        t.Host.Step(1);
        Assert.True(prompt.Panel!.ActiveSelf);
        Assert.Equal("LEVEL COMPLETE!", prompt.Title!.Text);
        t.TapToStart();
        // Progress counts from 0, so 1 goes with "level02".
        Assert.Equal(1, t.Game.Progress.Level);
        Assert.False(prompt.Panel.ActiveSelf);
        Assert.EndsWith("level02", t.Game.currentLevel!.Name);

        t.Game.OnLevelLose();
        // 1.4 s and then 0.2 s more bracket the delay: the panel must appear between 1.4 and 1.6 s
        // after the loss.
        t.Host.StepSeconds(1.4f);
        Assert.False(prompt.Panel.ActiveSelf); // the lose prompt waits for the lose delay
        t.Host.StepSeconds(0.2f);
        Assert.True(prompt.Panel.ActiveSelf);
        t.TapToStart();
        Assert.Equal(1, t.Game.Progress.Level);
        Assert.EndsWith("level02", t.Game.currentLevel!.Name);
    }
}
