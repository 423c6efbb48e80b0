using System.Numerics;
using Raylib_cs;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.Particles;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Draws every live particle as a soft round quad turned to the camera, all in one instanced call: each
/// particle's position, size, colour and emissive switch travel in the columns of its instance matrix
/// (the one per-instance attribute Raylib feeds), and the shader builds the quad from the camera's axes.
/// </summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        out vec4 tint;
        out vec2 local;
        void main()
        {
            vec4 place = instanceTransform[0];
            vec4 color = instanceTransform[1];
            vec3 p = place.xyz + (cameraRight * vertexPosition.x + cameraUp * vertexPosition.y) * place.w;
            // Lit particles (dust, debris) sit a little darker than self-lit ones (sparks).
            tint = vec4(mix(color.rgb * 0.85, color.rgb, instanceTransform[2].x), color.a);
            local = vertexPosition.xy * 2.0;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 tint;
        in vec2 local;
        out vec4 finalColor;
        void main()
        {
            float edge = 1.0 - smoothstep(0.6, 1.0, length(local));
            if (edge <= 0.0) discard;
            finalColor = vec4(tint.rgb, tint.a * edge);
        }
        """;

    private readonly Shader _shader;
    private Material _material;
    private readonly Mesh _quad;
    private readonly int _cameraRight, _cameraUp;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private int _count;

    public ParticleDrawer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _cameraRight = Raylib.GetShaderLocation(_shader, "cameraRight");
        _cameraUp = Raylib.GetShaderLocation(_shader, "cameraUp");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        var b = new GpuMeshBuilder();
        var n = Vector3.UnitZ;
        b.Quad(b.Vertex(new Vector3(-0.5f, -0.5f, 0), n), b.Vertex(new Vector3(0.5f, -0.5f, 0), n),
            b.Vertex(new Vector3(0.5f, 0.5f, 0), n), b.Vertex(new Vector3(-0.5f, 0.5f, 0), n), n);
        _quad = b.Upload();
    }

    /// <summary>Collects the live particles of every emitter as instances.</summary>
    public void Gather(IReadOnlyList<ParticleEmitter> emitters)
    {
        _count = 0;
        // Room for every emitter full at once: the buffer grows when emitters come, not when a burst goes off.
        int capacity = 0;
        for (int e = 0; e < emitters.Count; e++) capacity += emitters[e].Capacity;
        if (capacity > _instances.Length) Array.Resize(ref _instances, Math.Max(capacity, _instances.Length * 2));
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var particles = emitter.Particles;
            if (particles.Length == 0) continue;
            bool local = emitter.SimulationSpace == SimulationSpace.Local;
            var toWorld = local ? emitter.Transform.LocalToWorld : Matrix4x4.Identity;
            float emissive = emitter.Emissive ? 1f : 0f;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Color.A <= 0f || p.Size <= 0f) continue;
                var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                if (_count == _instances.Length) Array.Resize(ref _instances, _count * 2);
                _instances[_count++] = Pack(at, p.Size, p.Color, emissive);
            }
        }
    }

    /// <summary>Draws what <see cref="Gather"/> collected, blended, without writing depth. Call inside the 3D pass.</summary>
    public void Draw(Vector3 cameraRight, Vector3 cameraUp)
    {
        if (_count == 0) return;
        Raylib.SetShaderValue(_shader, _cameraRight, cameraRight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _cameraUp, cameraUp, ShaderUniformDataType.Vec3);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMeshInstanced(_quad, _material, _instances, _count);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The instance matrix as the shader reads it: GL column 0 is (position, size), column 1 the colour, column 2
    /// (emissive, 0, 0, 0). Raylib uploads M11, M21, M31, M41 as the first column.
    /// </summary>
    public static Matrix4x4 Pack(Vector3 position, float size, Rgba color, float emissive) => new(
        position.X, color.R, emissive, 0f,
        position.Y, color.G, 0f, 0f,
        position.Z, color.B, 0f, 0f,
        size, color.A, 0f, 0f);

    public void Dispose()
    {
        Raylib.UnloadMesh(_quad);
        Raylib.UnloadShader(_shader);
    }
}
