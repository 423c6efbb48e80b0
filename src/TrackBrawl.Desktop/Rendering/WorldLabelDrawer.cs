using System.Numerics;
using Raylib_cs;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Draws the world labels over the 3D picture: projected to the screen, sized by their distance, outlined,
/// farther ones first so nearer labels cover them. Labels behind the camera or wholly off the screen are skipped.
/// </summary>
internal sealed class WorldLabelDrawer(FontAtlas font)
{
    private WorldLabel[] _order = new WorldLabel[32];
    private Vector3[] _placed = new Vector3[32];
    private int _count;

    public void Draw(IReadOnlyList<WorldLabel> labels, in ScreenProjection projection, Vector3 cameraPosition, int width, int height)
    {
        _count = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsShown) continue;
            if (!projection.TryProject(label.WorldPosition, out var pixel, out float depth)) continue;
            if (_count == _order.Length)
            {
                Array.Resize(ref _order, _count * 2);
                Array.Resize(ref _placed, _count * 2);
            }
            // Farthest first: insertion by depth into the reused arrays.
            int at = _count++;
            while (at > 0 && _placed[at - 1].Z < depth)
            {
                _order[at] = _order[at - 1];
                _placed[at] = _placed[at - 1];
                at--;
            }
            _order[at] = label;
            _placed[at] = new Vector3(pixel, depth);
        }
        for (int i = 0; i < _count; i++)
        {
            var label = _order[i];
            var pixel = new Vector2(_placed[i].X, _placed[i].Y);
            float distance = Vector3.Distance(label.WorldPosition, cameraPosition);
            float size = label.FontPixelsAt(distance, height);
            if (size < 1f) continue;
            float stretch = label.WidthStretch;
            string text = label.Text;
            float w = font.MeasureWidth(text, size) * stretch;
            var topLeft = new Vector2(MathF.Round(pixel.X - w * 0.5f), MathF.Round(pixel.Y - size * 0.5f));
            if (topLeft.X > width || topLeft.Y > height || topLeft.X + w < 0f || topLeft.Y + size < 0f) continue;
            float opacity = label.EffectiveOpacity;
            var color = Colors.ToColor(label.Color.WithAlpha(opacity));
            var outline = Colors.ToColor(label.OutlineColor.WithAlpha(label.OutlineColor.A * opacity));
            font.DrawOutlined(text, topLeft, size, color, label.OutlineWidth * size, outline, stretch);
        }
        Array.Clear(_order, 0, _count);
    }
}
