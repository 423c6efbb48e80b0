using System.Numerics;
using Raylib_cs;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// The interface font: the system TrueType font (<see cref="SystemFont"/>) loaded once, large, with the Latin-1
/// and Latin Extended-A characters, mipmapped and filtered so it scales smoothly to any drawn size. Glyphs are
/// placed by the current world's <see cref="TextMetrics.Measurer"/> — the font file's own widths — so what is
/// drawn is exactly what labels laid out and hit-test, headless or not. Drawing and measuring allocate nothing.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    private const int LoadedSize = 64;

    private static readonly Vector2[] _ring = Ring(16);

    private readonly bool _owned;

    public FontAtlas()
    {
        var path = SystemFont.Path;
        if (path == null)
        {
            Log.Warning("No TrueType font found on this system; interface text uses the built-in bitmap font.");
            Font = Raylib.GetFontDefault();
        }
        else
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, LoadedSize, codepoints, codepoints.Length);
            var texture = Font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Font = Font with { Texture = texture };
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
            _owned = true;
        }
    }

    public Font Font { get; }

    /// <summary>Width in pixels of one line of <paramref name="text"/> drawn <paramref name="fontPixels"/> tall.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontPixels) => TextMetrics.Measurer.MeasureWidth(text, fontPixels);

    public float LineHeight(float fontPixels) => TextMetrics.Measurer.LineHeight(fontPixels);

    /// <summary>
    /// Draws one line with its top-left corner at <paramref name="topLeft"/> (pixels, origin top-left),
    /// <paramref name="fontPixels"/> tall and <paramref name="stretch"/> times as wide as normal.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float fontPixels, Color color, float stretch = 1f)
    {
        if (text.Length == 0 || color.A == 0) return;
        if (MathF.Abs(stretch - 1f) < 1e-3f)
        {
            DrawGlyphs(text, topLeft, fontPixels, color);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0f);
        Rlgl.Scalef(stretch, 1f, 1f);
        DrawGlyphs(text, Vector2.Zero, fontPixels, color);
        Rlgl.PopMatrix();
    }

    private void DrawGlyphs(ReadOnlySpan<char> text, Vector2 topLeft, float fontPixels, Color color)
    {
        var measurer = TextMetrics.Measurer;
        float x = topLeft.X;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != ' ') Raylib.DrawTextCodepoint(Font, FontFileMeasurer.IsLoaded(c) ? c : '?', new Vector2(x, topLeft.Y), fontPixels, color);
            x += measurer.MeasureWidth(text.Slice(i, 1), fontPixels);
        }
    }

    /// <summary>As <see cref="Draw"/>, with an outline <paramref name="outline"/> pixels thick drawn first behind it.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float fontPixels, Color color, float outline, Color outlineColor, float stretch = 1f)
    {
        if (outline >= 0.5f && outlineColor.A > 0)
        {
            // Thick outlines need more copies round the circle, or their rim shows notches.
            int step = outline > 3f ? 1 : 2;
            for (int i = 0; i < _ring.Length; i += step)
                Draw(text, topLeft + _ring[i] * outline, fontPixels, outlineColor, stretch);
        }
        Draw(text, topLeft, fontPixels, color, stretch);
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }

    private static Vector2[] Ring(int count)
    {
        var ring = new Vector2[count];
        for (int i = 0; i < count; i++) ring[i] = new Vector2(MathF.Cos(i * MathF.Tau / count), MathF.Sin(i * MathF.Tau / count));
        return ring;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        return list.ToArray();
    }
}
