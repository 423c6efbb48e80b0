using System.Numerics;
using TrackBrawl.Engine.Collections;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// Delivers input to the interface, once a frame right after the input snapshot (frame step 2), and then writes
/// the game's view of the pointer. Get it with <c>World.Current.GetSystem&lt;InputDispatcher&gt;()</c>.
/// <list type="bullet">
/// <item>Pointer: the enabled canvases are hit-tested front to back (later drawn is in front), each control and
/// each graphic that <see cref="UiGraphic.CatchesPointer"/> in its rectangle, skipping what is inactive, faded to
/// nothing or under a fading group that lets the pointer through or is not interactable (a panel fading out, or
/// not ready yet, takes no press). A press that lands on such an element belongs to the interface until it is
/// released, so the game never sees it; the control under it (if interactable) gets enter / exit, down / up, and
/// a click when released over it — also when press and release fall in one frame. <see cref="PressPosition"/>
/// is where that press went down.</item>
/// <item>Focus: one focused control for keyboard and pad. <see cref="InputAction.FocusNext"/> and
/// <see cref="InputAction.FocusPrevious"/> walk the focusable controls (front canvas first, then in tree order);
/// <see cref="InputAction.Confirm"/> clicks the focused one and uses up Confirm and Tap. With nothing focused, a
/// <see cref="UiControl.DefaultFocus"/> control takes the focus. The focus is shown after keyboard or pad use and
/// hidden again when the pointer moves.</item>
/// <item>Steering: while no control can take the focus, the steering keys, D-pad and stick move a virtual finger
/// (<see cref="VirtualDrag"/>) that the game sees as its pointer whenever the real one is not in use.</item>
/// </list>
/// Switched off (<see cref="Enabled"/> false), no control gets anything, but presses on the interface still do
/// not reach the game. Dispatching allocates nothing: its lists start with room for the busiest screen.
/// </summary>
public sealed class InputDispatcher
{
    private readonly List<Component> _targets = new(256);
    private readonly List<int> _canvasStarts = new(32);
    private readonly List<UiControl> _focusable = new(64);
    private readonly VirtualDrag _drag = new();
    private UiControl? _hovered;
    private UiControl? _pressed;
    private UiControl? _focused;
    private bool _captured;
    private bool _enabled = true;
    private bool _focusShown;
    private Vector2 _lastPointer;
    private long _collectedVersion = -1;
    private float _lastPressTime = float.NegativeInfinity;

    /// <summary>When off, the interface is deaf: nothing is hovered, pressed, clicked or focused by keys.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) return;
            SetHovered(null);
            var pressed = _pressed;
            _pressed = null;
            pressed?.OnPointerUp();
        }
    }

    /// <summary>How fast the steering keys move the virtual finger, screen widths per second.</summary>
    public float SteeringWidthsPerSecond
    {
        get => _drag.ScreenWidthsPerSecond;
        set => _drag.ScreenWidthsPerSecond = value;
    }

    /// <summary>The interactable control under the pointer, if any.</summary>
    public UiControl? Hovered => _hovered;
    /// <summary>The control the pointer went down on and has not released yet.</summary>
    public UiControl? Pressed => _pressed;
    /// <summary>The control that keyboard and pad confirm press.</summary>
    public UiControl? Focused => _focused;

    /// <summary>Whether the focus is drawn (after keyboard or pad use, until the pointer moves).</summary>
    public bool FocusShown => _focusShown && _focused != null;

    /// <summary>The device pointer is over an element that catches it.</summary>
    public bool PointerOverInterface { get; private set; }

    /// <summary>Where the device pointer last went down, in pixels: the point a click is about, wherever it is released.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Real seconds since the pointer, a key or a pad button last went down (a screen waits for the player to settle).</summary>
    public float SecondsSincePress => World.Current.Clock.RealTime - _lastPressTime;

    /// <summary>Moves the focus (null clears it); it shows once keys or the pad are used.</summary>
    public void Focus(UiControl? control) => _focused = control;

    /// <summary>Runs one frame's dispatch on the current world's input.</summary>
    public void Dispatch()
    {
        var world = World.Current;
        var s = world.Input;
        Collect(world.GetSystem<UiRegistry>().Canvases);

        var top = HitTest(s.PointerPosition);
        PointerOverInterface = top != null;
        var control = top as UiControl;
        if (control != null && !control.IsInteractable) control = null;

        if (s.PointerWentDown || s.PointerPosition != _lastPointer) _focusShown = false;
        _lastPointer = s.PointerPosition;
        if (s.PointerWentDown) PressPosition = s.PointerPosition;
        if (s.PointerWentDown || s.AnyKeyOrButtonWentDown) _lastPressTime = world.Clock.RealTime;

        if (_enabled) SetHovered(control);
        if (s.PointerWentDown)
        {
            _captured = top != null;
            if (_enabled && control != null)
            {
                _pressed = control;
                control.OnPointerDown();
            }
        }
        bool taken = _captured;
        if (s.PointerWentUp)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed != null)
            {
                pressed.OnPointerUp();
                if (_enabled && ReferenceEquals(pressed, control)) pressed.OnClick();
            }
        }
        if (!s.PointerHeld) _captured = false;

        if (_enabled) MoveFocus(s);
        UpdateLooks();
        RouteToGame(s, taken, world.Clock.UnscaledDeltaTime);
    }

    private void SetHovered(UiControl? control)
    {
        if (ReferenceEquals(control, _hovered)) return;
        var old = _hovered;
        _hovered = control;
        old?.OnPointerExit();
        control?.OnPointerEnter();
    }

    private void MoveFocus(InputState s)
    {
        if (_focused != null && !_focusable.ContainsSame(_focused)) _focused = null;
        if (_focused == null)
        {
            for (int i = 0; i < _focusable.Count && _focused == null; i++)
                if (_focusable[i].DefaultFocus) _focused = _focusable[i];
        }
        if (_focusable.Count == 0) return;

        int step = ActionMap.WentDown(s, InputAction.FocusNext) ? 1 : ActionMap.WentDown(s, InputAction.FocusPrevious) ? -1 : 0;
        if (step != 0)
        {
            s.Consume(InputAction.FocusNext);
            s.Consume(InputAction.FocusPrevious);
            int at = _focused == null ? -1 : _focusable.IndexOfSame(_focused);
            int n = _focusable.Count;
            // From nothing, forward lands on the first and back on the last.
            int next = at < 0 ? (step > 0 ? 0 : n - 1) : (at + step + n) % n;
            if (_focusShown || at < 0) _focused = _focusable[next];
            _focusShown = true;
        }
        if (_focused != null && ActionMap.WentDown(s, InputAction.Confirm))
        {
            s.Consume(InputAction.Confirm);
            s.Consume(InputAction.Tap);
            _focusShown = true;
            _focused.OnClick();
        }
    }

    private void UpdateLooks()
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            if (_targets[i] is not UiControl c) continue;
            bool hovered = ReferenceEquals(c, _hovered);
            // A brief lock keeps the looks as they are rather than greying every button for a moment.
            var look = !c.IsInteractable ? ControlLook.Disabled
                : !_enabled ? (c.Look == ControlLook.Disabled ? ControlLook.Normal : c.Look)
                : ReferenceEquals(c, _pressed) && hovered ? ControlLook.Pressed
                : hovered && _pressed == null ? ControlLook.Hovered
                : ControlLook.Normal;
            c.SetLook(look, _focusShown && ReferenceEquals(c, _focused));
        }
    }

    private void RouteToGame(InputState s, bool taken, float deltaSeconds)
    {
        s.ShowDeviceToGame();
        bool realInUse = !taken && (s.PointerHeld || s.PointerWentDown || s.PointerWentUp);
        bool steering = _focusable.Count == 0;
        if (_drag.Active || !realInUse)
        {
            bool wasActive = _drag.Active;
            float axis = steering ? ActionMap.SteerAxis(s) : 0f;
            bool held = steering && ActionMap.SteerHeld(s);
            int change = _drag.Step(new Vector2(axis, 0f), held, deltaSeconds, Screen.Width, Screen.Height);
            if (wasActive || _drag.Active)
            {
                s.GamePointerPosition = _drag.Position;
                s.GamePointerHeld = _drag.Active;
                s.GamePointerWentDown = change > 0;
                s.GamePointerWentUp = change < 0;
                taken = false;
            }
        }
        if (taken)
        {
            s.GamePointerHeld = false;
            s.GamePointerWentDown = false;
            s.GamePointerWentUp = false;
            s.PointerTakenByUi = true;
        }
        if (ActionMap.WentDown(s, InputAction.Tap)) s.GamePointerWentDown = true;
    }

    // Every target of every enabled canvas, canvas by canvas from the front, each canvas's in drawing order.
    // The walk is kept while no object, component or canvas has changed since.
    private void Collect(IReadOnlyList<Canvas> canvases)
    {
        long version = SceneStructure.Version;
        if (version != _collectedVersion)
        {
            _collectedVersion = version;
            _targets.Clear();
            _canvasStarts.Clear();
            for (int c = canvases.Count - 1; c >= 0; c--)
            {
                _canvasStarts.Add(_targets.Count);
                var canvas = canvases[c];
                if (canvas.SceneObject.ActiveInHierarchy) CollectUnder(canvas.SceneObject, isRoot: true);
            }
            _canvasStarts.Add(_targets.Count);
        }
        _focusable.Clear();
        for (int i = 0; i < _targets.Count; i++)
            if (_targets[i] is UiControl { CanFocus: true } control) _focusable.Add(control);
    }

    private void CollectUnder(SceneObject obj, bool isRoot)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (!isRoot && components[i] is Canvas { Enabled: true }) return;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is UiControl || c is UiGraphic { CatchesPointer: true }) _targets.Add(c);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed) CollectUnder(child, isRoot: false);
        }
    }

    private Component? HitTest(Vector2 pointer)
    {
        for (int c = 0; c + 1 < _canvasStarts.Count; c++)
        {
            for (int i = _canvasStarts[c + 1] - 1; i >= _canvasStarts[c]; i--)
            {
                var target = _targets[i];
                if (target is UiControl control)
                {
                    if (control.IsHittable && control.Rect.Contains(pointer)) return control;
                }
                else if (target is UiGraphic g && g.IsVisible && FadeGroup.CatchesPointerAt(g.SceneObject) && g.Rect.Contains(pointer))
                    return g;
            }
        }
        return null;
    }
}
