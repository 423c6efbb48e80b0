using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Sorts the frame's mesh renderers that the view can see into an opaque and a see-through <see cref="ShapeBuffer"/>,
/// and collects a blob shadow for each one that casts it. Buffers are kept from frame to frame, so a steady scene
/// gathers without allocating.
/// </summary>
internal sealed class ShapeGatherer(UnitMeshes shapes) : IDisposable
{
    private readonly List<(MeshRenderer Renderer, Rgba Color)> _planes = new();
    // A blob shadow's colour, and how far above the ground it floats so the ground does not hide it.
    private static readonly uint _shadowColor = Colors.VertexBytes(0x141828_6Eu);
    private const float ShadowLift = 0.02f;

    private Vector3 _eye;

    /// <summary>This frame's opaque shapes: solids first, then flat planes. Room for a crowd of fifty runners.</summary>
    public ShapeBuffer Opaque { get; } = new(32768);

    public ShapeBuffer Translucent { get; } = new(4096);

    /// <summary>This frame's blob shadows, one flat quad each.</summary>
    public QuadBatch Shadows { get; } = new(256);

    /// <summary>What this frame's camera can see; renderers outside it are left out.</summary>
    public ViewCone View { get; set; }

    /// <summary>Sorts this frame's renderers as seen from <paramref name="eye"/>, leaving out those drawn merged.</summary>
    public void Gather(IReadOnlyList<MeshRenderer> renderers, Vector3 eye)
    {
        _eye = eye;
        Opaque.Clear();
        Translucent.Clear();
        _planes.Clear();
        Shadows.Clear();
        // A shadow for each renderer at most: the buffer grows as the scene fills, not as things come into view.
        Shadows.Reserve(renderers.Count);

        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.DrawnMerged) continue;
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
            uint rgba = Colors.Pack(color);
            if (r.CastsShadow) AddShadow(r.Transform, m, -UnitMeshes.HalfHeight(r.Shape), 1f);
            // Opaque planes (the ground) go last: most of them is hidden behind the rest, and the depth test
            // rejects those pixels before shading. See-through shapes are drawn over what they cover.
            if (rgba % 256 < 255) Add(Translucent, r, m, rgba, eye);
            else if (r.Shape == Shape.Plane) _planes.Add((r, color));
            else Add(Opaque, r, m, rgba, eye);
        }
        for (int i = 0; i < _planes.Count; i++)
        {
            var (r, color) = _planes[i];
            Add(Opaque, r, r.Transform.LocalToWorld, Colors.Pack(color), eye);
        }
    }

    /// <summary>Adds a mesh of its own shape (a figure's body) placed by <paramref name="m"/>, after <see cref="Gather"/>.</summary>
    public void AddMesh(MeshGeometry geometry, in Matrix4x4 m, Rgba color)
    {
        uint rgba = Colors.Pack(color);
        (rgba % 256 < 255 ? Translucent : Opaque).Add(geometry, m, rgba, emissive: false, _eye);
    }

    public void Dispose()
    {
        Opaque.Dispose();
        Translucent.Dispose();
        Shadows.Dispose();
    }

    private void Add(ShapeBuffer buffer, MeshRenderer r, in Matrix4x4 m, uint rgba, Vector3 eye)
    {
        float pixels = View.PixelDiameter(m.Translation, UnitMeshes.RoundRadius(r.Shape, m));
        buffer.Add(shapes.Geometry(r.Shape, pixels), m, rgba, r.Emissive, eye);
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
        float half = MathF.Max(sx, sz) * localWidth * 0.7f / (1f + height * 0.25f);
        Shadows.Add(new Vector3(position.X, ground + ShadowLift, position.Z), new Vector3(half, 0f, 0f), new Vector3(0f, 0f, half), _shadowColor);
    }

    private static bool IsDegenerate(in Matrix4x4 m) =>
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13 < 1e-12f ||
        m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23 < 1e-12f ||
        m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33 < 1e-12f;
}
