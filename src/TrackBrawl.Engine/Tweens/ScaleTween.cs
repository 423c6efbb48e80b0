/*
 * Moves a transform's local scale in a straight line to a goal, as a pooled state filled by Set
 * and returned to the system's scale pool.
 */
using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tweens;

internal sealed class ScaleTween : TweenState
{
    private Transform? _transform;
    private Vector3 _to;
    private Vector3 _from;

    public ScaleTween Set(Transform transform, Vector3 to)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _to = to;
        return this;
    }

    public override object? Target => _transform;
    public override SceneObject? TargetObject => _transform?.SceneObject;

    /// <summary>
    /// Read here and not in Set, so scale changes made during the delay become the starting point.
    /// </summary>
    protected override void Begin() => _from = _transform!.LocalScale;
    protected override void Apply(float progress) => _transform!.LocalScale = Lerp(_from, _to, progress);
    protected override void ForgetTarget() => _transform = null;
    private protected override void ReturnTo(TweenSystem system) => system.Scales.Return(this);
}
