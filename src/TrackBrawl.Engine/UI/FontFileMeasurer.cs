using System.Buffers.Binary;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// Text widths read from a TrueType font file's own tables (horizontal metrics and the Unicode character map),
/// at the scale the window draws with: a font drawn <c>n</c> pixels tall spans <c>n</c> pixels from ascender to
/// descender. Headless runs and the window lay text out with the same widths, so a layout means the same in
/// both. Covers the characters the window loads (printable Latin-1 and Latin Extended-A); any other character
/// measures as '?', which is what the window draws for it. Measuring allocates nothing.
/// </summary>
public sealed class FontFileMeasurer : ITextMeasurer
{
    /// <summary>First character past the ones the window loads (Latin Extended-A ends at U+017F).</summary>
    public const int FirstUnmapped = 0x180;

    /// <summary>Line height as a fraction of the font size.</summary>
    public const float LineSpacing = 1.2f;

    // Advance of each character in font units per unit of drawn height (ascender − descender).
    private readonly float[] _advances;
    private readonly float _fallback;

    private FontFileMeasurer(float[] advances, float fallback)
    {
        _advances = advances;
        _fallback = fallback;
    }

    /// <summary>Reads the metrics of the .ttf file at <paramref name="path"/>.</summary>
    /// <exception cref="InvalidDataException">The file is not a TrueType font with the tables needed.</exception>
    public static FontFileMeasurer Load(string path) => Parse(File.ReadAllBytes(path), path);

    /// <summary>Reads the metrics from a font file's bytes; <paramref name="name"/> names it in errors.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a TrueType font with the tables needed.</exception>
    public static FontFileMeasurer Parse(byte[] font, string name)
    {
        try
        {
            var data = font.AsSpan();
            var hhea = Table(data, "hhea", name);
            var hmtx = Table(data, "hmtx", name);
            var cmap = Table(data, "cmap", name);
            int ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
            int descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
            int metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
            float height = ascender - descender;
            if (height <= 0f || metrics == 0) throw new InvalidDataException($"{name}: the font's vertical metrics are empty.");
            var map = UnicodeMap(cmap, name);

            float fallback = AdvanceOf(hmtx, metrics, GlyphOf(map, '?')) / height;
            var advances = new float[FirstUnmapped];
            for (int c = 0; c < FirstUnmapped; c++)
                advances[c] = IsLoaded(c) ? AdvanceOf(hmtx, metrics, GlyphOf(map, c)) / height : fallback;
            return new FontFileMeasurer(advances, fallback);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"{name}: the font file is cut short.");
        }
    }

    /// <summary>Width in pixels of one character drawn <paramref name="fontPixels"/> tall.</summary>
    public float Advance(char c, float fontPixels) => (c < FirstUnmapped ? _advances[c] : _fallback) * fontPixels;

    /// <inheritdoc/>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontPixels)
    {
        float units = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            units += c < FirstUnmapped ? _advances[c] : _fallback;
        }
        return units * fontPixels;
    }

    /// <inheritdoc/>
    public float LineHeight(float fontPixels) => fontPixels * LineSpacing;

    /// <summary>The characters the window loads from the font: printable ASCII, Latin-1 and Latin Extended-A.</summary>
    public static bool IsLoaded(int c) => c is >= 0x20 and <= 0x7E or >= 0xA0 and < FirstUnmapped;

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string tag, string name)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (int i = 0; i < count; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            if (record[0] != tag[0] || record[1] != tag[1] || record[2] != tag[2] || record[3] != tag[3]) continue;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            return font.Slice(offset, length);
        }
        throw new InvalidDataException($"{name}: the font has no '{tag}' table.");
    }

    /// <summary>Advance width of a glyph in font units; glyphs past the last metric share its advance.</summary>
    private static int AdvanceOf(ReadOnlySpan<byte> hmtx, int metrics, int glyph) =>
        BinaryPrimitives.ReadUInt16BigEndian(hmtx[(Math.Min(glyph, metrics - 1) * 4)..]);

    /// <summary>The Unicode (format 4) subtable of the character map.</summary>
    private static ReadOnlySpan<byte> UnicodeMap(ReadOnlySpan<byte> cmap, string name)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        for (int i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            if (!(platform == 0 || (platform == 3 && encoding == 1))) continue;
            var sub = cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(record[4..])..];
            if (BinaryPrimitives.ReadUInt16BigEndian(sub) == 4) return sub;
        }
        throw new InvalidDataException($"{name}: the font has no Unicode character map.");
    }

    /// <summary>The glyph of <paramref name="c"/> in a format 4 map; 0 (the missing-glyph box) when it has none.</summary>
    private static int GlyphOf(ReadOnlySpan<byte> map, int c)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(map[6..]) / 2;
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(map[(ends + 2 * s)..]);
            if (c > end) continue;
            int start = BinaryPrimitives.ReadUInt16BigEndian(map[(starts + 2 * s)..]);
            if (c < start) return 0;
            int delta = BinaryPrimitives.ReadInt16BigEndian(map[(deltas + 2 * s)..]);
            int rangeAt = ranges + 2 * s;
            int range = BinaryPrimitives.ReadUInt16BigEndian(map[rangeAt..]);
            if (range == 0) return (c + delta) & 0xFFFF;
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(map[(rangeAt + range + 2 * (c - start))..]);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }
}
