using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="QuadBatch"/>'s quads as soft round dots in their vertex colour: solid out to
/// the fraction of the radius it is made with, fading to nothing at the rim, transparent past it.
/// </summary>
internal sealed class SoftDotShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 tint;
        out vec2 local;
        void main()
        {
            tint = vertexColor;
            local = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 tint;
        in vec2 local;
        uniform float solidTo;
        out vec4 finalColor;
        void main()
        {
            float edge = 1.0 - smoothstep(solidTo, 1.0, length(local));
            if (edge <= 0.0) discard;
            finalColor = vec4(tint.rgb, tint.a * edge);
        }
        """;

    private readonly Shader _shader;

    /// <param name="solidTo">The fraction of the radius drawn at full colour.</param>
    public SoftDotShader(float solidTo)
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "solidTo"), solidTo, ShaderUniformDataType.Float);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = _shader;
    }

    public Material Material;

    public void Dispose() => Raylib.UnloadShader(_shader);
}
