using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Ads;

/// <summary>
/// Makes a text with links tappable: a click on it hands <see cref="Tapped"/> the point where the press went
/// down. That is the link the player aimed at, even when the pointer reached it in the very frame of the press.
/// </summary>
public sealed class LinkTextControl : UiControl
{
    public Action<Vector2>? Tapped;

    public LinkTextControl() => Focusable = false;

    protected override void OnClick() => Tapped?.Invoke(World.Current.GetSystem<InputDispatcher>().PressPosition);
}
