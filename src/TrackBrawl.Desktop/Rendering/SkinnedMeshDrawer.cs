using System.Numerics;
using TrackBrawl.Engine.Meshes;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Puts the world's skinned meshes (the figures' bodies) into the frame's shape buffers, placed in world space like
/// the shapes, so they cost no draw calls of their own. Each distinct <see cref="MeshData"/> gets its geometry once;
/// a mesh with morph weights set is reshaped into geometry taken for the frame. A mesh that covers few pixels
/// shows its <see cref="MeshData.Coarse"/> version, where it has one. Meshes are wound like the built-in shapes (outward by cross(b − a, c − a) in the engine frame).
/// </summary>
internal sealed class SkinnedMeshDrawer
{
    // A torso this many pixels across is some twelve metres away, where six sides look as round as ten.
    private const float CoarseBelowPixels = 40f;

    private readonly Dictionary<MeshData, MeshGeometry> _shared = new();
    // Deformed meshes take geometry from these each frame, reshaped to their weights unless it holds them already
    // from the frame before: a crowd's figures come in and out of view all the time, and geometry kept per
    // figure would be made again each time.
    private readonly Dictionary<MeshData, DeformedGeometry> _deformed = new();
    private Vector3[] _positions = [], _normals = [];
    private IReadOnlyList<SkinnedMesh> _meshes = [];

    /// <summary>Adds this frame's visible meshes and their shadows to <paramref name="shapes"/>, after its <see cref="ShapeGatherer.Gather"/>.</summary>
    public void Gather(IReadOnlyList<SkinnedMesh> meshes, ShapeGatherer shapes)
    {
        _meshes = meshes;
        foreach (var pool in _deformed.Values) pool.Used = 0;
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
            // Both versions are made ready when the mesh is first seen: a figure's first time far away or
            // deformed comes mid-race.
            var fine = Shared(data);
            var shown = data.Coarse != null && shapes.View.PixelDiameter(m.Translation, radius) < CoarseBelowPixels ? data.Coarse : data;
            shapes.AddMesh(s.IsDeformed ? Deformed(s, shown) : shown == data ? fine : Shared(shown), m, color);
        }
    }

    private MeshGeometry Shared(MeshData data)
    {
        if (!_shared.TryGetValue(data, out var geometry))
        {
            _shared.Add(data, geometry = new MeshGeometry(data.Positions, data.Normals, data.Indices));
            if (data.MorphTargets.Count > 0) PoolFor(data);
            if (data.Coarse != null) Shared(data.Coarse);
        }
        return geometry;
    }

    /// <summary>This frame's geometry of <paramref name="data"/> (the mesh's own or its coarse version) deformed by <paramref name="s"/>'s weights.</summary>
    private MeshGeometry Deformed(SkinnedMesh s, MeshData data)
    {
        var pool = PoolFor(data);
        if (pool.Used == pool.Items.Count) pool.Add(data);
        var held = pool.Items[pool.Used++];
        if (held.Owner == s && held.Version == s.Version) return held.Geometry;
        held.Owner = s;
        held.Version = s.Version;
        // The mesh keeps its own deformed vertices; the coarse version is deformed here.
        if (data == s.Mesh)
        {
            held.Geometry.Reshape(s.Positions, s.Normals);
            return held.Geometry;
        }
        int n = data.VertexCount;
        if (_positions.Length < n) (_positions, _normals) = (new Vector3[n], new Vector3[n]);
        data.Deform(s.Weights, _positions.AsSpan(0, n), _normals.AsSpan(0, n));
        held.Geometry.Reshape(_positions.AsSpan(0, n), _normals.AsSpan(0, n));
        return held.Geometry;
    }

    /// <summary>
    /// The deformed geometry of <paramref name="data"/>, made with room for every figure showing it when the mesh
    /// is first seen: figures get fitter one by one as they race, each mid-play.
    /// </summary>
    private DeformedGeometry PoolFor(MeshData data)
    {
        if (_deformed.TryGetValue(data, out var pool)) return pool;
        _deformed.Add(data, pool = new DeformedGeometry());
        for (int i = 0, showing = Showing(data); i < showing; i++) pool.Add(data);
        return pool;
    }

    /// <summary>How many of this frame's meshes show <paramref name="data"/>, as their mesh or its coarse version.</summary>
    private int Showing(MeshData data)
    {
        int n = 0;
        for (int i = 0; i < _meshes.Count; i++)
            if (_meshes[i].Mesh is { } mesh && (mesh == data || mesh.Coarse == data)) n++;
        return n;
    }

    private sealed class DeformedGeometry
    {
        public readonly List<HeldShape> Items = new();
        public int Used;

        public void Add(MeshData data) =>
            Items.Add(new HeldShape(new MeshGeometry(new Vector3[data.VertexCount], new Vector3[data.VertexCount], data.Indices)));
    }

    /// <summary>Pooled geometry and the mesh and version whose shape it holds.</summary>
    private sealed class HeldShape(MeshGeometry geometry)
    {
        public MeshGeometry Geometry { get; } = geometry;
        public SkinnedMesh? Owner;
        public int Version;
    }
}
