using System.Buffers;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// How far each texel of a glyph image lies outside the glyph's edge, so a shader can draw an outline of any
/// thickness in one pass instead of stamping the glyph round a ring. The edge is where the coverage crosses
/// one half; a partly covered texel counts as lying that much nearer to it. Distances come from each texel's
/// nearest covered texel, found by passing nearest-texel offsets down and then up the image (exact to a
/// fraction of a texel, far cheaper than a full transform).
/// </summary>
internal static class GlyphDistanceField
{
    /// <summary>
    /// Fills <paramref name="distances"/> (row by row like <paramref name="coverage"/>, 0–255 each) with the
    /// distance outside the edge in texels, 0 inside and 255 at <paramref name="spread"/> texels or more.
    /// </summary>
    public static void Outside(ReadOnlySpan<byte> coverage, int width, int height, float spread, Span<byte> distances)
    {
        int count = width * height;
        var nearest = ArrayPool<int>.Shared.Rent(count);
        var dx = ArrayPool<int>.Shared.Rent(count);
        var dy = ArrayPool<int>.Shared.Rent(count);
        var field = ArrayPool<float>.Shared.Rent(count);
        var across = ArrayPool<float>.Shared.Rent(count);
        const int none = int.MaxValue;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = y * width + x;
            bool covered = coverage[y * width + x] > 0;
            nearest[i] = covered ? 0 : none;
            dx[i] = 0;
            dy[i] = 0;
        }

        // Down the image, each texel looks left and at the row above; then up, right and at the row below.
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            if (nearest[y * width + x] == 0) continue;
            Take(x, y, -1, 0);
            Take(x, y, -1, -1);
            Take(x, y, 0, -1);
            Take(x, y, 1, -1);
        }
        for (int y = height - 1; y >= 0; y--)
        for (int x = width - 1; x >= 0; x--)
        {
            if (nearest[y * width + x] == 0) continue;
            Take(x, y, 1, 0);
            Take(x, y, 1, 1);
            Take(x, y, 0, 1);
            Take(x, y, -1, 1);
        }

        for (int i = 0; i < count; i++)
        {
            float d = spread;
            if (nearest[i] != none)
            {
                int x = i % width, y = i / width;
                float edge = 0.5f - coverage[(y + dy[i]) * width + x + dx[i]] / 255f;
                d = Math.Clamp(MathF.Sqrt(nearest[i]) + edge, 0f, spread);
            }
            field[i] = d;
        }
        // Distances to texel centres step along a curve; a light blur (1 2 1 each way) irons the steps out and
        // leaves the even slope away from the edge as it is.
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = y * width + x;
            across[i] = (field[i - (x > 0 ? 1 : 0)] + 2f * field[i] + field[i + (x < width - 1 ? 1 : 0)]) * 0.25f;
        }
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = y * width + x;
            float d = (across[i - (y > 0 ? width : 0)] + 2f * across[i] + across[i + (y < height - 1 ? width : 0)]) * 0.25f;
            // Inside stays inside: the fill's own edge comes from the coverage.
            if (coverage[i] >= 128) d = 0f;
            distances[i] = (byte)MathF.Round(Math.Clamp(d, 0f, spread) / spread * 255f);
        }
        ArrayPool<int>.Shared.Return(nearest);
        ArrayPool<int>.Shared.Return(dx);
        ArrayPool<int>.Shared.Return(dy);
        ArrayPool<float>.Shared.Return(field);
        ArrayPool<float>.Shared.Return(across);

        void Take(int x, int y, int ox, int oy)
        {
            int nx = x + ox, ny = y + oy;
            if ((uint)nx >= (uint)width || (uint)ny >= (uint)height) return;
            int n = ny * width + nx;
            if (nearest[n] == none) return;
            int ex = dx[n] + ox, ey = dy[n] + oy;
            int squared = ex * ex + ey * ey;
            int i = y * width + x;
            if (squared >= nearest[i]) return;
            nearest[i] = squared;
            dx[i] = ex;
            dy[i] = ey;
        }
    }
}
