using System.Buffers.Binary;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Tests.UI;

[Trait("Intent", "Api")]
public sealed class FontFileMeasurerTests
{
    /// <summary>
    /// A font of three tables: ascender 800, descender −200 (1000 units tall); four advances, glyph 0 (the
    /// missing box) 500, 1 ('?') 400, 2 ('A') 600, 3 ('B', and 'é' through the glyph array) 300; 'C' and 'W'
    /// map to glyph 4, past the advances, so they share the last one.
    /// </summary>
    private static byte[] Font(bool withCmap = true)
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 4);
        var hmtx = new byte[16];
        ushort[] advances = [500, 400, 600, 300];
        for (int i = 0; i < advances.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(i * 4), advances[i]);

        // Segments: '?' (delta to 1), 'A'–'C' (delta to 2), 'W' (delta to 4), 'é' (through the glyph array), the end marker.
        (ushort Start, ushort End, short Delta, bool Array)[] segments =
            [('?', '?', 1 - '?', false), ('A', 'C', 2 - 'A', false), ('W', 'W', 4 - 'W', false), ('é', 'é', 0, true), (0xFFFF, 0xFFFF, 1, false)];
        int n = segments.Length;
        var sub = new byte[16 + 8 * n + 2];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(6), (ushort)(2 * n));
        for (int s = 0; s < n; s++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(14 + 2 * s), segments[s].End);
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(16 + 2 * n + 2 * s), segments[s].Start);
            BinaryPrimitives.WriteInt16BigEndian(sub.AsSpan(16 + 4 * n + 2 * s), segments[s].Delta);
            int rangeAt = 16 + 6 * n + 2 * s;
            if (segments[s].Array) BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(rangeAt), (ushort)(16 + 8 * n - rangeAt));
        }
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(16 + 8 * n), 3); // 'é' → glyph 3
        var cmap = new byte[12 + sub.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        sub.CopyTo(cmap, 12);

        var tables = new List<(string Tag, byte[] Data)> { ("hhea", hhea), ("hmtx", hmtx) };
        if (withCmap) tables.Add(("cmap", cmap));
        var font = new List<byte>(new byte[12 + 16 * tables.Count]);
        var head = new byte[12 + 16 * tables.Count];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(4), (ushort)tables.Count);
        for (int i = 0; i < tables.Count; i++)
        {
            var record = head.AsSpan(12 + 16 * i);
            for (int k = 0; k < 4; k++) record[k] = (byte)tables[i].Tag[k];
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)font.Count);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            font.AddRange(tables[i].Data);
        }
        var bytes = font.ToArray();
        head.CopyTo(bytes, 0);
        return bytes;
    }

    [Theory]
    [InlineData("A", 60f)]       // 600 units of a 1000-unit-tall font, drawn 100 px tall
    [InlineData("ABC", 120f)]
    [InlineData("é", 30f)]       // mapped through the glyph array
    [InlineData("W", 30f)]       // past the metrics: the last advance
    [InlineData("Z", 50f)]       // not in the font: the missing-glyph box
    [InlineData("\u0416", 40f)]  // not loaded by the window: drawn and measured as '?'
    public void Widths_come_from_the_fonts_own_tables_at_the_drawn_height(string text, float expected)
    {
        var measurer = FontFileMeasurer.Parse(Font(), "test.ttf");
        Assert.Equal(expected, measurer.MeasureWidth(text, 100f), 3);
        Assert.Equal(120f, measurer.LineHeight(100f), 3);
    }

    [Fact]
    public void A_file_without_a_needed_table_or_cut_short_is_refused_by_name()
    {
        var missing = Assert.Throws<InvalidDataException>(() => FontFileMeasurer.Parse(Font(withCmap: false), "broken.ttf"));
        Assert.Contains("broken.ttf", missing.Message);
        Assert.Contains("cmap", missing.Message);
        var cut = Assert.Throws<InvalidDataException>(() => FontFileMeasurer.Parse(Font()[..40], "short.ttf"));
        Assert.Contains("short.ttf", cut.Message);
    }
}
