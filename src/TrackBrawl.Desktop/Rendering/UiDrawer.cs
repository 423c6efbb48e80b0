using System.Numerics;
using Raylib_cs;
using TrackBrawl.Engine.UI;
using Image = TrackBrawl.Engine.UI.Image;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Draws the screen canvases in their order, each one's graphics back to front: images as pictures or (rounded) rectangles,
/// filled in part when they say so, and text labels line by line as they laid themselves out, links coloured
/// and underlined. The graphics list is reused, so a steady interface draws without allocating.
/// </summary>
internal sealed class UiDrawer(FontAtlas font) : IDisposable
{
    private const int RingCornerSegments = 12;
    private const int PieSegments = 48;

    private readonly List<UiGraphic> _graphics = new();
    private readonly PictureCache _pictures = new();

    /// <summary>Draws the canvases in the font's text pass and leaves it on (see <see cref="FontAtlas.BeginText"/>); the caller ends it.</summary>
    public void Draw(IReadOnlyList<Canvas> canvases, int screenHeight)
    {
        font.BeginText();
        for (int c = 0; c < canvases.Count; c++)
        {
            _graphics.Clear();
            canvases[c].CollectGraphics(_graphics);
            for (int i = 0; i < _graphics.Count; i++)
            {
                var g = _graphics[i];
                if (!g.IsVisible) continue;
                if (g is Image image) DrawImage(image, screenHeight);
                else if (g is TextLabel label) DrawLabel(label, screenHeight);
            }
        }
        _graphics.Clear();
    }

    public void Dispose() => _pictures.Dispose();

    private void DrawImage(Image image, int screenHeight)
    {
        var color = Colors.ToColor(image.DrawColor);
        if (color.A == 0) return;
        var whole = UiRects.ToRaylib(image.ScreenRect, screenHeight);
        if (whole.Width <= 0f || whole.Height <= 0f) return;
        // A picture keeps its own colours; the image's colour shows only when the picture is missing.
        if (image.Picture != null && image.Fill == ImageFill.Whole && TryDrawPicture(image.Picture, whole, color.A)) return;
        float radius = image.CornerRadiusPixels;
        if (image.OutlineWidth > 0f)
        {
            font.BeginText();
            DrawRing(whole, radius, image.OutlineWidth * image.Rect.PixelScale.Y, color);
            return;
        }
        switch (image.Fill)
        {
            case ImageFill.Horizontal:
            case ImageFill.Vertical:
                if (image.FillAmount <= 0f) return;
                var filled = UiRects.ToRaylib(image.FilledScreenRect, screenHeight);
                // The rounded shape cut by the fill, so the bar's ends keep the rectangle's corners.
                if (radius < 0.5f || image.FillAmount >= 1f) font.FillRounded(radius < 0.5f ? filled : whole, radius, color);
                else font.FillRounded(whole, radius, color, filled);
                return;
            case ImageFill.Radial:
                float sweep = image.RadialSweepDegrees;
                if (sweep <= 0f) return;
                if (sweep >= 360f)
                {
                    font.FillRounded(whole, radius, color);
                    return;
                }
                var (start, end) = UiRects.RadialAngles(sweep, image.FillFromEnd);
                var centre = new Vector2(whole.X + whole.Width * 0.5f, whole.Y + whole.Height * 0.5f);
                float reach = MathF.Sqrt(whole.Width * whole.Width + whole.Height * whole.Height) * 0.5f;
                font.BeginText();
                BeginClip(whole);
                Raylib.DrawCircleSector(centre, reach, start, end, PieSegments, color);
                Raylib.EndScissorMode();
                return;
            default:
                font.FillRounded(whole, radius, color);
                return;
        }
    }

    private bool TryDrawPicture(string picture, Rectangle whole, byte alpha)
    {
        // A picture keeps its own colours, which the text shader would not.
        font.EndText();
        bool drawn = _pictures.TryDraw(picture, whole, new Color((byte)255, (byte)255, (byte)255, alpha));
        font.BeginText();
        return drawn;
    }

    // The ring lies inside the rectangle, so a focus frame's outer edge is where its rectangle says.
    private static void DrawRing(Rectangle r, float radius, float thickness, Color color)
    {
        thickness = MathF.Max(1f, thickness);
        float inset = thickness * 0.5f;
        var mid = new Rectangle(r.X + inset, r.Y + inset, r.Width - thickness, r.Height - thickness);
        if (mid.Width <= 0f || mid.Height <= 0f) return;
        float midRadius = MathF.Max(0f, radius - inset);
        float roundness = midRadius < 0.5f ? 0f : Math.Min(1f, 2f * midRadius / MathF.Min(mid.Width, mid.Height));
        Raylib.DrawRectangleRoundedLinesEx(mid, roundness, RingCornerSegments, thickness, color);
    }

    private static void BeginClip(Rectangle r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
    }

    private void DrawLabel(TextLabel label, int screenHeight)
    {
        var lines = label.Lines;
        float size = label.FontPixels;
        if (size < 1f) return;
        float opacity = label.EffectiveOpacity;
        var color = Colors.ToColor(label.DrawColor);
        var linkColor = Colors.ToColor(label.LinkColor.WithAlpha(label.LinkColor.A * opacity));
        var outlineColor = Colors.ToColor(label.OutlineColor.WithAlpha(label.OutlineColor.A * opacity));
        float outline = label.OutlineWidth * label.Rect.PixelScale.Y;
        var text = label.ShownText.AsSpan();
        var links = label.Links;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            float top = MathF.Round(UiRects.TopFromBottom(line.Y, line.Height, screenHeight) + (line.Height - size) * 0.5f);
            float x = line.X;
            int at = line.Start, end = line.Start + line.Length;
            for (int k = 0; k < links.Count && at < end; k++)
            {
                int linkStart = Math.Max(links[k].Start, at), linkEnd = Math.Min(links[k].Start + links[k].Length, end);
                if (linkEnd <= linkStart) continue;
                x = Run(text[at..linkStart], x, top, size, color, outline, outlineColor);
                float from = x;
                x = Run(text[linkStart..linkEnd], x, top, size, linkColor, outline, outlineColor);
                float thickness = MathF.Max(1f, size / 14f);
                font.BeginText();
                Raylib.DrawRectangleRec(new Rectangle(from, top + size * 0.95f, x - from, thickness), linkColor);
                at = linkEnd;
            }
            Run(text[at..end], x, top, size, color, outline, outlineColor);
        }
    }

    private float Run(ReadOnlySpan<char> run, float x, float top, float size, Color color, float outline, Color outlineColor)
    {
        if (run.Length == 0) return x;
        font.DrawOutlined(run, new Vector2(MathF.Round(x), top), size, color, outline, outlineColor);
        return x + font.MeasureWidth(run, size);
    }
}
