/*
 * Plays scripted pointer, key and pad input into a headless game and checks whether the interface
 * or the game gets it. Buttons write their name to one list when clicked, and Step notes in
 * another what the game's own pointer did, so each test compares the two. Input is scheduled by
 * frame number and takes effect only when that frame is stepped. xUnit builds a new instance for
 * each test, so the game and both lists start fresh.
 */
using System.Numerics;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Tests.UI;
using TrackBrawl.Engine.UI;
using EngineInput = TrackBrawl.Engine.Input.Input;

namespace TrackBrawl.Engine.Tests.Input;

[Trait("Intent", "Behaviour")]
public sealed class InputDispatcherTests
{
    private readonly HeadlessGame _game = new();
    private readonly List<string> _clicks = new();
    /// <summary>
    /// Holds "down", "held" and "up" in the order the game saw them; an empty list means the
    /// interface kept the press.
    /// </summary>
    private readonly List<string> _gameSaw = new();

    /// <summary>
    /// The field initialisers run first, so the game's world already exists when the screen size is
    /// set.
    /// </summary>
    public InputDispatcherTests() => ScreenSize.Set(1000, 500);

    private InputDispatcher Dispatcher => _game.World.GetSystem<InputDispatcher>();

    // 1000 × 500 pixels with a constant-pixel canvas, so canvas units are pixels.
    private static Canvas MakeCanvas(string name, int order = 0)
    {
        var canvas = Scene.CreateObject(name).AddComponent<Canvas>();
        canvas.Scaling = CanvasScaling.ConstantPixels;
        canvas.SortOrder = order;
        return canvas;
    }

    /// <summary>
    /// The button covers 50 pixels left and right of its centre and 25 above and below: around
    /// (500, 250) that is x 450 to 550 and y 225 to 275.
    /// </summary>
    private Button MakeButton(Canvas canvas, string name, Vector2 centre, bool defaultFocus = false)
    {
        var obj = new SceneObject(name, canvas.Transform);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, centre, new Vector2(100, 50));
        obj.AddComponent(new Image());
        // DefaultFocus is set before the button is added, so it already holds when the component
        // joins the object.
        var button = obj.AddComponent(new Button { DefaultFocus = defaultFocus });
        button.Clicked += () => _clicks.Add(name);
        return button;
    }

    // Steps one frame and notes what the game's pointer did in it.
    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _game.Step();
            // One frame can add several entries: a press that stays down gives "down" and "held"
            // together.
            if (EngineInput.PointerWentDown) _gameSaw.Add("down");
            if (EngineInput.PointerHeld) _gameSaw.Add("held");
            if (EngineInput.PointerWentUp) _gameSaw.Add("up");
        }
    }

    private void Click(float x, float y, int holdFrames)
    {
        // The next frame to run is Frame + 1. With a hold of 1 the press falls in that frame and
        // the release in the one after, so two steps are needed and the game would see down, held,
        // up.
        int at = _game.Frame + 1;
        _game.PointerDown(x, y, at);
        _game.PointerUp(x, y, at + holdFrames);
        Step(holdFrames + 1);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)] // press and release in one frame
    public void A_click_on_a_button_reaches_the_button_and_not_the_game(int holdFrames)
    {
        var canvas = MakeCanvas("Hud");
        MakeButton(canvas, "Play", new Vector2(500, 250));

        Click(510, 240, holdFrames);
        Assert.Equal(new[] { "Play" }, _clicks);
        Assert.Empty(_gameSaw);

        // Well outside the button, so the same click now belongs to the game.
        Click(100, 100, holdFrames);
        Assert.Equal(new[] { "Play" }, _clicks);
        Assert.Contains("down", _gameSaw);
        Assert.Contains("up", _gameSaw);
    }

    [Fact]
    public void A_press_counts_only_when_released_over_the_same_button()
    {
        var canvas = MakeCanvas("Hud");
        MakeButton(canvas, "Left", new Vector2(200, 250));
        MakeButton(canvas, "Right", new Vector2(800, 250));
        _game.PointerDown(200, 250, _game.Frame + 1);
        _game.PointerMove(800, 250, _game.Frame + 2);
        _game.PointerUp(800, 250, _game.Frame + 3);
        // Three frames carry the events, and a fourth gives a late click the chance to show up.
        Step(4);
        Assert.Empty(_clicks);
        Assert.Empty(_gameSaw); // the press began on the interface, so the drag stays there too
    }

    [Fact]
    public void Switched_off_nothing_is_clicked_and_presses_on_the_interface_still_stay_there()
    {
        var canvas = MakeCanvas("Hud");
        var play = MakeButton(canvas, "Play", new Vector2(500, 250), defaultFocus: true);
        Dispatcher.Enabled = false;

        Click(500, 250, 2);
        // Play is the default button, so this Enter would click it if the dispatcher were on.
        _game.PressKey(Key.Enter);
        Step();
        Assert.Empty(_clicks);
        Assert.Empty(_gameSaw);
        // The pointer still rests on Play, yet nothing counts as hovered while the dispatcher is
        // off.
        Assert.Null(Dispatcher.Hovered);

        Dispatcher.Enabled = true;
        Click(500, 250, 2);
        Assert.Equal(new[] { "Play" }, _clicks);
        // The pointer stays where it was released, so the button looks hovered and not idle.
        Assert.Equal(ControlLook.Hovered, play.Look);
    }

    [Fact]
    public void Tab_moves_the_focus_and_Enter_presses_the_focused_button()
    {
        var canvas = MakeCanvas("Hud");
        var first = MakeButton(canvas, "First", new Vector2(200, 250));
        var second = MakeButton(canvas, "Second", new Vector2(800, 250));

        // Nothing has the focus yet, so the first Tab lands on the first button.
        _game.PressKey(Key.Tab);
        Step();
        Assert.Same(first, Dispatcher.Focused);
        Assert.True(first.FocusShown);
        _game.PressKey(Key.Tab);
        Step();
        Assert.Same(second, Dispatcher.Focused);
        Assert.False(first.FocusShown);

        _game.PressKey(Key.Enter);
        Step();
        Assert.Equal(new[] { "Second" }, _clicks);

        // Space confirms too, and is then no tap for the game.
        _game.PressKey(Key.Space);
        Step();
        Assert.Equal(new[] { "Second", "Second" }, _clicks);
        Assert.Empty(_gameSaw);

        // Moving the mouse hides the focus ring but keeps the focus.
        _game.PointerMove(10, 10);
        Step();
        Assert.False(second.FocusShown);
        Assert.Same(second, Dispatcher.Focused);
    }

    [Fact]
    public void The_default_button_takes_the_focus_and_a_hidden_one_gives_it_up()
    {
        var canvas = MakeCanvas("Hud");
        MakeButton(canvas, "Other", new Vector2(200, 250));
        var next = MakeButton(canvas, "Next", new Vector2(800, 250), defaultFocus: true);
        Step();
        // No key was needed, and the default wins over Other although that one was created
        // earlier.
        Assert.Same(next, Dispatcher.Focused);

        _game.PressKey(Key.Enter);
        Step();
        Assert.Equal(new[] { "Next" }, _clicks);

        next.SceneObject.SetActive(false);
        Step();
        // The focus is dropped and does not pass to Other, which is still visible.
        Assert.Null(Dispatcher.Focused);
        _game.PressKey(Key.Enter);
        Step();
        // Still the one click from before, so the second Enter reached no button.
        Assert.Single(_clicks);
    }

    [Fact]
    public void The_front_canvas_wins_and_fading_groups_decide_what_catches_the_pointer()
    {
        var back = MakeCanvas("Back", order: 0);
        // Same place and size as the popup button, so only the canvas order and the group decide
        // who is hit.
        MakeButton(back, "Behind", new Vector2(500, 250));
        var front = MakeCanvas("Front", order: 1);
        var popup = MakeButton(front, "Popup", new Vector2(500, 250));
        // Sits on the canvas object itself and so governs the popup button below it, but not the
        // back canvas.
        var group = front.SceneObject.AddComponent<FadeGroup>();

        Click(500, 250, 1);
        Assert.Equal(new[] { "Popup" }, _clicks);

        // A button switched off itself still swallows the press.
        popup.Interactable = false;
        // The list stays the same: neither the popup nor the button behind it is clicked.
        Click(500, 250, 1);
        Assert.Equal(new[] { "Popup" }, _clicks);
        Assert.Equal(ControlLook.Disabled, popup.Look);
        popup.Interactable = true;

        // Under a group that is not interactable, lets the pointer through or is faded to nothing: the button behind gets it.
        group.Interactable = false;
        Click(500, 250, 1);
        group.Interactable = true;
        // Each group setting is tried alone, with the previous one restored first, so each of the
        // three added clicks proves one setting.
        group.BlocksInput = false;
        Click(500, 250, 1);
        group.BlocksInput = true;
        group.Opacity = 0f;
        Click(500, 250, 1);
        Assert.Equal(new[] { "Popup", "Behind", "Behind", "Behind" }, _clicks);
        Assert.Empty(_gameSaw);
    }

    [Fact]
    public void A_panel_that_is_not_interactable_lets_a_drag_reach_the_game_from_its_first_frame()
    {
        // A popup on its way out: a full-screen backdrop and a button, both under a group switched off.
        var canvas = MakeCanvas("Popup", order: 1);
        var group = canvas.SceneObject.AddComponent<FadeGroup>();
        var backdrop = new SceneObject("Backdrop", canvas.Transform);
        backdrop.AddComponent<UiRect>().Fill();
        backdrop.AddComponent(new Image { CatchesPointer = true });
        MakeButton(canvas, "Resume", new Vector2(500, 250));
        group.Interactable = false;
        // Half faded and still visible, so only the Interactable switch can be what lets the
        // pointer through.
        group.Opacity = 0.5f;

        int frame = _game.Frame + 1;
        _game.PointerDown(500, 250, frame);
        _game.PointerMove(600, 250, frame + 1);
        // Runs the press only; the move is scheduled for the frame after and has not happened yet.
        Step();
        Assert.Equal(new[] { "down", "held" }, _gameSaw);
        Assert.False(Dispatcher.PointerOverInterface);

        // Ready again in the middle of the hold: the press stays the game's, and its release clicks nothing.
        group.Interactable = true;
        // The release comes back over Resume, which could be clicked by now, so a click here would
        // mean the press had changed hands.
        _game.PointerUp(500, 250, frame + 2);
        Step(2);
        Assert.Empty(_clicks);
        // The first frame gives down and held, the move gives the second held, and the release
        // frame gives only up.
        Assert.Equal(new[] { "down", "held", "held", "up" }, _gameSaw);
    }

    [Fact]
    public void The_press_position_is_where_the_pointer_went_down_even_when_it_got_there_in_that_frame()
    {
        var canvas = MakeCanvas("Hud");
        MakeButton(canvas, "Play", new Vector2(500, 250));
        _game.PointerMove(100, 100, _game.Frame + 1);
        Step(30);
        // Thirty frames are half a second without a press. The open upper end allows for there
        // having been no press at all.
        Assert.InRange(Dispatcher.SecondsSincePress, 0.5f, float.PositiveInfinity);

        int frame = _game.Frame + 1;
        _game.PointerDown(510, 260, frame);
        // Press and release share one frame, and the pointer was at (100, 100) before it, so an
        // old position would miss the button.
        _game.PointerUp(510, 260, frame);
        // Moves away one frame later, so PressPosition must keep the press and not follow the
        // pointer.
        _game.PointerMove(900, 400, frame + 1);
        Step(2);
        Assert.Equal(new[] { "Play" }, _clicks);
        Assert.Equal(new Vector2(510, 260), Dispatcher.PressPosition);
        // One frame has passed since the press, about 0.017 s.
        Assert.InRange(Dispatcher.SecondsSincePress, 0.01f, 0.05f);

        // A key counts as a press too.
        Step(30);
        _game.PressKey(Key.P);
        Step();
        // Read in the very frame of the key press, so next to no time has passed.
        Assert.InRange(Dispatcher.SecondsSincePress, 0f, 0.001f);
    }

    [Fact]
    public void A_backdrop_that_catches_the_pointer_keeps_presses_from_the_game()
    {
        var canvas = MakeCanvas("Popup");
        var backdrop = new SceneObject("Backdrop", canvas.Transform);
        backdrop.AddComponent<UiRect>().Fill();
        // There is no button on this canvas; the image alone keeps the press from the game.
        backdrop.AddComponent(new Image { CatchesPointer = true });
        Click(50, 50, 1);
        Assert.Empty(_gameSaw);
        Assert.True(Dispatcher.PointerOverInterface);
    }

    [Fact]
    public void Changes_to_the_interface_between_frames_are_seen_at_the_next_press()
    {
        var canvas = MakeCanvas("Hud");
        var play = MakeButton(canvas, "Play", new Vector2(500, 250));
        // Two frames run first, so whatever the dispatcher keeps between frames is in place before
        // the interface changes.
        Step(2);

        var later = MakeButton(canvas, "Later", new Vector2(200, 250));
        Click(200, 250, 1);
        play.SceneObject.SetActive(false);
        Click(500, 250, 1);
        play.SceneObject.SetActive(true);
        // Disabling the component lets the press through to the game, unlike Interactable = false,
        // which swallows it.
        play.Enabled = false;
        Click(500, 250, 1);
        play.Enabled = true;
        Click(500, 250, 1);
        Scene.DestroyImmediate(later.SceneObject);
        Click(200, 250, 1);
        Assert.Equal(new[] { "Later", "Play" }, _clicks);
        // One down, held, up for each click that found no button: Play hidden, Play disabled and
        // Later destroyed.
        Assert.Equal(new[] { "down", "held", "up", "down", "held", "up", "down", "held", "up" }, _gameSaw);

        // A graphic that starts catching the pointer keeps the next press from the game; a disabled canvas lets it through.
        _gameSaw.Clear();
        play.SceneObject.SetActive(false);
        var strip = new SceneObject("Strip", canvas.Transform);
        strip.AddComponent<UiRect>().Fill();
        var image = strip.AddComponent(new Image());
        // A plain image does not catch the pointer, so this click still reaches the game.
        Click(50, 50, 1);
        image.CatchesPointer = true;
        Click(50, 50, 1);
        canvas.Enabled = false;
        Click(50, 50, 1);
        // Three clicks but two sets of entries, as the middle one was kept by the image.
        Assert.Equal(new[] { "down", "held", "up", "down", "held", "up" }, _gameSaw);
    }

    [Fact]
    public void Steering_keys_move_a_virtual_finger_only_while_no_button_can_take_the_focus()
    {
        // Hold.Down keeps the key pressed over the following frames until an event with Hold.Up
        // releases it.
        _game.Script.Add(new ScriptedInput.Event(_game.Frame + 1, null, default, Key.Right, Change: ScriptedInput.Hold.Down));
        Step(10);
        Assert.True(EngineInput.PointerHeld);
        // The screen is 1000 wide, so beyond 500 means the finger has moved right of the middle.
        Assert.True(EngineInput.PointerPosition.X > 500);
        _game.Script.Add(new ScriptedInput.Event(_game.Frame + 1, null, default, Key.Right, Change: ScriptedInput.Hold.Up));
        Step();
        Assert.True(EngineInput.PointerWentUp);

        var canvas = MakeCanvas("Menu");
        MakeButton(canvas, "Settings", new Vector2(200, 250));
        _gameSaw.Clear();
        // The same key as before, but with a button on screen it moves the focus and the game sees
        // no pointer.
        _game.Script.Add(new ScriptedInput.Event(_game.Frame + 1, null, default, Key.Right, Change: ScriptedInput.Hold.Down));
        Step(5);
        Assert.Empty(_gameSaw);
        Assert.NotNull(Dispatcher.Focused);
    }

    [Fact]
    public void The_stick_steers_gently_past_its_dead_zone_and_pad_A_taps()
    {
        _game.Script.Add(new ScriptedInput.Event(_game.Frame + 1, null, default, null, Stick: new Vector2(-0.6f, 0f)));
        Step(6);
        // Counted from the middle of the screen and positive to the left, the way the stick is
        // pushed.
        float gentle = 500 - EngineInput.PointerPosition.X;
        Assert.True(EngineInput.PointerHeld);
        // The upper limit works out at 54 pixels: 90 for six frames, scaled by the stick's 0.6.
        Assert.InRange(gentle, 1f, 0.9f * 1000 * 6 / 60f * 0.6f);

        _gameSaw.Clear();
        _game.Script.Add(new ScriptedInput.Event(_game.Frame + 1, null, default, null, PadButton.A));
        Step();
        // The stick was already holding the pointer, so a new "down" has to come from the button.
        Assert.Contains("down", _gameSaw);
    }
}
