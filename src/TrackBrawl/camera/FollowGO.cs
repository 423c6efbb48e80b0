using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Camera;

/// <summary>Keeps its object at the distance it was placed from <see cref="followGO"/>, directly or smoothed.</summary>
public sealed class FollowGO : Behaviour
{
    public Transform? followGO;
    /// <summary>Smoothing time, seconds.</summary>
    public float damp = 0.3f;
    /// <summary>Offset kept from the followed object, world units.</summary>
    public Vector3 moveOffset;
    public Vector3 velocity;
    public bool follow = true;
    public bool smooth;
    public Vector3 targetPosition;

    protected override void Start()
    {
        if (followGO != null) moveOffset = Transform.Position - followGO.Position;
    }

    protected override void Update()
    {
        if (!follow || followGO == null || followGO.SceneObject.IsDestroyed) return;
        targetPosition = followGO.Position + moveOffset;
        Transform.Position = smooth
            ? MathX.SmoothDamp(Transform.Position, targetPosition, ref velocity, damp, Time.DeltaTime)
            : targetPosition;
    }

    public void SetMoveOffset(Vector3 mo) => moveOffset = mo;

    public void Follow() => follow = !follow;

    public void SetNewTarget(Transform target) => followGO = target;
}
