/*
 * Fades a component's opacity to a goal, as a pooled tween state that Set loads for each run and
 * ReturnTo hands back.
 */
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tweens;

internal sealed class FadeTween : TweenState
{
    private IFadeable? _group;
    private float _to;
    private float _from;

    public FadeTween Set(IFadeable group, float to)
    {
        _group = group ?? throw new ArgumentNullException(nameof(group));
        _to = to;
        return this;
    }

    public override object? Target => _group;
    public override SceneObject? TargetObject => _group?.SceneObject;
    /// <summary>
    /// The component can be destroyed while its scene object lives on, so its own flag counts too.
    /// </summary>
    protected override bool TargetGone => _group!.IsDestroyed || base.TargetGone;

    /// <summary>
    /// Read here, not in Set, so a delayed fade starts from the opacity of that moment.
    /// </summary>
    protected override void Begin() => _from = _group!.Opacity;
    protected override void Apply(float progress) => _group!.Opacity = Lerp(_from, _to, progress);
    protected override void ForgetTarget() => _group = null;
    private protected override void ReturnTo(TweenSystem system) => system.Fades.Return(this);
}
