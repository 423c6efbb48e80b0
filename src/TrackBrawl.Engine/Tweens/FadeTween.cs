using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Tweens;

internal sealed class FadeTween : Tween
{
    private readonly FadeGroup _group;
    private readonly float _to;
    private float _from;

    public FadeTween(FadeGroup group, float to, float seconds) : base(seconds)
    {
        _group = group ?? throw new ArgumentNullException(nameof(group));
        _to = to;
    }

    public override object? Target => _group;
    public override SceneObject? TargetObject => _group.SceneObject;
    protected override bool TargetGone => _group.IsDestroyed || base.TargetGone;

    protected override void Begin() => _from = _group.Opacity;
    protected override void Apply(float progress) => _group.Opacity = Lerp(_from, _to, progress);
}
