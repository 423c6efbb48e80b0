/*
 * Checks that a press and its release, both scripted for the same coming frame, still count as a
 * tap on the menu and start the level.
 */
using TrackBrawl.Game;

namespace TrackBrawl.Tests.UI;

[Collection("World")]
public class MenuStartTests
{
    [Fact]
    public void A_click_pressed_and_released_in_one_frame_starts_the_level()
    {
        using var t = new TestGame();
        int at = t.Host.Frame + 1;
        t.Host.PointerDown(640, 300, at);
        t.Host.PointerUp(640, 300, at);
        Assert.True(t.Host.RunUntil(() => t.Game.GameState == GameState.Gameplay, 10));
    }
}
