using System.Numerics;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Merges still parts into one mesh per kind (opaque or see-through), in world coordinates of the engine frame with
/// each part's colour on its vertices and a zero normal on a self-lit part's, starting a new chunk of a kind
/// whenever one would pass <c>maxVertices</c>.
/// </summary>
internal static class StaticBake
{
    public static List<BakedChunk> Build(IReadOnlyList<StaticPart> parts, Func<Shape, MeshGeometry> geometryOf, int maxVertices = GpuMeshes.MaxVertices)
    {
        var chunks = new List<BakedChunk>();
        var open = new Dictionary<bool, BakedChunk>();
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if ((part.Rgba & 0xFF) == 0) continue;
            if (!Matrix4x4.Invert(part.LocalToWorld, out var inverse)) continue;
            var geometry = geometryOf(part.Shape);
            int count = geometry.Positions.Length;
            if (count > maxVertices) throw new ArgumentException($"A {part.Shape} of {count} vertices does not fit in one chunk of {maxVertices}.");
            bool translucent = (part.Rgba & 0xFF) < 255;
            if (!open.TryGetValue(translucent, out var chunk) || chunk.Positions.Count + count > maxVertices)
            {
                chunk = new BakedChunk(translucent);
                open[translucent] = chunk;
                chunks.Add(chunk);
            }
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int first = chunk.Positions.Count;
            for (int v = 0; v < count; v++)
            {
                chunk.Positions.Add(Vector3.Transform(geometry.Positions[v], part.LocalToWorld));
                chunk.Normals.Add(part.Emissive ? Vector3.Zero : Vector3.Normalize(Vector3.TransformNormal(geometry.Normals[v], normalMatrix)));
                chunk.Colors.Add(part.Rgba);
            }
            // A mirroring placement turns the triangles inside out; wind them back.
            bool mirrored = part.LocalToWorld.GetDeterminant() < 0f;
            var indices = geometry.Indices;
            chunk.Parts.Add((chunk.Indices.Count, indices.Length, part.LocalToWorld.Translation, ViewCone.BoundingRadius(part.LocalToWorld, 1f)));
            for (int t = 0; t < indices.Length; t += 3)
            {
                chunk.Indices.Add(first + indices[t]);
                chunk.Indices.Add(first + indices[mirrored ? t + 2 : t + 1]);
                chunk.Indices.Add(first + indices[mirrored ? t + 1 : t + 2]);
            }
        }
        return chunks;
    }
}
