using System.Numerics;
using Raylib_cs;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Meshes;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Draws the world's skinned meshes with the lit shader. Each distinct <see cref="MeshData"/> is uploaded once and
/// shared; a mesh with morph weights set gets a buffer of its own, refreshed only when its
/// <see cref="SkinnedMesh.Version"/> moves. Undeformed meshes of one shape are drawn in one instanced call, whatever their colours.
/// Meshes are wound like the built-in shapes (outward by cross(b − a, c − a) in the engine frame), so the mirrored
/// view's culling suits them as it is.
/// </summary>
internal sealed class SkinnedMeshDrawer : IDisposable
{
    private const int IdleFramesBeforeRelease = 120;

    private readonly Dictionary<MeshData, Mesh> _shared = new();
    private readonly Dictionary<SkinnedMesh, OwnMesh> _own = new();
    private readonly Dictionary<(MeshData Mesh, bool Translucent), InstanceGroup> _groups = new();
    private readonly List<InstanceGroup> _activeGroups = new();
    private readonly List<SkinnedMesh> _released = new();
    private readonly Matrix4x4[] _single = new Matrix4x4[1];
    private int _frame;

    /// <summary>Uploads what changed, lists this frame's draws, and adds the meshes' shadows to <paramref name="batcher"/>.</summary>
    public void Gather(IReadOnlyList<SkinnedMesh> meshes, ShapeGatherer batcher)
    {
        _frame++;
        for (int i = 0; i < _activeGroups.Count; i++) _activeGroups[i].Count = 0;
        _activeGroups.Clear();
        for (int i = 0; i < meshes.Count; i++)
        {
            var s = meshes[i];
            var data = s.Mesh;
            if (data == null || data.VertexCount == 0 || s.Color.A <= 0f) continue;
            var m = s.LocalToWorld;
            var extent = Vector3.Max(Vector3.Abs(data.BoundsMin), Vector3.Abs(data.BoundsMax)).Length();
            float radius = ViewCone.BoundingRadius(m, extent);
            if (!batcher.View.Sees(m.Translation, radius)) continue;
            float fade = batcher.View.NearFade(m.Translation, radius);
            if (fade <= 0f) continue;
            var color = fade < 1f ? s.Color.WithAlpha(s.Color.A * fade) : s.Color;
            if (s.CastsShadow)
                batcher.AddShadow(s.Transform, m, data.BoundsMin.Y, MathF.Max(data.BoundsMax.X - data.BoundsMin.X, data.BoundsMax.Z - data.BoundsMin.Z));
            if (s.IsDeformed) Refresh(s, data, color);
            else
            {
                if (!_shared.ContainsKey(data)) _shared.Add(data, GpuMeshes.Upload(data.Positions, data.Normals, data.Indices, dynamic: false));
                var key = (data, Colors.Pack(color) % 256 < 255);
                if (!_groups.TryGetValue(key, out var group)) _groups.Add(key, group = new InstanceGroup(key.data, key.Item2));
                if (group.Count == 0) _activeGroups.Add(group);
                group.Add(InstanceColor.Pack(ViewFrame.ToRaylib(m), color, false));
            }
        }
        ReleaseIdle();
    }

    /// <summary>Draws the opaque (<paramref name="translucent"/> false) or the see-through meshes gathered this frame.</summary>
    public void Draw(LitShader lit, bool translucent, IReadOnlyList<SkinnedMesh> meshes)
    {
        for (int i = 0; i < _activeGroups.Count; i++)
        {
            var g = _activeGroups[i];
            if (g.Translucent != translucent) continue;
            Raylib.DrawMeshInstanced(_shared[g.Mesh], lit.Material, g.Transforms, g.Count);
        }
        for (int i = 0; i < meshes.Count; i++)
        {
            var s = meshes[i];
            if (!s.IsDeformed || !_own.TryGetValue(s, out var own) || own.LastSeen != _frame) continue;
            if ((Colors.Pack(own.Color) % 256 < 255) != translucent) continue;
            _single[0] = InstanceColor.Pack(ViewFrame.ToRaylib(s.LocalToWorld), own.Color, false);
            Raylib.DrawMeshInstanced(own.Mesh, lit.Material, _single, 1);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _shared.Values) Raylib.UnloadMesh(mesh);
        foreach (var own in _own.Values) Raylib.UnloadMesh(own.Mesh);
        _shared.Clear();
        _own.Clear();
    }

    private void Refresh(SkinnedMesh s, MeshData data, Rgba color)
    {
        if (_own.TryGetValue(s, out var own) && own.Data != data)
        {
            Raylib.UnloadMesh(own.Mesh);
            _own.Remove(s);
            own = null;
        }
        if (own == null)
        {
            own = new OwnMesh(data, GpuMeshes.Upload(s.Positions, s.Normals, s.Indices, dynamic: true), s.Version);
            _own.Add(s, own);
        }
        else if (own.Version != s.Version)
        {
            GpuMeshes.UpdateVertices(own.Mesh, s.Positions, s.Normals);
            own.Version = s.Version;
        }
        own.LastSeen = _frame;
        own.Color = color;
    }

    // Buffers of meshes gone, or back to their base shape, for a while.
    private void ReleaseIdle()
    {
        if (_frame % 60 != 0) return;
        _released.Clear();
        foreach (var pair in _own)
            if (_frame - pair.Value.LastSeen > IdleFramesBeforeRelease) _released.Add(pair.Key);
        for (int i = 0; i < _released.Count; i++)
        {
            Raylib.UnloadMesh(_own[_released[i]].Mesh);
            _own.Remove(_released[i]);
        }
    }

    private sealed class OwnMesh(MeshData data, Mesh mesh, int version)
    {
        public MeshData Data { get; } = data;
        public Mesh Mesh { get; } = mesh;
        public int Version = version;
        public int LastSeen;

        /// <summary>This frame's colour, near-camera fading included.</summary>
        public Rgba Color;
    }

    private sealed class InstanceGroup(MeshData mesh, bool translucent)
    {
        public MeshData Mesh { get; } = mesh;
        public bool Translucent { get; } = translucent;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;

        public void Add(in Matrix4x4 transform)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = transform;
        }
    }
}
