/*
 * Hands each interpolated number to a caller's delegate, with an optional target that only ties
 * the tween to an object's life and identity.
 */
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tweens;

internal sealed class FloatTween : TweenState
{
    private float _from;
    private float _to;
    private Action<float>? _setter;
    private object? _target;

    public FloatTween Set(float from, float to, Action<float> setter, object? target)
    {
        _from = from;
        _to = to;
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _target = target;
        return this;
    }

    public override object? Target => _target;

    /// <summary>
    /// Any other target, or none, yields null: it still identifies the tween but links it to no
    /// scene object.
    /// </summary>
    public override SceneObject? TargetObject => _target switch
    {
        SceneObject o => o,
        Component c => c.SceneObject,
        Transform t => t.SceneObject,
        _ => null,
    };

    protected override bool TargetGone => _target is Component { IsDestroyed: true } || base.TargetGone;

    /// <summary>
    /// Nothing to read here, since the caller gave the start value in Set.
    /// </summary>
    protected override void Begin() { }
    protected override void Apply(float progress) => _setter!(Lerp(_from, _to, progress));

    protected override void ForgetTarget()
    {
        _setter = null;
        _target = null;
    }

    private protected override void ReturnTo(TweenSystem system) => system.Floats.Return(this);
}
