using System.Numerics;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Tweens;

/// <summary>
/// A value driven from where it stands to a goal over time, then left there. Tweens are fire-and-forget:
/// the static makers below start one on the current world's <see cref="TweenSystem"/> and hand back the
/// tween itself as a handle, which the setters configure before its first step:
/// <c>Tween.MoveLocal(transform, to, 0.5f).SetEase(Ease.OutQuad).OnComplete(Done)</c>.
/// <para>
/// Timing: a tween's clock starts at the frame after the one that made it (the same rule as a routine's wait),
/// then runs for its delay and its duration. The start value is read when the delay is over, so a tween
/// moves from wherever its target stands at that moment. At the end the goal is written exactly and the
/// completion callback runs once.
/// </para>
/// <para>
/// A tween stops without completing when its target's object is destroyed, when its owner behaviour's object
/// is deactivated or destroyed, or when it is killed. Several tweens may drive the same value; each frame they
/// write in the order they were made, so the newest wins.
/// </para>
/// </summary>
public abstract class Tween
{
    /// <summary>The shape used when none is set.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Float sums of 1/60 s land a hair short of round durations; this keeps a 0.5 s tween at 30 frames.
    private const double TimeEpsilon = 1e-5;

    private Ease _ease = DefaultEase;
    private Curve? _curve;
    private Action? _onComplete;
    private double _elapsed;
    private bool _begun;

    protected Tween(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's duration must be 0 or more seconds.");
        Duration = seconds;
    }

    /// <summary>Seconds from start value to goal, after the delay.</summary>
    public float Duration { get; }

    /// <summary>Seconds waited before the tween starts moving.</summary>
    public float Delay { get; private set; }

    public TweenClock Clock { get; private set; }

    /// <summary>The behaviour whose stop (deactivation or destruction of its object) ends this tween, if any.</summary>
    public Behaviour? Owner { get; private set; }

    /// <summary>Waiting for its delay or moving; false once completed or stopped.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>True once the tween reached its goal (or was killed with completion).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds of this tween's clock since it started counting (delay included).</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>What the tween drives (a transform, a fading group, or the target given to <see cref="Float"/>).</summary>
    public abstract object? Target { get; }

    /// <summary>The scene object whose destruction stops the tween, if any.</summary>
    public abstract SceneObject? TargetObject { get; }

    internal int MadeOnFrame { get; set; }

    // ---- makers ----

    /// <summary>Moves the local position (parent's frame, world units) to <paramref name="to"/>.</summary>
    public static Tween MoveLocal(Transform transform, Vector3 to, float seconds) =>
        Start(new MoveLocalTween(transform, to, seconds));

    /// <summary>Scales the local scale to <paramref name="to"/> on every axis.</summary>
    public static Tween Scale(Transform transform, float to, float seconds) =>
        Start(new ScaleTween(transform, new Vector3(to), seconds));

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float seconds) =>
        Start(new ScaleTween(transform, to, seconds));

    /// <summary>
    /// Kicks the local scale by <paramref name="punch"/> and lets it swing back to where it stood, each swing
    /// smaller, ending exactly there. <paramref name="vibrations"/> is swings per second: over the tween there are
    /// round(vibrations × seconds) half-swings, at least one. <paramref name="elasticity"/> in [0, 1] is how far the
    /// back-swings go past the rest value (0: never below it, 1: as far as the forward swings).
    /// The ease shapes the tween's time, so an out-bounce makes the swings arrive in bounces.
    /// </summary>
    public static Tween PunchScale(Transform transform, Vector3 punch, float seconds, int vibrations = 10, float elasticity = 1f) =>
        Start(new PunchScaleTween(transform, punch, seconds, vibrations, elasticity));

    /// <summary>Fades the group's <see cref="FadeGroup.Opacity"/> to <paramref name="to"/>.</summary>
    public static Tween Fade(FadeGroup group, float to, float seconds) =>
        Start(new FadeTween(group, to, seconds));

    /// <summary>
    /// Drives a plain number from <paramref name="from"/> to <paramref name="to"/>, handing each value to
    /// <paramref name="setter"/>. Give <paramref name="target"/> (a component or scene object) so the tween stops
    /// when it is destroyed and can be killed by it. The setter is called every frame: pass a cached delegate.
    /// </summary>
    public static Tween Float(float from, float to, float seconds, Action<float> setter, object? target = null) =>
        Start(new FloatTween(from, to, seconds, setter, target));

    /// <summary>Stops every tween of <paramref name="target"/> (a tween target, or a scene object for all tweens of its parts).</summary>
    /// <returns>How many tweens were stopped.</returns>
    public static int KillAll(object target, bool complete = false) => World.Current.GetSystem<TweenSystem>().Kill(target, complete);

    private static Tween Start(Tween tween)
    {
        World.Current.GetSystem<TweenSystem>().Add(tween);
        return tween;
    }

    // ---- settings ----

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Eases by a designer's curve: its value at the elapsed fraction (0–1) is the fraction of the way to the goal.</summary>
    public Tween SetEase(Curve curve)
    {
        _curve = curve ?? throw new ArgumentNullException(nameof(curve));
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> of the tween's clock before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetClock(TweenClock clock)
    {
        Clock = clock;
        return this;
    }

    /// <summary>Runs on real time, through freeze frames and paused game time.</summary>
    public Tween OnRealTime() => SetClock(TweenClock.Real);

    /// <summary>Ends the tween when <paramref name="owner"/>'s object is deactivated or destroyed.</summary>
    public Tween SetOwner(Behaviour owner)
    {
        Owner = owner;
        return this;
    }

    /// <summary>Called once when the goal is reached (not when the tween is stopped).</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>
    /// Stops the tween where it stands. With <paramref name="complete"/> it first jumps to its goal and runs its
    /// completion callback. Does nothing to a tween that already ended.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying) return;
        if (complete) Finish();
        else IsPlaying = false;
    }

    // ---- stepping ----

    /// <summary>True when the tween can no longer run: its target or its owner is gone.</summary>
    internal bool IsOrphaned =>
        TargetGone || (Owner != null && (Owner.IsDestroyed || !Owner.SceneObject.ActiveInHierarchy));

    /// <summary>True once what the tween drives was destroyed.</summary>
    protected virtual bool TargetGone => TargetObject is { IsDestroyed: true };

    /// <summary>Advances by this frame's seconds of each clock; false once the tween has ended.</summary>
    internal bool Advance(float gameSeconds, float realSeconds)
    {
        if (!IsPlaying) return false;
        if (IsOrphaned)
        {
            IsPlaying = false;
            return false;
        }
        _elapsed += Clock == TweenClock.Real ? realSeconds : gameSeconds;
        double moving = _elapsed - Delay;
        if (moving + TimeEpsilon < 0) return true;
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        if (moving + TimeEpsilon >= Duration)
        {
            Finish();
            return false;
        }
        float t = (float)(moving / Duration);
        Apply(_curve != null ? _curve.Evaluate(t) : Easing.Evaluate(_ease, t));
        return true;
    }

    private void Finish()
    {
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        IsPlaying = false;
        IsComplete = true;
        Apply(_curve != null ? _curve.Evaluate(1f) : 1f);
        _onComplete?.Invoke();
    }

    /// <summary>Reads the start value from the target.</summary>
    protected abstract void Begin();

    /// <summary>
    /// Writes the value at eased progress <paramref name="progress"/> (0 = start, 1 = goal; may leave [0, 1]).
    /// A progress of exactly 1 must land on the goal exactly.
    /// </summary>
    protected abstract void Apply(float progress);

    /// <summary>a + (b − a) × t, landing exactly on b at t = 1.</summary>
    protected static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : a + (b - a) * t;

    protected static float Lerp(float a, float b, float t) => t == 1f ? b : a + (b - a) * t;

    public override string ToString() => $"{GetType().Name} of {TargetObject?.Name ?? Target?.ToString() ?? "nothing"}";
}
