using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Content;

/// <summary>One key of a humanoid clip: local bone rotations (Euler degrees, x bends forward) and the hips' drop.</summary>
public sealed class HumanoidPose
{
    private readonly Dictionary<string, Vector3> _angles = new();

    /// <summary>Hips height change from standing, world units.</summary>
    public float HipsDrop { get; init; }

    /// <summary>Hips shift along the facing direction, world units.</summary>
    public float HipsForward { get; init; }

    public HumanoidPose Set(string bone, float x, float y, float z)
    {
        _angles[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Both arms hanging: raised forward by <paramref name="forward"/> and out by <paramref name="outward"/> degrees.</summary>
    public HumanoidPose Arms(float forward, float outward) =>
        Set("ArmL", -forward, 0f, -outward).Set("ArmR", -forward, 0f, outward).Set("ForeArmL", -15f, 0f, 0f).Set("ForeArmR", -15f, 0f, 0f);

    public Quaternion Get(string bone) => _angles.TryGetValue(bone, out var e) ? MathX.Euler(e) : Quaternion.Identity;
}
