using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Meshes;

/// <summary>
/// Shows a <see cref="MeshData"/> deformed by its morph targets ("blend shapes"), weights 0–100 each.
/// The mesh is placed by <see cref="LocalToWorld"/>: its own object's transform, or the transform of
/// <see cref="Bone"/> when set (rigid binding; there is no per-vertex skinning). The deformed vertices are
/// recomputed only when read after a weight changed; <see cref="Version"/> tells a renderer when to re-upload.
/// </summary>
public sealed class SkinnedMesh : Component
{
    private SkinnedMeshRegistry? _registry;
    private MeshData? _mesh;
    private float[] _weights = Array.Empty<float>();
    private Vector3[]? _positions;
    private Vector3[]? _normals;
    private bool _dirty;
    private int _nonZero;

    /// <summary>The shared base mesh. Setting it clears every weight.</summary>
    public MeshData? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _weights = new float[value?.MorphTargets.Count ?? 0];
            // Made with the mesh rather than when a weight is first set, mid-play.
            bool morphs = value != null && _weights.Length > 0;
            _positions = morphs ? new Vector3[value!.VertexCount] : null;
            _normals = morphs ? new Vector3[value!.VertexCount] : null;
            _nonZero = 0;
            _dirty = false;
            Version++;
        }
    }

    /// <summary>The mesh's colour, lit by the scene light; white by default.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Draws a blob shadow under the mesh.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>When set, the mesh follows this transform instead of its own object's.</summary>
    public Transform? Bone { get; set; }

    /// <summary>Mesh frame to world (row-vector matrix, v * M).</summary>
    public Matrix4x4 LocalToWorld => (Bone != null && !Bone.SceneObject.IsDestroyed ? Bone : Transform).LocalToWorld;

    /// <summary>Morph targets of the mesh (targets added to the mesh later count from the next <see cref="Mesh"/> set).</summary>
    public int BlendShapeCount => _weights.Length;

    /// <summary>Bumped whenever the deformed vertices change (a weight changed, or the mesh was replaced).</summary>
    public int Version { get; private set; }

    /// <summary>True while some weight is above 0, so <see cref="Positions"/> is this object's own copy.</summary>
    public bool IsDeformed => _nonZero > 0;

    /// <summary>Every morph target's weight (0–100), in the mesh's order.</summary>
    public ReadOnlySpan<float> Weights => _weights;

    /// <summary>Weight of morph target <paramref name="index"/>, clamped to 0–100; the vertices move by weight/100 × delta.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        weight = Math.Clamp(weight, 0f, 100f);
        float old = _weights[index];
        if (old == weight) return;
        if (old == 0f) _nonZero++;
        else if (weight == 0f) _nonZero--;
        _weights[index] = weight;
        _dirty = true;
        Version++;
    }

    /// <summary>The weight (0–100) of morph target <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The mesh has no morph target <paramref name="index"/>.</exception>
    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return _weights[index];
    }

    /// <summary>Deformed positions, mesh frame. The base mesh's own array while no weight is set.</summary>
    public ReadOnlySpan<Vector3> Positions
    {
        get
        {
            if (_mesh == null) return ReadOnlySpan<Vector3>.Empty;
            if (_nonZero == 0) return _mesh.Positions;
            Refresh();
            return _positions;
        }
    }

    /// <summary>Deformed unit normals, mesh frame.</summary>
    public ReadOnlySpan<Vector3> Normals
    {
        get
        {
            if (_mesh == null) return ReadOnlySpan<Vector3>.Empty;
            if (_nonZero == 0) return _mesh.Normals;
            Refresh();
            return _normals;
        }
    }

    /// <summary>Triangle indices of the base mesh (shared; morphs do not change them).</summary>
    public ReadOnlySpan<int> Indices => _mesh == null ? ReadOnlySpan<int>.Empty : _mesh.Indices;


    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_weights.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{SceneObject?.Name}' mesh '{_mesh?.Name}' has {_weights.Length} blend shapes; no index {index}.");
    }

    private void Refresh()
    {
        if (!_dirty) return;
        _dirty = false;
        _mesh!.Deform(_weights, _positions!, _normals!);
    }

    /// <summary>Listed for the renderer while enabled on an active object.</summary>
    protected internal override void OnEnable()
    {
        // Leaves the registry it joined, even if another world has become current since.
        _registry = SkinnedMeshRegistry.Of(World.Current);
        _registry.Add(this);
    }

    /// <summary>No longer drawn.</summary>
    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }
}
