using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Content;

/// <summary>The screens' shared palette and the canvas every screen stands on.</summary>
public static class ScreenStyle
{
    public static readonly Rgba Ink = Rgba.FromHex(0x1B1F2A);
    public static readonly Rgba Cream = Rgba.FromHex(0xFFF4D6);
    public static readonly Rgba Gold = Rgba.FromHex(0xFFB627);

    /// <summary>Makes <paramref name="root"/> a full-window canvas drawn at <paramref name="sortOrder"/>.</summary>
    public static Canvas MakeScreen(SceneObject root, int sortOrder = 0)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        root.AddComponent<UiRect>().Fill();
        return canvas;
    }
}
