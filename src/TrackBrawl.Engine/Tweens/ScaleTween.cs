using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tweens;

internal sealed class ScaleTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _to;
    private Vector3 _from;

    public ScaleTween(Transform transform, Vector3 to, float seconds) : base(seconds)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _to = to;
    }

    public override object? Target => _transform;
    public override SceneObject? TargetObject => _transform.SceneObject;

    protected override void Begin() => _from = _transform.LocalScale;
    protected override void Apply(float progress) => _transform.LocalScale = Lerp(_from, _to, progress);
}
