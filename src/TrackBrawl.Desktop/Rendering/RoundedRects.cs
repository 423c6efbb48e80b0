using System.Numerics;
using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Fills rounded rectangles as one fan round their outline, with as many corner steps as the radius needs, cut to
/// a clipping rectangle when asked. A cut needs no scissor, which would draw everything queued before it: under
/// software OpenGL a draw call costs as much as hundreds of small triangles. Allocates nothing.
/// </summary>
internal static class RoundedRects
{
    private const int MaxCornerSteps = 8;

    // Outline points, then the same cut by each side of the clip in turn (a convex polygon gains a point a side at most).
    private static readonly Vector2[] _outline = new Vector2[4 * (MaxCornerSteps + 1) + 4];
    private static readonly Vector2[] _cut = new Vector2[_outline.Length];

    /// <summary>Fills <paramref name="r"/> (pixels, origin top-left) with corners of <paramref name="radius"/>, only where it lies inside <paramref name="clip"/>.</summary>
    public static void Fill(Rectangle r, float radius, Color color, Rectangle? clip = null)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        int count = Outline(r, MathF.Min(radius, 0.5f * MathF.Min(r.Width, r.Height)));
        if (clip is { } c)
        {
            count = Cut(_outline, count, _cut, new Vector2(1f, 0f), c.X);
            count = Cut(_cut, count, _outline, new Vector2(-1f, 0f), -(c.X + c.Width));
            count = Cut(_outline, count, _cut, new Vector2(0f, 1f), c.Y);
            count = Cut(_cut, count, _outline, new Vector2(0f, -1f), -(c.Y + c.Height));
        }
        if (count < 3) return;

        var shapes = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        float u = (source.X + source.Width * 0.5f) / shapes.Width, v = (source.Y + source.Height * 0.5f) / shapes.Height;
        Rlgl.CheckRenderBatchLimit(4 * (count / 2));
        Rlgl.SetTexture(shapes.Id);
        // Quads, as text is drawn, so both stay in one draw of the batch. The outline runs clockwise on the screen;
        // each quad is two triangles of a fan from its first point, wound anticlockwise as drawn.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int i = 1; i + 1 < count; i += 2)
        {
            Vertex(_outline[0], u, v);
            Vertex(_outline[Math.Min(i + 2, count - 1)], u, v);
            Vertex(_outline[i + 1], u, v);
            Vertex(_outline[i], u, v);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Writes the outline into <see cref="_outline"/>, clockwise on the screen from the top-left corner's start; returns its length.</summary>
    private static int Outline(Rectangle r, float radius)
    {
        if (radius < 0.5f)
        {
            _outline[0] = new Vector2(r.X, r.Y);
            _outline[1] = new Vector2(r.X + r.Width, r.Y);
            _outline[2] = new Vector2(r.X + r.Width, r.Y + r.Height);
            _outline[3] = new Vector2(r.X, r.Y + r.Height);
            return 4;
        }
        // About one step per three pixels of arc, so small dots stay cheap and large corners smooth.
        int steps = Math.Clamp((int)MathF.Ceiling(radius * MathF.PI * 0.5f / 3f), 2, MaxCornerSteps);
        int n = 0;
        Span<Vector2> centres =
        [
            new(r.X + radius, r.Y + radius), new(r.X + r.Width - radius, r.Y + radius),
            new(r.X + r.Width - radius, r.Y + r.Height - radius), new(r.X + radius, r.Y + r.Height - radius),
        ];
        for (int corner = 0; corner < 4; corner++)
        {
            // Screen angles turn clockwise: the top-left corner runs from 180 to 270 degrees, and so on round.
            float from = MathF.PI * (1f + 0.5f * corner);
            for (int s = 0; s <= steps; s++)
            {
                float a = from + 0.5f * MathF.PI * s / steps;
                _outline[n++] = centres[corner] + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }
        return n;
    }

    /// <summary>Keeps the part of polygon <paramref name="from"/> where normal · p ≥ offset, written into <paramref name="into"/>.</summary>
    private static int Cut(Vector2[] from, int count, Vector2[] into, Vector2 normal, float offset)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = from[i];
            var b = from[(i + 1) % count];
            float da = Vector2.Dot(normal, a) - offset, db = Vector2.Dot(normal, b) - offset;
            if (da >= 0f) into[n++] = a;
            if ((da >= 0f) != (db >= 0f)) into[n++] = a + (b - a) * (da / (da - db));
        }
        return n;
    }
}
