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

    /// <summary>Draws what <paramref name="view"/> from <paramref name="eye"/> can see of the merged opaque meshes, or the see-through ones. Call inside the 3D pass.</summary>
    public void Draw(LitShader lit, bool translucent, in ViewCone view, Vector3 eye)
    {
        foreach (var entry in _entries.Values)
            for (int i = 0; i < entry.Meshes.Count; i++)
            {
                var mesh = entry.Meshes[i];
                if (mesh.Translucent == translucent) mesh.Draw(lit.WorldMaterial, view, eye);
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
        // One mesh for as many parts as 16-bit indices allow: each frame draws only the parts in view (see
        // BakedMesh), and under software OpenGL a draw call costs as much as a few hundred triangles.
        foreach (var chunk in StaticBake.Build(_parts, shapes.Geometry)) entry.Meshes.Add(new BakedMesh(chunk));
        return entry;
    }

    private sealed class Entry
    {
        public readonly List<MeshRenderer> Renderers = new();
        public readonly List<BakedMesh> Meshes = new();
        public int Seen;

        public void Unload()
        {
            foreach (var r in Renderers) r.DrawnMerged = false;
            foreach (var mesh in Meshes) mesh.Dispose();
            Meshes.Clear();
        }
    }
}
