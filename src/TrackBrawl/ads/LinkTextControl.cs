using System.Numerics;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Ads;

/// <summary>Makes a text with links tappable: a click on it hands the pointer's position to <see cref="Tapped"/>.</summary>
public sealed class LinkTextControl : UiControl
{
    public Action<Vector2>? Tapped;

    public LinkTextControl() => Focusable = false;

    protected override void OnClick() => Tapped?.Invoke(Input.PointerPosition);
}
