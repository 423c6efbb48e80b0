using System.Numerics;

namespace TrackBrawl.Engine.Meshes;

/// <summary>
/// A named shape of a mesh as per-vertex offsets from the base mesh (local frame, world units) and the
/// matching normal offsets. At weight 100 the vertex sits at base + delta; weights add linearly.
/// </summary>
public sealed class MorphTarget
{
    /// <summary>A shape called <paramref name="name"/> from per-vertex offsets; no normal offsets when <paramref name="normalDeltas"/> is null.</summary>
    /// <exception cref="ArgumentException">The two arrays differ in length.</exception>
    public MorphTarget(string name, Vector3[] positionDeltas, Vector3[]? normalDeltas = null)
    {
        ArgumentNullException.ThrowIfNull(positionDeltas);
        normalDeltas ??= new Vector3[positionDeltas.Length];
        if (normalDeltas.Length != positionDeltas.Length) throw new ArgumentException("One normal delta per position delta.", nameof(normalDeltas));
        Name = name;
        PositionDeltas = positionDeltas;
        NormalDeltas = normalDeltas;
    }

    /// <summary>What the game sets the weight by.</summary>
    public string Name { get; }
    /// <summary>Offset of each vertex at weight 100.</summary>
    public Vector3[] PositionDeltas { get; }
    /// <summary>Offset of each normal at weight 100 (zeros when none were given).</summary>
    public Vector3[] NormalDeltas { get; }

    /// <summary>
    /// A target whose offset for each vertex is <paramref name="displacement"/>(base position, base normal);
    /// the normal offsets come from re-deriving the surface normals of the displaced mesh.
    /// </summary>
    public static MorphTarget FromFunction(string name, MeshData mesh, Func<Vector3, Vector3, Vector3> displacement)
    {
        int n = mesh.VertexCount;
        var deltas = new Vector3[n];
        var moved = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            deltas[i] = displacement(mesh.Positions[i], mesh.Normals[i]);
            moved[i] = mesh.Positions[i] + deltas[i];
        }
        var before = new Vector3[n];
        var after = new Vector3[n];
        mesh.ComputeNormals(mesh.Positions, before);
        mesh.ComputeNormals(moved, after);
        var normalDeltas = new Vector3[n];
        for (int i = 0; i < n; i++) normalDeltas[i] = after[i] - before[i];
        return new MorphTarget(name, deltas, normalDeltas);
    }

    /// <summary>
    /// Pushes every vertex out along its normal by <paramref name="amount"/>(base position) world units
    /// (negative pulls in) — e.g. a fitter body: more at the chest than at the hips, as a function of height.
    /// </summary>
    public static MorphTarget Inflate(string name, MeshData mesh, Func<Vector3, float> amount) =>
        FromFunction(name, mesh, (p, n) => n * amount(p));
}
