using System.Numerics;
using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// The lit material: one directional light with a hemispheric ambient, distance fog toward the horizon colour,
/// and an emissive switch. <see cref="WorldMaterial"/> draws meshes already placed in world space, coloured per
/// vertex; a zero normal marks a self-lit vertex.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lighting and fog are worked out per vertex, so a pixel only copies its colour: under software OpenGL the
    // cost of a frame is mostly pixels of large surfaces. The shapes are low-poly and flat-faced, and the road's
    // pieces short beside the fog's depth, so it looks the same. Fog goes by view depth (the clip w).
    private const string Lighting = """
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 shaded;
        vec4 Shade(vec3 n, vec4 color, float emissive, float depth)
        {
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Ambient from the sky above, less from the ground; with the sun a face in full light comes out
            // near its own colour rather than burnt white.
            float sky = 0.7 + 0.25 * n.y;
            vec3 lit = mix(color.rgb * (ambientColor * sky + lightColor * diffuse * 0.75), color.rgb, emissive);
            float fog = clamp((depth - fogRange.x) * fogRange.y, 0.0, 1.0);
            return vec4(mix(lit, fogColor, fog), color.a);
        }
        """;

    // Meshes come placed in world space: under software OpenGL fetching and applying an instance matrix
    // doubled the cost of a vertex.
    private const string WorldVertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        {{Lighting}}
        void main()
        {
            float emissive = 1.0 - step(1e-6, dot(vertexNormal, vertexNormal));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            shaded = Shade(vertexNormal, vertexColor, emissive, gl_Position.w);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 shaded;
        out vec4 finalColor;
        void main()
        {
            finalColor = shaded;
        }
        """;

    private readonly Program _world;

    public LitShader()
    {
        _world = new Program(WorldVertexSource, FragmentSource);
        WorldMaterial = _world.Material;
    }

    public Material WorldMaterial;

    /// <summary>Per-frame environment: the light's travel direction in engine world coordinates, fog distances in world units.</summary>
    public void SetEnvironment(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor,
        float fogStart, float fogEnd)
    {
        var fogRange = new Vector2(fogStart, 1f / MathF.Max(fogEnd - fogStart, 1e-3f));
        _world.Set(Vector3.Normalize(lightDirection), lightColor, ambient, fogColor, fogRange);
    }

    public void Dispose() => _world.Dispose();

    private sealed unsafe class Program : IDisposable
    {
        private readonly int _lightDirection, _lightColor, _ambientColor, _fogColor, _fogRange;

        public Program(string vertexSource, string fragmentSource)
        {
            Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
            _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
            _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
        }

        public Shader Shader { get; }
        public Material Material;

        public void Set(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
        {
            Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
