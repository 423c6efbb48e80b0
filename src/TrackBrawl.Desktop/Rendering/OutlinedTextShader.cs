using System.Numerics;
using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Draws glyphs of the interface font's atlas, whose texels carry coverage in alpha and the distance outside the
/// glyph (<see cref="GlyphDistanceField"/>) in grey: the fill from the coverage as before, and round it, in the
/// same pass, an outline as thick as asked. A see-through outline keeps the look of the stamped copies it
/// replaces: denser near the glyph, where several of them overlapped, and at its own opacity at the rim.
/// </summary>
internal sealed class OutlinedTextShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineTexels;
        uniform float outlineCopies;
        uniform float spread;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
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

    private readonly int _outlineColor, _outlineTexels, _outlineCopies;
    private Vector4 _color = new(-1f);
    private float _texels = -1f, _copies = -1f;

    /// <param name="spread">Texels of distance the atlas's grey channel spans from 0 to 1.</param>
    public OutlinedTextShader(float spread)
    {
        Shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        _outlineColor = Raylib.GetShaderLocation(Shader, "outlineColor");
        _outlineTexels = Raylib.GetShaderLocation(Shader, "outlineTexels");
        _outlineCopies = Raylib.GetShaderLocation(Shader, "outlineCopies");
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "spread"), spread, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    /// <summary>
    /// Sets the outline of what is drawn next (<paramref name="texels"/> 0 for none). Quads already queued with
    /// other settings are drawn first, so one label's outline never lands on another's glyphs.
    /// </summary>
    public void SetOutline(float texels, Color color, float copies)
    {
        var c = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        if (texels == _texels && c == _color && copies == _copies) return;
        Rlgl.DrawRenderBatchActive();
        _texels = texels;
        _color = c;
        _copies = copies;
        Raylib.SetShaderValue(Shader, _outlineTexels, texels, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _outlineColor, c, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _outlineCopies, copies, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
