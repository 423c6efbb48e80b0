using System.Numerics;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Draws the world labels over the 3D picture as <see cref="WorldLabelLayout"/> arranges them: projected to the
/// screen, sized by their distance, outlined, farther ones first so nearer labels cover them.
/// </summary>
internal sealed class WorldLabelDrawer(FontAtlas font)
{
    private readonly WorldLabelLayout _layout = new();

    /// <summary>Draws the labels in the font's text pass and leaves it on (see <see cref="FontAtlas.BeginText"/>), for the interface to follow.</summary>
    public void Draw(IReadOnlyList<WorldLabel> labels, in ScreenProjection projection, Vector3 cameraPosition, int width, int height)
    {
        _layout.Arrange(labels, projection, cameraPosition, width, height);
        for (int i = 0; i < _layout.Count; i++)
        {
            ref readonly var p = ref _layout[i];
            if (p.Hidden) continue;
            var label = p.Label;
            var color = Colors.ToColor(label.Color.WithAlpha(p.Opacity));
            var outline = Colors.ToColor(label.OutlineColor.WithAlpha(label.OutlineColor.A * p.Opacity));
            font.DrawOutlined(label.Text, p.TopLeft, p.Size, color, label.OutlineWidth * p.Size, outline, label.WidthStretch);
        }
        _layout.Clear();
    }
}
