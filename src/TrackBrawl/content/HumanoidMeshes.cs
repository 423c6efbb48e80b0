using System.Numerics;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Meshes;

namespace TrackBrawl.Content;

/// <summary>
/// The torso and muscle meshes shared by every humanoid. The torso's targets 0–4 are small shape variations;
/// target 5 is the fit body (broad chest, narrow waist). The muscles shell's target 0 sizes the muscles.
/// </summary>
public static class HumanoidMeshes
{
    public const float TorsoHeight = 0.62f;

    // Built once for every world of the process, under a lock, and never changed after.
    private static readonly Lazy<MeshData> _torso = new(BuildTorso);
    private static readonly Lazy<MeshData> _muscles = new(BuildMuscles);

    public static MeshData Torso => _torso.Value;
    public static MeshData Muscles => _muscles.Value;

    // Far figures show the coarse torso and shell: a crowd down the track would otherwise be mostly torso triangles.
    private static MeshData BuildTorso()
    {
        var torso = TorsoMesh(10, 3, "torso");
        torso.Coarse = TorsoMesh(6, 1, "torso (coarse)");
        return torso;
    }

    private static MeshData BuildMuscles()
    {
        var muscles = MusclesMesh(10, 8, "muscles");
        muscles.Coarse = MusclesMesh(6, 4, "muscles (coarse)");
        return muscles;
    }

    private static MeshData TorsoMesh(int segments, int rings, string name)
    {
        var mesh = MeshBuilder.TaperedCapsule(0.17f, 0.2f, TorsoHeight, segments, rings, name);
        // Height share along the torso: 0 at the waist, 1 at the shoulders.
        static float Up(Vector3 p) => Math.Clamp(p.Y / TorsoHeight + 0.5f, 0f, 1f);
        mesh.AddMorphTarget(MorphTarget.Inflate("Belly", mesh, p => 0.05f * Bell(Up(p), 0.3f) * MathF.Max(0f, p.Z) * 6f));
        mesh.AddMorphTarget(MorphTarget.Inflate("Slim", mesh, p => -0.03f));
        mesh.AddMorphTarget("Tall", (p, n) => new Vector3(0f, p.Y * 0.1f, 0f));
        mesh.AddMorphTarget("Hunch", (p, n) => new Vector3(0f, 0f, 0.05f * Up(p) * Up(p)));
        mesh.AddMorphTarget("Wide", (p, n) => new Vector3(p.X * 0.12f, 0f, 0f));
        mesh.AddMorphTarget("Fit", (p, n) =>
        {
            float u = Up(p);
            float chest = 0.45f * Bell(u, 0.75f);
            float waist = -0.12f * Bell(u, 0.15f);
            return new Vector3(p.X * (chest + waist), 0f, p.Z * (chest * 0.6f + waist));
        });
        return mesh;
    }

    private static MeshData MusclesMesh(int segments, int rings, string name)
    {
        // A shell over chest and shoulders; at weight 0 it just hugs the fit torso.
        var mesh = MeshBuilder.Sphere(0.5f, segments, rings, name);
        mesh.AddMorphTarget("Bulk", (p, n) => p * 0.4f);
        return mesh;
    }

    private static float Bell(float x, float centre) => MathF.Exp(-(x - centre) * (x - centre) * 18f);
}
