using System.Numerics;
using System.Text;
using Raylib_cs;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Draws <see cref="ScreenText"/> with a system TrueType font, loaded once per pixel size with the Latin-1
/// and Latin Extended-A characters (Raylib loads ASCII only unless told). Falls back to Raylib's built-in
/// font when no font file is found. Text goes through a reused UTF-8 buffer, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    private const int LineSpacing = 2;

    private static readonly int[] _codepoints = BuildCodepoints();

    private readonly string? _fontPath;
    private readonly Dictionary<int, Font> _fonts = new();
    private byte[] _utf8 = new byte[256];

    public TextRenderer()
    {
        _fontPath = SystemFont.Path;
        if (_fontPath == null) Log.Warning("No TrueType font found on this system; screen text uses the built-in bitmap font.");
        Raylib.SetTextLineSpacing(LineSpacing);
    }

    public void Draw(IReadOnlyList<ScreenText> texts, int screenHeight)
    {
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            string text = t.Text;
            if (string.IsNullOrEmpty(text) || t.Color.A <= 0f || t.Size < 1f) continue;
            int size = (int)MathF.Round(t.Size);
            var font = FontFor(size);
            int lines = 1;
            for (int c = 0; c < text.Length; c++) if (text[c] == '\n') lines++;
            float height = lines * size + (lines - 1) * LineSpacing;
            var topLeft = new Vector2(MathF.Round(t.Position.X), MathF.Round(screenHeight - t.Position.Y - height));
            var color = Colors.ToColor(t.Color);
            Encode(text);
            fixed (byte* utf8 = _utf8)
            {
                // A soft dark edge keeps light text readable over a light sky or track.
                float drop = MathF.Max(1f, MathF.Round(size / 16f));
                var shadow = new Color((byte)10, (byte)16, (byte)40, (byte)(color.A * 0.55f));
                Raylib.DrawTextEx(font, (sbyte*)utf8, topLeft + new Vector2(drop, drop), size, 0f, shadow);
                Raylib.DrawTextEx(font, (sbyte*)utf8, topLeft, size, 0f, color);
            }
        }
    }

    public void Dispose()
    {
        if (_fontPath != null)
            foreach (var font in _fonts.Values) Raylib.UnloadFont(font);
        _fonts.Clear();
    }

    private Font FontFor(int size)
    {
        if (_fonts.TryGetValue(size, out var font)) return font;
        if (_fontPath == null) font = Raylib.GetFontDefault();
        else
        {
            font = Raylib.LoadFontEx(_fontPath, size, _codepoints, _codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        _fonts[size] = font;
        return font;
    }

    private void Encode(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _utf8.Length) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        return list.ToArray();
    }
}
