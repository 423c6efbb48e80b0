using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Quads placed in world space and drawn in one call with a <see cref="SoftDotShader"/>: particles, blob shadows.
/// Each corner carries where it lies on the quad, (±1, ±1), and the quad's colour. Filling the batch touches no GL,
/// so it can be done on any thread; the GL mesh is made or grown when it is drawn. Buffers are kept from frame to
/// frame: a steady frame allocates nothing. Instanced drawing would cost more: under software OpenGL it pays for
/// fetching every vertex's instance, and Raylib's makes and frees a buffer each call, which also makes the driver's
/// own thread wait.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    // 16-bit indices reach this many quads.
    public const int MaxQuads = GpuMeshes.MaxVertices / 4;

    private static readonly Vector2[] _corners = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];

    // Kept off the managed heap: a burst of new emitters grows them mid-play, with no garbage to collect.
    private Vector3* _positions;
    private uint* _colors;
    private int _room;
    private Mesh _mesh;
    private int _meshQuads;

    public QuadBatch(int quadRoom) => Reserve(Math.Max(1, quadRoom));

    /// <summary>Quads added since <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="quads"/> in all (at most <see cref="MaxQuads"/>).</summary>
    public void Reserve(int quads)
    {
        quads = Math.Min(MaxQuads, quads);
        if (quads <= _room) return;
        int room = Math.Min(MaxQuads, (int)BitOperations.RoundUpToPowerOf2((uint)quads));
        _positions = (Vector3*)NativeMemory.Realloc(_positions, (nuint)(room * 4 * sizeof(Vector3)));
        _colors = (uint*)NativeMemory.Realloc(_colors, (nuint)(room * 4 * sizeof(uint)));
        _room = room;
    }

    /// <summary>Adds the quad <paramref name="centre"/> ± <paramref name="halfRight"/> ± <paramref name="halfUp"/>, coloured <paramref name="vertexColor"/> (see <see cref="Colors.VertexBytes"/>). Quads beyond <see cref="MaxQuads"/> are left out.</summary>
    public void Add(Vector3 centre, Vector3 halfRight, Vector3 halfUp, uint vertexColor)
    {
        if (Count == MaxQuads) return;
        if (Count == _room) Reserve(Count * 2);
        int v = Count * 4;
        for (int k = 0; k < 4; k++)
        {
            _positions[v + k] = centre + halfRight * _corners[k].X + halfUp * _corners[k].Y;
            _colors[v + k] = vertexColor;
        }
        Count++;
    }

    /// <summary>Draws the quads blended, both sides, without writing depth. Call inside the 3D pass.</summary>
    public void Draw(Material material)
    {
        if (Count == 0) return;
        if (_meshQuads < _room) MakeMesh(_room);
        int vertices = Count * 4;
        Raylib.UpdateMeshBuffer(_mesh, 0, _positions, vertices * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _colors, vertices * 4, 0);
        var mesh = _mesh;
        mesh.VertexCount = vertices;
        mesh.TriangleCount = Count * 2;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_meshQuads > 0) Raylib.UnloadMesh(_mesh);
        _meshQuads = 0;
        NativeMemory.Free(_positions);
        NativeMemory.Free(_colors);
        _positions = null;
        _colors = null;
        _room = 0;
    }

    private void MakeMesh(int quads)
    {
        if (_meshQuads > 0) Raylib.UnloadMesh(_mesh);
        _meshQuads = quads;
        var mesh = new Mesh { VertexCount = quads * 4, TriangleCount = quads * 2 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(quads * 4 * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(quads * 4 * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(quads * 4 * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(quads * 6 * sizeof(ushort)));
        // Where each corner lies on its quad never changes: it is uploaded once, here.
        var corners = (Vector2*)mesh.TexCoords;
        for (int v = 0; v < quads * 4; v++) corners[v] = _corners[v & 3];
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
