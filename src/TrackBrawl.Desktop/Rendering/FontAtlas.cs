using System.Numerics;
using System.Text;
using Raylib_cs;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// The interface font: the system TrueType font loaded once, large, with the Latin-1 and Latin Extended-A
/// characters, mipmapped and filtered so it scales smoothly to any drawn size. It is also the
/// <see cref="ITextMeasurer"/> labels lay out with, so wrapping and link hit tests see the widths drawn.
/// Drawing and measuring allocate nothing.
/// </summary>
internal sealed unsafe class FontAtlas : ITextMeasurer, IDisposable
{
    private const int LoadedSize = 64;
    private const int FirstUnmapped = 0x180;
    private const float LineSpacing = 1.2f;

    private static readonly Vector2[] _ring = Ring(16);

    private readonly bool _owned;
    private readonly float[] _advances = new float[FirstUnmapped];
    private readonly float _fallbackAdvance;
    private byte[] _utf8 = new byte[256];

    public FontAtlas()
    {
        var path = FontLocator.FindSans();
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
        for (int c = 0; c < FirstUnmapped; c++) _advances[c] = AdvanceOf(c);
        _fallbackAdvance = AdvanceOf('?');
    }

    public Font Font { get; }

    /// <summary>Width in pixels of one line of <paramref name="text"/> drawn <paramref name="fontPixels"/> tall.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontPixels)
    {
        float units = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            units += c < FirstUnmapped ? _advances[c] : _fallbackAdvance;
        }
        return units * fontPixels / Font.BaseSize;
    }

    public float LineHeight(float fontPixels) => fontPixels * LineSpacing;

    /// <summary>
    /// Draws one line with its top-left corner at <paramref name="topLeft"/> (pixels, origin top-left),
    /// <paramref name="fontPixels"/> tall and <paramref name="stretch"/> times as wide as normal.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float fontPixels, Color color, float stretch = 1f)
    {
        if (text.Length == 0 || color.A == 0) return;
        Encode(text);
        fixed (byte* utf8 = _utf8)
        {
            if (MathF.Abs(stretch - 1f) < 1e-3f)
            {
                Raylib.DrawTextEx(Font, (sbyte*)utf8, topLeft, fontPixels, 0f, color);
                return;
            }
            Rlgl.PushMatrix();
            Rlgl.Translatef(topLeft.X, topLeft.Y, 0f);
            Rlgl.Scalef(stretch, 1f, 1f);
            Raylib.DrawTextEx(Font, (sbyte*)utf8, Vector2.Zero, fontPixels, 0f, color);
            Rlgl.PopMatrix();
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

    // Raylib advances by the glyph's advance, or by its picture's width when the font gives none.
    private float AdvanceOf(int codepoint)
    {
        int index = Raylib.GetGlyphIndex(Font, codepoint);
        var glyph = Font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
    }

    private void Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _utf8.Length) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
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
