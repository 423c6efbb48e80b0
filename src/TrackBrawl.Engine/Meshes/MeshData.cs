using System.Numerics;

namespace TrackBrawl.Engine.Meshes;

/// <summary>
/// A triangle mesh in its object's local frame (world units): positions, unit normals and triangle indices,
/// plus named morph targets. Built once and shared by every object that shows it; do not change the arrays
/// after it is in use. Triangles are wound so that cross(b − a, c − a) points out of the surface in the
/// engine's left-handed frame; a renderer that mirrors x into a right-handed frame must flip the winding.
/// </summary>
public sealed class MeshData
{
    private readonly List<MorphTarget> _morphTargets = new();
    private MeshData? _coarse;

    /// <summary>A mesh over the given arrays, kept (not copied); bounds are computed here.</summary>
    /// <exception cref="ArgumentException">Normals and positions differ in count, the indices are not whole triangles, or an index is out of range.</exception>
    public MeshData(string name, Vector3[] positions, Vector3[] normals, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length) throw new ArgumentException("One normal per position.", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes (triangles).", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)positions.Length) throw new ArgumentException($"Index {indices[i]} at {i} is out of range.", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            BoundsMin = Vector3.Min(BoundsMin, p);
            BoundsMax = Vector3.Max(BoundsMax, p);
        }
        if (positions.Length == 0) BoundsMin = BoundsMax = Vector3.Zero;
    }

    /// <summary>The mesh's name, for logs.</summary>
    public string Name { get; }
    /// <summary>Vertex positions, local frame.</summary>
    public Vector3[] Positions { get; }
    /// <summary>Unit vertex normals, local frame, one per position.</summary>
    public Vector3[] Normals { get; }
    /// <summary>Three indices into <see cref="Positions"/> per triangle.</summary>
    public int[] Indices { get; }
    /// <summary>Number of vertices.</summary>
    public int VertexCount => Positions.Length;
    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Corners of the axis-aligned box around the undeformed positions (local frame).</summary>
    public Vector3 BoundsMin { get; }
    /// <summary>The largest x, y and z of the base positions (local frame).</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>In the order added; the position is the index used by <see cref="SkinnedMesh.SetBlendShapeWeight"/>.</summary>
    public IReadOnlyList<MorphTarget> MorphTargets => _morphTargets;

    /// <summary>
    /// The same shape in fewer triangles, with morph targets of the same names in the same order, for a renderer
    /// to show where the mesh covers few pixels; null when there is none.
    /// </summary>
    /// <exception cref="ArgumentException">The coarse mesh's morph targets differ from this one's.</exception>
    public MeshData? Coarse
    {
        get => _coarse;
        set
        {
            if (value != null && !SameTargets(value))
                throw new ArgumentException($"Coarse mesh '{value.Name}' must have the morph targets of '{Name}', in order.", nameof(value));
            _coarse = value;
        }
    }

    /// <summary>
    /// This mesh with its morph targets at <paramref name="weights"/> (0–100, one per target): positions and unit
    /// normals into <paramref name="positions"/> and <paramref name="normals"/>, one per vertex.
    /// </summary>
    public void Deform(ReadOnlySpan<float> weights, Span<Vector3> positions, Span<Vector3> normals)
    {
        int n = VertexCount;
        Positions.CopyTo(positions);
        Normals.CopyTo(normals);
        for (int t = 0; t < weights.Length && t < _morphTargets.Count; t++)
        {
            float w = weights[t] * 0.01f;
            if (w == 0f) continue;
            var dp = _morphTargets[t].PositionDeltas;
            var dn = _morphTargets[t].NormalDeltas;
            for (int i = 0; i < n; i++)
            {
                positions[i] += dp[i] * w;
                normals[i] += dn[i] * w;
            }
        }
        for (int i = 0; i < n; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Normals[i];
        }
    }

    /// <summary>Adds a target and returns its index.</summary>
    public int AddMorphTarget(MorphTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.PositionDeltas.Length != VertexCount)
            throw new ArgumentException($"Morph target '{target.Name}' has {target.PositionDeltas.Length} deltas; mesh '{Name}' has {VertexCount} vertices.", nameof(target));
        _morphTargets.Add(target);
        return _morphTargets.Count - 1;
    }

    /// <summary>Adds a target made by <see cref="MorphTarget.FromFunction"/> and returns its index.</summary>
    public int AddMorphTarget(string name, Func<Vector3, Vector3, Vector3> displacement) =>
        AddMorphTarget(MorphTarget.FromFunction(name, this, displacement));

    /// <summary>Index of the target with this name, or −1.</summary>
    public int GetMorphTargetIndex(string name)
    {
        for (int i = 0; i < _morphTargets.Count; i++)
            if (_morphTargets[i].Name == name) return i;
        return -1;
    }

    /// <summary>Area-weighted vertex normals of <paramref name="positions"/> over this mesh's triangles, into <paramref name="normals"/>.</summary>
    public void ComputeNormals(ReadOnlySpan<Vector3> positions, Span<Vector3> normals)
    {
        normals.Clear();
        var idx = Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Normals[i];
        }
    }

    private bool SameTargets(MeshData other)
    {
        if (other._morphTargets.Count != _morphTargets.Count) return false;
        for (int i = 0; i < _morphTargets.Count; i++)
            if (other._morphTargets[i].Name != _morphTargets[i].Name) return false;
        return true;
    }

    /// <summary>Name and counts, for logs.</summary>
    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles, {MorphTargets.Count} morph targets)";
}
