using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tweens;

/// <summary>
/// rest + punch × (1 − p) × swing(p), where swing is a sine with the tween's number of half-swings over p in
/// [0, 1] and its back-swings scaled by the elasticity. Both factors vanish at p = 1, so it ends on the rest value.
/// </summary>
internal sealed class PunchScaleTween : TweenState
{
    private Transform? _transform;
    private Vector3 _punch;
    private int _halfSwings;
    private float _elasticity;
    private Vector3 _rest;

    public PunchScaleTween Set(Transform transform, Vector3 punch, float seconds, int vibrations, float elasticity)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _punch = punch;
        _halfSwings = Math.Max(1, (int)MathF.Round(MathF.Max(0, vibrations) * seconds));
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        return this;
    }

    public override object? Target => _transform;
    public override SceneObject? TargetObject => _transform?.SceneObject;

    /// <summary>The offset from rest at progress p, as a multiple of the punch.</summary>
    internal static float Swing(float p, int halfSwings, float elasticity)
    {
        if (p >= 1f) return 0f;
        float s = MathF.Sin(MathF.PI * halfSwings * p);
        if (s < 0f) s *= elasticity;
        return s * (1f - p);
    }

    protected override void Begin() => _rest = _transform!.LocalScale;

    protected override void Apply(float progress)
    {
        float k = Swing(progress, _halfSwings, _elasticity);
        _transform!.LocalScale = k == 0f ? _rest : _rest + _punch * k;
    }

    protected override void ForgetTarget() => _transform = null;
    private protected override void ReturnTo(TweenSystem system) => system.Punches.Return(this);
}
