using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Keeps the merged meshes (vertex-coloured, so a whole road is a draw call or two) of every <see cref="StaticGeometry"/> object: baked the first frame the marker is seen,
/// dropped the first frame it is gone. The renderers it merged are marked <see cref="MeshRenderer.DrawnMerged"/>
/// meanwhile, so the shapes pass leaves them out.
/// </summary>
internal sealed class StaticGeometryCache(UnitMeshes shapes) : IDisposable
{
    private readonly Dictionary<StaticGeometry, Entry> _entries = new();
    private readonly List<StaticGeometry> _gone = new();
    private readonly List<MeshRenderer> _found = new();
    private readonly List<StaticPart> _parts = new();
    private int _frame;

    public void Update(IReadOnlyList<StaticGeometry> markers)
    {
        _frame++;
        for (int i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (!_entries.TryGetValue(marker, out var entry)) _entries.Add(marker, entry = Bake(marker));
            entry.Seen = _frame;
        }
        if (_entries.Count == markers.Count) return;
        _gone.Clear();
        foreach (var pair in _entries)
            if (pair.Value.Seen != _frame) _gone.Add(pair.Key);
        for (int i = 0; i < _gone.Count; i++)
        {
            var entry = _entries[_gone[i]];
            _entries.Remove(_gone[i]);
            entry.Unload();
        }
    }

    /// <summary>Draws the merged opaque meshes, or the see-through ones, that <paramref name="view"/> can see. Call inside the 3D pass.</summary>
    public void Draw(LitShader lit, bool translucent, in ViewCone view)
    {
        foreach (var entry in _entries.Values)
            for (int i = 0; i < entry.Meshes.Count; i++)
            {
                var (mesh, chunk, bounds) = entry.Meshes[i];
                if (chunk.Translucent != translucent || !view.Sees(bounds.Center, bounds.Radius)) continue;
                Raylib.DrawMesh(mesh, lit.WorldMaterial, Matrix4x4.Identity);
            }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Unload();
        _entries.Clear();
    }

    private Entry Bake(StaticGeometry marker)
    {
        _found.Clear();
        _parts.Clear();
        marker.SceneObject.GetComponentsInChildren(_found);
        var entry = new Entry();
        foreach (var r in _found)
        {
            if (!r.Enabled || r.IsDestroyed || r.DrawnMerged) continue;
            entry.Renderers.Add(r);
            r.DrawnMerged = true;
            _parts.Add(new StaticPart(r.Shape, r.Transform.LocalToWorld, Colors.Pack(r.Color), r.Emissive));
        }
        // Baked cell by cell, so the view can leave out whole stretches of a long road.
        foreach (var cell in Cells(_parts))
        {
            var bounds = Bounds(cell);
            foreach (var chunk in StaticBake.Build(cell, shapes.Geometry))
            {
                var mesh = GpuMeshes.Upload(CollectionsMarshal.AsSpan(chunk.Positions), CollectionsMarshal.AsSpan(chunk.Normals),
                    CollectionsMarshal.AsSpan(chunk.Indices), dynamic: false, CollectionsMarshal.AsSpan(chunk.Colors));
                entry.Meshes.Add((mesh, chunk, bounds));
            }
        }
        return entry;
    }

    // Each cell drawn is a draw call, each triangle kept is vertex work: under software OpenGL the road took least
    // main-thread time with 60 m cells (a tenth of a millisecond less than 30 m ones; 15 m ones were slower still).
    private const float CellSize = 60f;

    private static IEnumerable<List<StaticPart>> Cells(List<StaticPart> parts)
    {
        var cells = new Dictionary<(int, int), List<StaticPart>>();
        foreach (var part in parts)
        {
            var p = part.LocalToWorld.Translation;
            var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
            if (!cells.TryGetValue(key, out var list)) cells.Add(key, list = new List<StaticPart>());
            list.Add(part);
        }
        return cells.Values;
    }

    /// <summary>A sphere around every part of a cell (engine coordinates).</summary>
    private static (Vector3 Center, float Radius) Bounds(List<StaticPart> cell)
    {
        var center = Vector3.Zero;
        foreach (var part in cell) center += part.LocalToWorld.Translation;
        center /= cell.Count;
        float radius = 0f;
        foreach (var part in cell)
            radius = MathF.Max(radius, Vector3.Distance(center, part.LocalToWorld.Translation) + ViewCone.BoundingRadius(part.LocalToWorld, 1f));
        return (center, radius);
    }

    private sealed class Entry
    {
        public readonly List<MeshRenderer> Renderers = new();
        public readonly List<(Mesh Mesh, BakedChunk Chunk, (Vector3 Center, float Radius) Bounds)> Meshes = new();
        public int Seen;

        public void Unload()
        {
            foreach (var r in Renderers) r.DrawnMerged = false;
            foreach (var (mesh, _, _) in Meshes) Raylib.UnloadMesh(mesh);
            Meshes.Clear();
        }
    }
}
