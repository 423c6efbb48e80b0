using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Feedback;

/// <summary>Moves and turns its object once, <see cref="Time"/> seconds of game time after creation.</summary>
public sealed class ChangePosAfterTime : Behaviour
{
    public Vector3 NewLocalPos;
    /// <summary>Degrees.</summary>
    public Vector3 NewLocalEulerAngles;
    /// <summary>Seconds of game time.</summary>
    public float Time;

    protected override void Awake() => Schedule(nameof(ChangePos), Time);

    public void ChangePos()
    {
        Transform.LocalPosition = NewLocalPos;
        Transform.LocalRotation = MathX.Euler(NewLocalEulerAngles);
    }
}
