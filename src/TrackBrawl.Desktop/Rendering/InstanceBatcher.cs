using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Sorts the frame's mesh renderers into instanced batches by shape and see-through-ness, and
/// collects a blob shadow for each one that casts it. Batches and their buffers are kept from frame to
/// frame, so a steady scene gathers without allocating.
/// </summary>
internal sealed class InstanceBatcher
{
    private const int MaxIdleBatches = 256;

    /// <summary>Shapes smaller than this on screen are drawn with their coarse mesh.</summary>
    private const float CoarseBelowPixels = 48f;

    private readonly Dictionary<BatchKey, InstanceBatch> _byKey = new();
    private readonly List<InstanceBatch> _active = new();
    private readonly List<BatchKey> _stale = new();
    private readonly List<InstanceBatch> _scratch = new();
    private Matrix4x4[] _shadows = new Matrix4x4[32];
    private int _frame;

    /// <summary>This frame's batches, opaque ones first.</summary>
    public IReadOnlyList<InstanceBatch> Batches => _active;

    public Matrix4x4[] Shadows => _shadows;

    /// <summary>What this frame's camera can see; renderers outside it are left out.</summary>
    public ViewCone View { get; set; }
    public int ShadowCount { get; private set; }

    /// <summary>Sorts this frame's renderers, leaving out those in <paramref name="skip"/> (drawn some other way).</summary>
    public void Gather(IReadOnlyList<MeshRenderer> renderers, HashSet<MeshRenderer>? skip = null)
    {
        _frame++;
        for (int i = 0; i < _active.Count; i++) _active[i].Count = 0;
        _active.Clear();
        ShadowCount = 0;
        // A shadow for each renderer at most: the buffer grows as the scene fills, not as things come into view.
        if (_shadows.Length < renderers.Count) Array.Resize(ref _shadows, renderers.Count);

        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (skip != null && skip.Contains(r)) continue;
            var color = r.Color;
            if (color.A <= 0f) continue;
            var m = r.Transform.LocalToWorld;
            if (IsDegenerate(m)) continue;
            // Unit shapes reach at most 1 from their centre (the capsule's caps).
            float radius = ViewCone.BoundingRadius(m, 1f);
            if (!View.Sees(m.Translation, radius)) continue;
            float fade = View.NearFade(m.Translation, radius);
            if (fade <= 0f) continue;
            if (fade < 1f) color = color.WithAlpha(color.A * fade);
            var key = new BatchKey(r.Shape, Colors.Pack(color) % 256 < 255, HasCoarseMesh(r.Shape) && View.PixelDiameter(m.Translation, radius) < CoarseBelowPixels);
            if (!_byKey.TryGetValue(key, out var batch))
            {
                batch = new InstanceBatch(key);
                _byKey.Add(key, batch);
            }
            if (batch.LastUsedFrame != _frame)
            {
                batch.LastUsedFrame = _frame;
                _active.Add(batch);
            }
            batch.Add(InstanceColor.Pack(ViewFrame.ToRaylib(m), color, r.Emissive));
            if (r.CastsShadow) AddShadow(r.Transform, m, -UnitMeshes.HalfHeight(r.Shape), 1f);
        }

        // Opaque shapes, then opaque planes (the ground: drawn last, most of it is hidden behind the rest and
        // the depth test rejects those pixels before shading), then translucent shapes over what they cover.
        int end = Partition(0, static b => !b.Translucent && b.Key.Shape != Shape.Plane);
        Partition(end, static b => !b.Translucent);
        if (_byKey.Count > MaxIdleBatches + _active.Count) DropIdleBatches();
    }

    /// <summary>Moves the batches from <paramref name="from"/> on that match to the front of that range, keeping their order.</summary>
    private int Partition(int from, Func<InstanceBatch, bool> first)
    {
        _scratch.Clear();
        int next = from;
        for (int i = from; i < _active.Count; i++)
        {
            if (first(_active[i])) _active[next++] = _active[i];
            else _scratch.Add(_active[i]);
        }
        for (int i = 0; i < _scratch.Count; i++) _active[next + i] = _scratch[i];
        return next;
    }

    /// <summary>
    /// A blob shadow under a mesh placed by <paramref name="m"/> (engine local-to-world) whose lowest point sits at
    /// <paramref name="localBottomY"/> and whose footprint is <paramref name="localWidth"/> across, both in its own frame.
    /// </summary>
    public void AddShadow(Transform transform, in Matrix4x4 m, float localBottomY, float localWidth)
    {
        var position = m.Translation;
        var sx = new Vector3(m.M11, m.M12, m.M13).Length();
        var sy = new Vector3(m.M21, m.M22, m.M23).Length();
        var sz = new Vector3(m.M31, m.M32, m.M33).Length();
        float bottom = position.Y + sy * localBottomY;
        var root = transform.Root;
        // A part of a figure shadows the ground its root stands on; a lone object its own base.
        float ground = root == transform ? bottom : MathF.Min(root.Position.Y, bottom);
        float height = MathF.Max(0f, bottom - ground);
        float size = MathF.Max(sx, sz) * localWidth * 1.4f / (1f + height * 0.25f);
        if (ShadowCount == _shadows.Length) Array.Resize(ref _shadows, ShadowCount * 2);
        var placement = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(position.X, ground + 0.02f, position.Z);
        _shadows[ShadowCount++] = ViewFrame.ToRaylib(placement);
    }

    private static bool HasCoarseMesh(Shape shape) => shape is Shape.Sphere or Shape.Capsule or Shape.Cylinder;

    private static bool IsDegenerate(in Matrix4x4 m) =>
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13 < 1e-12f ||
        m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23 < 1e-12f ||
        m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33 < 1e-12f;

    // Forget batches not used this frame once there are many idle ones.
    private void DropIdleBatches()
    {
        _stale.Clear();
        foreach (var pair in _byKey)
            if (pair.Value.LastUsedFrame != _frame) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++) _byKey.Remove(_stale[i]);
    }
}
