using System.Numerics;
using Raylib_cs;
using TrackBrawl.Engine.Particles;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Draws every live particle as a soft round quad turned to the camera, all in one call: the quads' corners are
/// placed in world space here, into one mesh kept from frame to frame, and nothing is allocated on the managed
/// heap even when it grows. Under software OpenGL an instanced draw
/// pays for fetching and applying every vertex's instance, and Raylib's makes and frees a buffer each call.
/// </summary>
internal sealed unsafe class ParticleDrawer : IDisposable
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
        out vec4 finalColor;
        void main()
        {
            float edge = 1.0 - smoothstep(0.6, 1.0, length(local));
            if (edge <= 0.0) discard;
            finalColor = vec4(tint.rgb, tint.a * edge);
        }
        """;

    // 16-bit indices reach this many quads.
    private const int MaxQuads = GpuMeshes.MaxVertices / 4;

    private static readonly Vector2[] _corners = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];

    private readonly Shader _shader;
    private Material _material;
    private Mesh _mesh;
    private int _capacity;
    private int _count;

    public ParticleDrawer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        Reserve(256);
    }

    /// <summary>Places the live particles of every emitter as quads facing along <paramref name="cameraRight"/> and <paramref name="cameraUp"/>.</summary>
    public void Gather(IReadOnlyList<ParticleEmitter> emitters, Vector3 cameraRight, Vector3 cameraUp)
    {
        _count = 0;
        // Room for every emitter full at once: the buffers grow when emitters come, not when a burst goes off.
        int capacity = 0;
        for (int e = 0; e < emitters.Count; e++) capacity += emitters[e].Capacity;
        if (Math.Min(capacity, MaxQuads) > _capacity) Reserve(capacity);
        // Written straight into the mesh's own arrays, which live outside the managed heap.
        var positions = (Vector3*)_mesh.Vertices;
        var corners = (Vector2*)_mesh.TexCoords;
        var colors = (uint*)_mesh.Colors;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var particles = emitter.Particles;
            if (particles.Length == 0) continue;
            bool local = emitter.SimulationSpace == SimulationSpace.Local;
            var toWorld = local ? emitter.Transform.LocalToWorld : Matrix4x4.Identity;
            for (int i = 0; i < particles.Length && _count < _capacity; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Color.A <= 0f || p.Size <= 0f) continue;
                var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                // Lit particles (dust, debris) sit a little darker than self-lit ones (sparks).
                var c = emitter.Emissive ? p.Color : new Rgba(p.Color.R * 0.85f, p.Color.G * 0.85f, p.Color.B * 0.85f, p.Color.A);
                uint color = Colors.VertexBytes(Colors.Pack(c));
                var right = cameraRight * (0.5f * p.Size);
                var up = cameraUp * (0.5f * p.Size);
                int v = _count * 4;
                for (int k = 0; k < 4; k++)
                {
                    positions[v + k] = at + right * _corners[k].X + up * _corners[k].Y;
                    corners[v + k] = _corners[k];
                    colors[v + k] = color;
                }
                _count++;
            }
        }
    }

    /// <summary>Draws what <see cref="Gather"/> placed, blended, without writing depth. Call inside the 3D pass.</summary>
    public void Draw()
    {
        if (_count == 0) return;
        int vertices = _count * 4;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, vertices * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, vertices * 8, 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, vertices * 4, 0);
        var mesh = _mesh;
        mesh.VertexCount = vertices;
        mesh.TriangleCount = _count * 2;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
    }

    /// <summary>Makes the buffers and the GL mesh room for <paramref name="quads"/> particles (at most <see cref="MaxQuads"/>).</summary>
    private void Reserve(int quads)
    {
        quads = Math.Min(MaxQuads, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(quads, _capacity * 2)));
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        _capacity = quads;
        var mesh = new Mesh { VertexCount = quads * 4, TriangleCount = quads * 2 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(quads * 4 * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(quads * 4 * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(quads * 4 * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(quads * 6 * sizeof(ushort)));
        for (int q = 0; q < quads; q++)
        {
            ushort a = (ushort)(q * 4);
            mesh.Indices[q * 6] = a;
            mesh.Indices[q * 6 + 1] = (ushort)(a + 1);
            mesh.Indices[q * 6 + 2] = (ushort)(a + 2);
            mesh.Indices[q * 6 + 3] = a;
            mesh.Indices[q * 6 + 4] = (ushort)(a + 2);
            mesh.Indices[q * 6 + 5] = (ushort)(a + 3);
        }
        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
    }
}
