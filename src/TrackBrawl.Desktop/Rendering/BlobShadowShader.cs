/*
 * Pairs a vertex shader that places each quad by its own instance matrix with a fragment shader
 * that shapes the shadow, and offers both as a Material ready for instanced drawing.
 */
using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>A soft round shadow drawn on an instanced unit quad: dark in the middle, fading to nothing at the rim.</summary>
internal sealed unsafe class BlobShadowShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 local;
        void main()
        {
            local = vertexPosition.xz * 2.0;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With the quad spanning -0.5 to 0.5, r is 1 at the middle of each edge. Alpha is full up to
    /// 0.35, half at 0.675 and zero from 1, so the corners vanish.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 local;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float r = length(local);
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * (1.0 - smoothstep(0.35, 1.0, r)));
        }
        """;

    public BlobShadowShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib's instanced drawing takes the matrix attribute's location from this slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(20, 24, 40, 110);
    }

    public Shader Shader { get; }
    public Material Material;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
