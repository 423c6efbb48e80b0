/*
 * Calls RaylibInput.MarkPressed with one device key and whether Alt is down, then reads a fresh
 * InputState to see which game key, if any, went down. The keypad's Enter counts as Enter and the
 * right Shift as Shift. Escape still gets through with Alt down, so Alt alone does not block a
 * press.
 */
using Raylib_cs;
using TrackBrawl.Desktop.Hosts;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.Desktop.Tests;

/// <summary>Presses read from the window's queue: a key already released again by the frame still counts.</summary>
[Trait("Intent", "Behaviour")]
public class KeyQueueTests
{
    [Theory]
    [InlineData(KeyboardKey.Escape, false, Key.Escape)]
    [InlineData(KeyboardKey.P, false, Key.P)]
    [InlineData(KeyboardKey.KpEnter, false, Key.Enter)]
    [InlineData(KeyboardKey.RightShift, false, Key.Shift)]
    [InlineData(KeyboardKey.Escape, true, Key.Escape)]
    public void A_queued_press_marks_its_game_key_pressed_but_not_held(KeyboardKey device, bool alt, Key expected)
    {
        var state = new InputState();
        RaylibInput.MarkPressed(device, alt, state);
        Assert.True(state.KeyWentDown(expected));
        Assert.False(state.KeyHeld(expected));
    }

    [Theory]
    [InlineData(KeyboardKey.Enter)]   // Alt+Enter is the window's full-screen switch
    [InlineData(KeyboardKey.KpEnter)]
    public void Alt_Enter_never_reaches_the_game(KeyboardKey device)
    {
        var state = new InputState();
        RaylibInput.MarkPressed(device, alt: true, state);
        // Asks for any press rather than for Key.Enter, so a press filed under another game key
        // would fail too.
        Assert.False(state.AnyKeyOrButtonWentDown);
    }

    [Fact]
    public void Keys_the_game_does_not_use_are_ignored()
    {
        var state = new InputState();
        RaylibInput.MarkPressed(KeyboardKey.F1, alt: false, state);
        RaylibInput.MarkPressed(KeyboardKey.Null, alt: false, state);
        Assert.False(state.AnyKeyOrButtonWentDown);
    }
}
