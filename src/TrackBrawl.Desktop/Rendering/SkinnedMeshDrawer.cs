using System.Numerics;
using TrackBrawl.Engine.Meshes;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Puts the world's skinned meshes (the figures' bodies) into the frame's shape buffers, placed in world space like
/// the shapes, so they cost no draw calls of their own. Each distinct <see cref="MeshData"/> gets its geometry once;
/// a mesh with morph weights set gets geometry of its own, reshaped only when its <see cref="SkinnedMesh.Version"/>
/// moves. Meshes are wound like the built-in shapes (outward by cross(b − a, c − a) in the engine frame).
/// </summary>
internal sealed class SkinnedMeshDrawer
{
    private const int IdleFramesBeforeRelease = 120;

    private readonly Dictionary<MeshData, MeshGeometry> _shared = new();
    private readonly Dictionary<SkinnedMesh, OwnGeometry> _own = new();
    private readonly List<SkinnedMesh> _released = new();
    private int _frame;

    /// <summary>Adds this frame's visible meshes and their shadows to <paramref name="shapes"/>, after its <see cref="ShapeGatherer.Gather"/>.</summary>
    public void Gather(IReadOnlyList<SkinnedMesh> meshes, ShapeGatherer shapes)
    {
        _frame++;
        for (int i = 0; i < meshes.Count; i++)
        {
            var s = meshes[i];
            var data = s.Mesh;
            if (data == null || data.VertexCount == 0 || s.Color.A <= 0f) continue;
            var m = s.LocalToWorld;
            var extent = Vector3.Max(Vector3.Abs(data.BoundsMin), Vector3.Abs(data.BoundsMax)).Length();
            float radius = ViewCone.BoundingRadius(m, extent);
            if (!shapes.View.Sees(m.Translation, radius)) continue;
            float fade = shapes.View.NearFade(m.Translation, radius);
            if (fade <= 0f) continue;
            var color = fade < 1f ? s.Color.WithAlpha(s.Color.A * fade) : s.Color;
            if (s.CastsShadow)
                shapes.AddShadow(s.Transform, m, data.BoundsMin.Y, MathF.Max(data.BoundsMax.X - data.BoundsMin.X, data.BoundsMax.Z - data.BoundsMin.Z));
            shapes.AddMesh(s.IsDeformed ? Own(s, data) : Shared(data), m, color);
        }
        ReleaseIdle();
    }

    private MeshGeometry Shared(MeshData data)
    {
        if (!_shared.TryGetValue(data, out var geometry))
            _shared.Add(data, geometry = new MeshGeometry(data.Positions, data.Normals, data.Indices));
        return geometry;
    }

    private MeshGeometry Own(SkinnedMesh s, MeshData data)
    {
        if (!_own.TryGetValue(s, out var own) || own.Data != data)
        {
            own = new OwnGeometry(data, new MeshGeometry(s.Positions.ToArray(), s.Normals.ToArray(), data.Indices), s.Version);
            _own[s] = own;
        }
        else if (own.Version != s.Version)
        {
            own.Geometry.Reshape(s.Positions, s.Normals);
            own.Version = s.Version;
        }
        own.LastSeen = _frame;
        return own.Geometry;
    }

    // Geometry of meshes gone, or back to their base shape, for a while.
    private void ReleaseIdle()
    {
        if (_frame % 60 != 0) return;
        _released.Clear();
        foreach (var pair in _own)
            if (_frame - pair.Value.LastSeen > IdleFramesBeforeRelease) _released.Add(pair.Key);
        for (int i = 0; i < _released.Count; i++) _own.Remove(_released[i]);
    }

    private sealed class OwnGeometry(MeshData data, MeshGeometry geometry, int version)
    {
        public MeshData Data { get; } = data;
        public MeshGeometry Geometry { get; } = geometry;
        public int Version = version;
        public int LastSeen;
    }
}
