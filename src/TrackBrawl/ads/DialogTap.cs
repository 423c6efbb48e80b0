using System.Numerics;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Ads;

/// <summary>
/// Makes its rectangle tappable: a press that starts and is released inside it calls <see cref="Tapped"/> with
/// the release point (pixels, origin bottom-left). Acting on the release keeps the press from reaching
/// whatever replaces the dialog.
/// </summary>
public sealed class DialogTap : Behaviour
{
    private UiRect? _rect;
    private bool _pressed;

    public Action<Vector2>? Tapped;

    protected override void Awake() => _rect = GetComponent<UiRect>();

    protected override void OnDisable() => _pressed = false;

    protected override void Update()
    {
        if (_rect == null) return;
        var pointer = Input.PointerPosition;
        if (Input.PointerWentDown) _pressed = _rect.Contains(pointer);
        if (!Input.PointerWentUp || !_pressed) return;
        _pressed = false;
        if (_rect.Contains(pointer)) Tapped?.Invoke(pointer);
    }
}
