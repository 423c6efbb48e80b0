using System.Numerics;
using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Draws glyphs of the interface font's atlas, whose texels carry coverage in alpha and the distance outside the
/// glyph (<see cref="GlyphDistanceField"/>) in grey: the fill from the coverage as before, and round it, in the
/// same pass, an outline as thick as asked. A see-through outline keeps the look of the stamped copies it
/// replaces: denser near the glyph, where several of them overlapped, and at its own opacity at the rim.
/// Rounded rectangles come in the same pass, one quad each, rounded by a program of their own (<see cref="Shapes"/>):
/// software OpenGL runs every branch of a shader on every pixel, so a shape drawn here paid for a glyph's
/// filtered lookup and outline too — most of the win screen's frame, whose backdrop covers the screen.
/// </summary>
internal sealed class OutlinedTextShader : IDisposable
{
    // Up to this many outlines at once; a batch asking for more is drawn first.
    public const int Slots = 32;

    // A rounded rectangle's normal is (half width − radius, half height − radius, −radius) and
    // its texture coordinate the offset from its centre, all in pixels over one length (the batch keeps only a
    // normal's direction).
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragShape;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragShape = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Covered as far as the pixel's centre lies inside the rounded rectangle, a pixel's width of soft edge.
    // Offset and measurements share one scale, undone by how far u moves in a pixel.
    private const string ShapeSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragShape;
        out vec4 finalColor;
        void main()
        {
            vec2 q = abs(fragTexCoord) - fragShape.xy;
            float d = (length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) + fragShape.z) / abs(dFdx(fragTexCoord.x));
            finalColor = vec4(fragColor.rgb, fragColor.a * clamp(0.5 - d, 0.0, 1.0));
        }
        """;

    // Which outline a glyph wants rides in its texture coordinate's whole part: u + 4 * slot (slot 0 is none).
    private static readonly string FragmentSource = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColors[{{Slots}}];
        uniform vec2 outlineShapes[{{Slots}}];
        uniform float spread;
        out vec4 finalColor;
        void main()
        {
            // Rounded so that the 2x2 neighbours of an edge pixel, whose u runs past the quad, agree on it.
            float slot = floor((fragTexCoord.x + 1.5) * 0.25);
            vec4 texel = texture(texture0, vec2(fragTexCoord.x - 4.0 * slot, fragTexCoord.y));
            vec4 outlineColor = outlineColors[int(slot)];
            float outlineTexels = outlineShapes[int(slot)].x;
            float outlineCopies = outlineShapes[int(slot)].y;
            float fill = texel.a * fragColor.a;
            float ring = 0.0;
            if (outlineTexels > 0.0)
            {
                float d = texel.r * spread;
                float edge = clamp((outlineTexels - d) / max(1.5 * fwidth(d), 1e-3) + 0.5, 0.0, 1.0);
                // Copies stamped round a ring cover a point at distance d from a straight edge when their
                // offset reaches it: a share acos(d / r) / pi of them.
                float copies = max(outlineCopies * acos(clamp(d / outlineTexels, 0.0, 1.0)) / 3.14159265, 1.0);
                ring = edge * (1.0 - pow(1.0 - outlineColor.a, copies));
            }
            float alpha = fill + ring * (1.0 - fill);
            vec3 rgb = (fragColor.rgb * fill + outlineColor.rgb * ring * (1.0 - fill)) / max(alpha, 1e-4);
            finalColor = vec4(rgb, alpha);
        }
        """;

    private readonly int[] _colorLocations = new int[Slots];
    private readonly int[] _shapeLocations = new int[Slots];
    private readonly Vector4[] _colors = new Vector4[Slots];
    private readonly Vector2[] _shapes = new Vector2[Slots];
    private int _used = 1;

    /// <param name="spread">Texels of distance the atlas's grey channel spans from 0 to 1.</param>
    public OutlinedTextShader(float spread)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Shapes = Raylib.LoadShaderFromMemory(VertexSource, ShapeSource);
        for (int i = 0; i < Slots; i++)
        {
            _colorLocations[i] = Raylib.GetShaderLocation(Shader, $"outlineColors[{i}]");
            _shapeLocations[i] = Raylib.GetShaderLocation(Shader, $"outlineShapes[{i}]");
        }
        Raylib.SetShaderValue(Shader, _shapeLocations[0], Vector2.Zero, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "spread"), spread, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    /// <summary>The rounded rectangles' program (see <see cref="FontAtlas.FillRounded"/>).</summary>
    public Shader Shapes { get; }

    /// <summary>
    /// The slot of an outline (<paramref name="texels"/> 0 for none) for the glyphs drawn next, to add to their
    /// texture coordinates' u as 4 × slot. Outlines keep their slots from frame to frame, so labels of many
    /// colours still go out in one draw call; when the slots run out, what is queued is drawn first.
    /// </summary>
    public int OutlineSlot(float texels, Color color, float copies)
    {
        if (texels <= 0f) return 0;
        var c = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        var shape = new Vector2(texels, copies);
        for (int i = 1; i < _used; i++)
            if (_shapes[i] == shape && _colors[i] == c) return i;
        if (_used == Slots)
        {
            Rlgl.DrawRenderBatchActive();
            _used = 1;
        }
        int slot = _used++;
        _colors[slot] = c;
        _shapes[slot] = shape;
        Raylib.SetShaderValue(Shader, _colorLocations[slot], c, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _shapeLocations[slot], shape, ShaderUniformDataType.Vec2);
        return slot;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(Shapes);
    }
}
