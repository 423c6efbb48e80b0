using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// The interface font: the system TrueType font (<see cref="SystemFont"/>) loaded once, large, with the Latin-1
/// and Latin Extended-A characters, mipmapped and filtered so it scales smoothly to any drawn size. Each glyph's
/// texels also carry their distance outside it, so outlined text costs one pass (<see cref="OutlinedTextShader"/>).
/// Glyphs are placed by the current world's <see cref="TextMetrics.Measurer"/> — the font file's own widths — so
/// what is drawn is exactly what labels laid out and hit-test, headless or not. Drawing and measuring allocate nothing.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private const int LoadedSize = 64;

    /// <summary>Atlas texels of distance stored outside each glyph; outlines are at most this thick (at the loaded size).</summary>
    private const int Spread = 8;

    /// <summary>Room round each glyph in the atlas: the stored distances and a mipmap's reach stay clear of the neighbours.</summary>
    private const int Padding = Spread + 2;

    private static readonly Vector2[] _ring = Ring(16);

    private static Task<Picture?>? _preparing;

    private readonly Font _font;
    private readonly bool _owned;
    private readonly OutlinedTextShader _shader;
    // Whether the glyphs carry their distances (the built-in font has none).
    private readonly bool _distances;
    private readonly int[] _glyphOf = new int[0x180];
    private bool _textOn;
    // Which of the pass's programs is on: the glyphs' (also Raylib's own shapes', on its white texture) or the rounded rectangles'.
    private bool _shapesOn;

    // Quads the text pass's batch holds before it draws what it has; the interface rarely needs more than a few hundred.
    private const int BatchQuads = 4096;
    // The text pass queues into a batch of its own: Raylib's default batch leaves out the normals, which carry the
    // rounded shapes' measurements (see FillRounded). Kept in native memory, where Raylib holds on to it.
    private readonly RenderBatch* _batch;

    public FontAtlas()
    {
        var path = SystemFont.Path;
        if (path == null)
        {
            Log.Warning("No TrueType font found on this system; interface text uses the built-in bitmap font.");
            _font = Raylib.GetFontDefault();
        }
        else
        {
            _font = Load(Interlocked.Exchange(ref _preparing, null)?.GetAwaiter().GetResult() ?? Rasterise(path));
            _distances = _owned = true;
        }
        _shader = new OutlinedTextShader(Spread);
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(1, BatchQuads);
        for (int i = 0; i < _batch->BufferCount; i++)
        {
            var buffer = _batch->VertexBuffer[i];
            Rlgl.EnableVertexArray(buffer.VaoId);
            Rlgl.EnableVertexBuffer(buffer.VboId[2]);
            Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(2);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Array.Fill(_glyphOf, -1);
        for (int i = 0; i < _font.GlyphCount; i++)
            if (_font.Glyphs[i].Value is >= 0 and < 0x180 and var c) _glyphOf[c] = i;
    }

    /// <summary>Width in pixels of one line of <paramref name="text"/> drawn <paramref name="fontPixels"/> tall.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontPixels) => TextMetrics.Measurer.MeasureWidth(text, fontPixels);

    public float LineHeight(float fontPixels) => TextMetrics.Measurer.LineHeight(fontPixels);

    /// <summary>
    /// Draws one line with its top-left corner at <paramref name="topLeft"/> (pixels, origin top-left),
    /// <paramref name="fontPixels"/> tall and <paramref name="stretch"/> times as wide as normal.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float fontPixels, Color color, float stretch = 1f) =>
        DrawOutlined(text, topLeft, fontPixels, color, 0f, default, stretch);

    /// <summary>As <see cref="Draw"/>, with an outline <paramref name="outline"/> pixels thick round it.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float fontPixels, Color color, float outline, Color outlineColor, float stretch = 1f)
    {
        if (text.Length == 0 || fontPixels <= 0f || (color.A == 0 && outlineColor.A == 0)) return;
        bool outlined = outline >= 0.5f && outlineColor.A > 0;
        if (!_distances)
        {
            // The built-in font has no distances: stamp the outline round a ring, thick ones with more copies.
            BeginText();
            if (outlined)
                for (int i = 0; i < _ring.Length; i += outline > 3f ? 1 : 2)
                    Glyphs(text, topLeft + _ring[i] * outline, fontPixels, outlineColor, stretch, 0f);
            Glyphs(text, topLeft, fontPixels, color, stretch, 0f);
            return;
        }
        float scale = fontPixels / _font.BaseSize;
        float texels = outlined ? MathF.Min(outline / scale, Spread - 1f) : 0f;
        BeginText();
        // The copies the ring used to stamp: eight for thin outlines, sixteen for thick ones.
        int slot = _shader.OutlineSlot(texels, outlineColor, outline > 3f ? 16f : 8f);
        Glyphs(text, topLeft, fontPixels, color, stretch, texels, 4f * slot);
    }

    /// <summary>
    /// Fills <paramref name="r"/> (pixels, origin top-left) with corners of <paramref name="radius"/>, only where it
    /// lies inside <paramref name="clip"/>, in the text pass: one quad that the shapes' program rounds, sharing a draw
    /// call with the shapes next to it. Under software OpenGL a fan round the corners cost as much as the whole rest
    /// of the interface.
    /// </summary>
    public void FillRounded(Rectangle r, float radius, Color color, Rectangle? clip = null)
    {
        if (r.Width <= 0f || r.Height <= 0f || color.A == 0) return;
        float left = r.X, top = r.Y, right = r.X + r.Width, bottom = r.Y + r.Height;
        if (clip is { } c)
        {
            left = MathF.Max(left, c.X);
            top = MathF.Max(top, c.Y);
            right = MathF.Min(right, c.X + c.Width);
            bottom = MathF.Min(bottom, c.Y + c.Height);
            if (right <= left || bottom <= top) return;
        }
        radius = Math.Clamp(radius, 0f, 0.5f * MathF.Min(r.Width, r.Height));
        float halfWidth = 0.5f * r.Width, halfHeight = 0.5f * r.Height;
        var centre = new Vector2(r.X + halfWidth, r.Y + halfHeight);
        var measures = new Vector3(halfWidth - radius, halfHeight - radius, -radius);
        float scale = 1f / measures.Length();
        BeginShapes();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(measures.X, measures.Y, measures.Z);
        ShapeVertex(left, top, centre, scale);
        ShapeVertex(left, bottom, centre, scale);
        ShapeVertex(right, bottom, centre, scale);
        ShapeVertex(right, top, centre, scale);
        Rlgl.End();
    }

    private static void ShapeVertex(float x, float y, Vector2 centre, float scale)
    {
        Rlgl.TexCoord2f((x - centre.X) * scale, (y - centre.Y) * scale);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>
    /// Switches to the text shader until <see cref="EndText"/>. Text drawn meanwhile goes out in one draw call
    /// until a rounded rectangle comes between, instead of a call for each run of text: under software OpenGL
    /// each call costs tens of microseconds. Raylib's own shapes drawn in the pass need this called before them
    /// (a rounded rectangle leaves its program on); pictures need EndText first.
    /// </summary>
    public void BeginText()
    {
        if (_textOn && !_shapesOn) return;
        Begin(_shader.Shader);
        _shapesOn = false;
    }

    private void BeginShapes()
    {
        if (_textOn && _shapesOn) return;
        Begin(_shader.Shapes);
        _shapesOn = true;
    }

    // Switching programs draws what the batch holds.
    private void Begin(Shader program)
    {
        if (!_textOn) Rlgl.SetRenderBatchActive(_batch);
        Raylib.BeginShaderMode(program);
        _textOn = true;
    }

    /// <summary>Back to the default shader, drawing what the text shader has queued.</summary>
    public void EndText()
    {
        if (!_textOn) return;
        Raylib.EndShaderMode();
        Rlgl.SetRenderBatchActive(null);
        _textOn = _shapesOn = false;
    }

    /// <summary>One quad a glyph, each reaching <paramref name="margin"/> atlas texels (and one more for filtering) past the glyph's box.</summary>
    /// <param name="uOffset">Added to every u (the outline's slot, see <see cref="OutlinedTextShader.OutlineSlot"/>).</param>
    private void Glyphs(ReadOnlySpan<char> text, Vector2 topLeft, float fontPixels, Color color, float stretch, float margin, float uOffset = 0f)
    {
        var measurer = TextMetrics.Measurer;
        float scale = fontPixels / _font.BaseSize;
        float reach = MathF.Min(margin + 1f, _font.GlyphPadding);
        var texture = _font.Texture;
        float u = 1f / texture.Width, v = 1f / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        float x = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int glyph = c == ' ' ? -1 : _glyphOf[FontFileMeasurer.IsLoaded(c) ? c : '?'];
            if (glyph >= 0)
            {
                var rec = _font.Recs[glyph];
                var info = _font.Glyphs[glyph];
                float left = topLeft.X + (x + (info.OffsetX - reach) * scale) * stretch;
                float top = topLeft.Y + (info.OffsetY - reach) * scale;
                float right = left + (rec.Width + 2f * reach) * scale * stretch;
                float bottom = top + (rec.Height + 2f * reach) * scale;
                float u0 = (rec.X - reach) * u + uOffset, v0 = (rec.Y - reach) * v;
                float u1 = (rec.X + rec.Width + reach) * u + uOffset, v1 = (rec.Y + rec.Height + reach) * v;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(left, top);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(left, bottom);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(right, bottom);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(right, top);
            }
            x += measurer.MeasureWidth(text.Slice(i, 1), fontPixels);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        _shader.Dispose();
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        if (!_owned) return;
        Raylib.UnloadFont(_font);
    }

    /// <summary>
    /// Starts the atlas's work that needs no window on a worker: rasterising the glyphs, their distances and the
    /// mipmaps take most of a tenth of a second, which the window's opening can hide. The next atlas made uses it.
    /// </summary>
    public static void PrepareAhead() =>
        Interlocked.CompareExchange(ref _preparing, Task.Run(() => SystemFont.Path is { } path ? Rasterise(path) : null), null);

    /// <summary>The glyphs rasterised at <see cref="LoadedSize"/>, packed with room round each, with their distances and mipmaps; no GL.</summary>
    private sealed class Picture(Raylib_cs.Image mipmapped, Rectangle* recs, GlyphInfo* glyphs, int count)
    {
        public readonly Raylib_cs.Image Mipmapped = mipmapped;
        public readonly Rectangle* Recs = recs;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly int Count = count;
    }

    private static Picture Rasterise(string path)
    {
        var codepoints = Codepoints();
        int size = 0;
        byte* file = Raylib.LoadFileData(path, ref size);
        GlyphInfo* glyphs;
        fixed (int* points = codepoints) glyphs = Raylib.LoadFontData(file, size, LoadedSize, points, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(file);
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadedSize, Padding, 0);
        AddDistances(atlas, recs, codepoints.Length);
        // Mipmaps made here, a box filter over the texels: the driver's own pass takes a tenth of a second under software OpenGL.
        var mipmapped = GrayAlphaMipmaps.Build(atlas);
        Raylib.UnloadImage(atlas);
        return new Picture(mipmapped, recs, glyphs, codepoints.Length);
    }

    private static Font Load(Picture picture)
    {
        var texture = Raylib.LoadTextureFromImage(picture.Mipmapped);
        Raylib.UnloadImage(picture.Mipmapped);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font { BaseSize = LoadedSize, GlyphCount = picture.Count, GlyphPadding = Padding, Texture = texture, Recs = picture.Recs, Glyphs = picture.Glyphs };
    }

    /// <summary>Writes each glyph's distance field into the grey of the atlas (grey and alpha texels), the alpha keeping its coverage.</summary>
    private static void AddDistances(Raylib_cs.Image atlas, Rectangle* recs, int count)
    {
        byte* texels = (byte*)atlas.Data;
        int atlasWidth = atlas.Width, atlasHeight = atlas.Height;
        // Grey 1 is as far out as the field reaches, which is right wherever no glyph is near.
        for (int i = 0; i < atlasWidth * atlasHeight * 2; i += 2) texels[i] = 255;
        // Glyphs lie a padding apart, so each one's field is worked out on its own, all at once.
        Parallel.For(0, count, g =>
        {
            var rec = recs[g];
            int x0 = Math.Max(0, (int)rec.X - Padding), y0 = Math.Max(0, (int)rec.Y - Padding);
            int x1 = Math.Min(atlasWidth, (int)(rec.X + rec.Width) + Padding), y1 = Math.Min(atlasHeight, (int)(rec.Y + rec.Height) + Padding);
            int w = x1 - x0, h = y1 - y0;
            if (rec.Width <= 0 || rec.Height <= 0) return;
            var coverage = ArrayPool<byte>.Shared.Rent(w * h);
            var distances = ArrayPool<byte>.Shared.Rent(w * h);
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                coverage[y * w + x] = texels[((y0 + y) * atlasWidth + x0 + x) * 2 + 1];
            GlyphDistanceField.Outside(coverage.AsSpan(0, w * h), w, h, Spread, distances);
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                texels[((y0 + y) * atlasWidth + x0 + x) * 2] = distances[y * w + x];
            ArrayPool<byte>.Shared.Return(coverage);
            ArrayPool<byte>.Shared.Return(distances);
        });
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
