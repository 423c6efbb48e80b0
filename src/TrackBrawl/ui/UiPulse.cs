using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.UI;

/// <summary>Breathes its object's scale gently on the real clock, to invite a press.</summary>
public sealed class UiPulse : Behaviour
{
    public float Amount = 0.04f;
    public float PeriodSeconds = 1.4f;

    protected override void Update()
    {
        float s = 1f + Amount * MathF.Sin(Time.RealTime * MathF.Tau / PeriodSeconds);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
