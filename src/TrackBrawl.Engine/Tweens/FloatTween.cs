using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tweens;

internal sealed class FloatTween : Tween
{
    private readonly float _from;
    private readonly float _to;
    private readonly Action<float> _setter;
    private readonly object? _target;

    public FloatTween(float from, float to, float seconds, Action<float> setter, object? target) : base(seconds)
    {
        _from = from;
        _to = to;
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _target = target;
    }

    public override object? Target => _target;

    public override SceneObject? TargetObject => _target switch
    {
        SceneObject o => o,
        Component c => c.SceneObject,
        Transform t => t.SceneObject,
        _ => null,
    };

    protected override bool TargetGone => _target is Component { IsDestroyed: true } || base.TargetGone;

    protected override void Begin() { }
    protected override void Apply(float progress) => _setter(Lerp(_from, _to, progress));
}
