using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>Copies managed vertex data into Raylib meshes (positions and normals in the engine frame, 16-bit indices).</summary>
internal static unsafe class GpuMeshes
{
    /// <summary>Raylib's meshes index with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <param name="colors">Per-vertex colours as 0xRRGGBBAA, or empty for none (the shader then sees white).</param>
    public static Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices, bool dynamic,
        ReadOnlySpan<uint> colors = default)
    {
        if (positions.Length > MaxVertices) throw new ArgumentException($"A mesh of {positions.Length} vertices is over the {MaxVertices} that 16-bit indices reach.");
        var mesh = new Mesh { VertexCount = positions.Length, TriangleCount = indices.Length / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(Math.Max(1, positions.Length) * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(Math.Max(1, positions.Length) * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, indices.Length) * sizeof(ushort)));
        MemoryMarshal.AsBytes(positions).CopyTo(new Span<byte>(mesh.Vertices, positions.Length * 12));
        MemoryMarshal.AsBytes(normals).CopyTo(new Span<byte>(mesh.Normals, normals.Length * 12));
        for (int i = 0; i < indices.Length; i++) mesh.Indices[i] = (ushort)indices[i];
        if (colors.Length == positions.Length && colors.Length > 0)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(colors.Length * 4));
            for (int i = 0; i < colors.Length; i++) ((uint*)mesh.Colors)[i] = Colors.VertexBytes(colors[i]);
        }
        Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }
}
