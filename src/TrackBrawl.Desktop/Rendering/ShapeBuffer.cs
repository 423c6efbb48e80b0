using System.Numerics;
using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// This frame's shapes, placed in world space here and drawn with <see cref="LitShader.WorldMaterial"/> in as few
/// calls as 16-bit indices allow. Triangles turned away from the eye are left out before they reach OpenGL. Under
/// software OpenGL a vertex drawn this way costs half what an instanced one does, and an instance's own overhead
/// is gone. The buffers, here and in GL, are kept from frame to frame: a steady frame allocates nothing.
/// </summary>
/// <param name="vertexRoom">Vertices to make room for at once, here and in GL: growing mid-play, when a crowd
/// first comes into view, would allocate and make the GL meshes again.</param>
internal sealed class ShapeBuffer(int vertexRoom) : IDisposable
{
    private Vector3[] _positions = new Vector3[vertexRoom];
    private Vector3[] _normals = new Vector3[vertexRoom];
    private uint[] _colors = new uint[vertexRoom];
    private ushort[] _indices = new ushort[vertexRoom * 2];
    // For the shape being added: where each of its vertices goes among those kept (−1: not kept yet), and the
    // kept ones in that order.
    private int[] _slot = new int[1024];
    private int[] _used = new int[1024];
    private int _vertexCount, _indexCount;

    // Each chunk is one draw call: its vertices and indices follow those of the chunk before it.
    private readonly List<(int FirstVertex, int FirstIndex)> _chunks = new();
    private readonly List<Mesh> _meshes = new();
    private readonly List<(int Vertices, int Indices)> _capacities = new();

    /// <summary>The vertices added since <see cref="Clear"/>, in world space.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _vertexCount);

    /// <summary>The triangles added since <see cref="Clear"/>, three indices each, counted from their chunk's first vertex.</summary>
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    public void Clear()
    {
        _vertexCount = _indexCount = 0;
        _chunks.Clear();
    }

    /// <summary>
    /// Adds <paramref name="geometry"/> placed by <paramref name="m"/> (engine local-to-world), every vertex
    /// coloured <paramref name="rgba"/> (0xRRGGBBAA), keeping the triangles that face <paramref name="eye"/> and
    /// only the vertices they use.
    /// </summary>
    public void Add(MeshGeometry geometry, in Matrix4x4 m, uint rgba, bool emissive, Vector3 eye)
    {
        var positions = geometry.Positions;
        var normals = geometry.Normals;
        var indices = geometry.Indices;
        var planes = geometry.FacePlanes;
        int count = positions.Length;
        if (count > GpuMeshes.MaxVertices || !Matrix4x4.Invert(m, out var inverse)) return;
        if (_chunks.Count == 0 || _vertexCount - _chunks[^1].FirstVertex + count > GpuMeshes.MaxVertices)
            _chunks.Add((_vertexCount, _indexCount));
        Reserve(_vertexCount + count, _indexCount + indices.Length);
        if (_slot.Length < count)
        {
            _slot = new int[Math.Max(count, _slot.Length * 2)];
            _used = new int[_slot.Length];
        }
        Array.Fill(_slot, -1, 0, count);

        // Which side of a face the eye is on does not change with the placement, so it is asked in the shape's own
        // frame against planes worked out once. A mirroring placement turns the triangles inside out: what faces
        // the eye is then wound the other way.
        var localEye = Vector3.Transform(eye, inverse);
        bool mirrored = m.GetDeterminant() < 0f;
        uint color = Colors.VertexBytes(rgba);
        int first = _vertexCount, local = first - _chunks[^1].FirstVertex;
        int used = 0, at = _indexCount;
        for (int t = 0; t < planes.Length; t++)
        {
            if (!MeshGeometry.Faces(planes[t], localEye)) continue;
            int i0 = indices[t * 3], i1 = indices[t * 3 + 1], i2 = indices[t * 3 + 2];
            if (mirrored) (i1, i2) = (i2, i1);
            if (_slot[i0] < 0) _used[_slot[i0] = used++] = i0;
            if (_slot[i1] < 0) _used[_slot[i1] = used++] = i1;
            if (_slot[i2] < 0) _used[_slot[i2] = used++] = i2;
            _indices[at++] = (ushort)(local + _slot[i0]);
            _indices[at++] = (ushort)(local + _slot[i1]);
            _indices[at++] = (ushort)(local + _slot[i2]);
        }
        _indexCount = at;

        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int k = 0; k < used; k++)
        {
            int i = _used[k], v = first + k;
            _positions[v] = Vector3.Transform(positions[i], m);
            _normals[v] = emissive ? Vector3.Zero : Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
            _colors[v] = color;
        }
        _vertexCount += used;
    }

    /// <summary>
    /// Hands what was added since <see cref="Clear"/> to GL, for <see cref="Draw"/>. A driver that runs GL calls on a
    /// thread of its own makes an upload this large wait until its queue has run: upload before queueing much else.
    /// </summary>
    public unsafe void Upload()
    {
        for (int i = 0; i < _chunks.Count; i++)
        {
            var (firstVertex, firstIndex, vertices, indices) = Chunk(i);
            if (indices == 0) continue;
            var mesh = MeshFor(i, vertices, indices);
            fixed (Vector3* p = &_positions[firstVertex]) Raylib.UpdateMeshBuffer(mesh, 0, p, vertices * 12, 0);
            fixed (Vector3* n = &_normals[firstVertex]) Raylib.UpdateMeshBuffer(mesh, 2, n, vertices * 12, 0);
            fixed (uint* c = &_colors[firstVertex]) Raylib.UpdateMeshBuffer(mesh, 3, c, vertices * 4, 0);
            fixed (ushort* x = &_indices[firstIndex]) Raylib.UpdateMeshBuffer(mesh, 6, x, indices * 2, 0);
        }
    }

    /// <summary>Draws what <see cref="Upload"/> handed over. Call inside the 3D pass.</summary>
    public void Draw(Material material)
    {
        for (int i = 0; i < _chunks.Count; i++)
        {
            var (_, _, vertices, indices) = Chunk(i);
            if (indices == 0) continue;
            var mesh = _meshes[i];
            mesh.VertexCount = vertices;
            mesh.TriangleCount = indices / 3;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
    }

    private (int FirstVertex, int FirstIndex, int Vertices, int Indices) Chunk(int i)
    {
        var (firstVertex, firstIndex) = _chunks[i];
        int vertices = (i + 1 < _chunks.Count ? _chunks[i + 1].FirstVertex : _vertexCount) - firstVertex;
        int indices = (i + 1 < _chunks.Count ? _chunks[i + 1].FirstIndex : _indexCount) - firstIndex;
        return (firstVertex, firstIndex, vertices, indices);
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
        _capacities.Clear();
    }

    /// <summary>The GL mesh of chunk <paramref name="slot"/>, made (again) when it has less room than asked.</summary>
    private Mesh MeshFor(int slot, int vertices, int indices)
    {
        if (slot < _meshes.Count && _capacities[slot].Vertices >= vertices && _capacities[slot].Indices >= indices) return _meshes[slot];
        // As much room as the buffers here have, so the two grow together.
        int vertexRoom = Math.Min(GpuMeshes.MaxVertices, Math.Max(_positions.Length, vertices));
        int indexRoom = Math.Max(_indices.Length, indices);
        var mesh = GpuMeshes.Upload(new Vector3[vertexRoom], new Vector3[vertexRoom], new int[indexRoom], dynamic: true, new uint[vertexRoom]);
        if (slot < _meshes.Count)
        {
            Raylib.UnloadMesh(_meshes[slot]);
            _meshes[slot] = mesh;
            _capacities[slot] = (vertexRoom, indexRoom);
        }
        else
        {
            _meshes.Add(mesh);
            _capacities.Add((vertexRoom, indexRoom));
        }
        return mesh;
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            int size = (int)BitOperations.RoundUpToPowerOf2((uint)vertices);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _colors, size);
        }
        if (indices > _indices.Length) Array.Resize(ref _indices, (int)BitOperations.RoundUpToPowerOf2((uint)indices));
    }
}
