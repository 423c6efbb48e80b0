using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// A baked chunk in GL, drawn each frame with only the triangles the view can use: those of parts inside the view,
/// turned to the eye. A long road then costs the stretch in front of the camera, in one draw call.
/// </summary>
internal sealed unsafe class BakedMesh : IDisposable
{
    private readonly BakedChunk _chunk;
    private readonly Vector4[] _facePlanes;
    private readonly ushort[] _visible;
    private readonly Mesh _mesh;

    public BakedMesh(BakedChunk chunk)
    {
        _chunk = chunk;
        _facePlanes = chunk.FacePlanes();
        _visible = new ushort[chunk.Indices.Count];
        _mesh = GpuMeshes.Upload(CollectionsMarshal.AsSpan(chunk.Positions), CollectionsMarshal.AsSpan(chunk.Normals),
            CollectionsMarshal.AsSpan(chunk.Indices), dynamic: true, CollectionsMarshal.AsSpan(chunk.Colors));
    }

    public bool Translucent => _chunk.Translucent;

    /// <summary>Draws the triangles of parts <paramref name="view"/> sees that face <paramref name="eye"/>. Call inside the 3D pass.</summary>
    public void Draw(Material material, in ViewCone view, Vector3 eye)
    {
        int count = _chunk.VisibleIndices(_facePlanes, view, eye, _visible);
        if (count == 0) return;
        fixed (ushort* x = _visible) Raylib.UpdateMeshBuffer(_mesh, 6, x, count * 2, 0);
        var mesh = _mesh;
        mesh.TriangleCount = count / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
