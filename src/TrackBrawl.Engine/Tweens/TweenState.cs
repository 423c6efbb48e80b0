using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tweens;

/// <summary>
/// What one tween is doing: its timing, easing and callback, and (in the subclasses) what it drives. The
/// <see cref="TweenSystem"/> keeps these in pools: one that has ended goes back when the system next
/// compacts its list and is handed out again, under a new <see cref="Run"/> number, by a later maker. The
/// public face of a state is the <see cref="Tween"/> handle, which speaks only for the run it was made for.
/// </summary>
internal abstract class TweenState
{
    // Float sums of 1/60 s land a hair short of round durations; this keeps a 0.5 s tween at 30 frames.
    private const double TimeEpsilon = 1e-5;

    private Ease _ease;
    private Curve? _curve;
    private Action? _onComplete;
    private double _elapsed;
    private bool _begun;

    /// <summary>Counts the runs of this state; a handle holds the number of its own run.</summary>
    internal int Run { get; private set; }

    internal float Duration { get; private set; }
    internal float Delay { get; set; }
    internal TweenClock Clock { get; set; }
    internal Behaviour? Owner { get; set; }
    internal bool IsPlaying { get; private set; }
    internal bool IsComplete { get; private set; }
    internal float Elapsed => (float)_elapsed;
    internal int MadeOnFrame { get; set; }

    /// <summary>What the tween drives (a transform, a fading group, or the target given to <see cref="Tween.Float"/>).</summary>
    public abstract object? Target { get; }

    /// <summary>The scene object whose destruction stops the tween, if any.</summary>
    public abstract SceneObject? TargetObject { get; }

    /// <summary>Starts a new run: the settings of the last one are forgotten.</summary>
    internal void Reset(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's duration must be 0 or more seconds.");
        Run++;
        Duration = seconds;
        Delay = 0f;
        Clock = TweenClock.Game;
        Owner = null;
        IsPlaying = true;
        IsComplete = false;
        _ease = Tween.DefaultEase;
        _curve = null;
        _onComplete = null;
        _elapsed = 0;
        _begun = false;
    }

    /// <summary>
    /// Lets go of everything the ended run pointed at, so a pooled state keeps nothing alive, and goes back to
    /// its pool in <paramref name="system"/>.
    /// </summary>
    internal void Recycle(TweenSystem system)
    {
        Owner = null;
        _curve = null;
        _onComplete = null;
        ForgetTarget();
        ReturnTo(system);
    }

    /// <summary>Drops the references to what the tween drove.</summary>
    protected abstract void ForgetTarget();

    /// <summary>Puts this state back into the system's pool of its kind.</summary>
    private protected abstract void ReturnTo(TweenSystem system);

    internal void SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
    }

    internal void SetEase(Curve curve) => _curve = curve ?? throw new ArgumentNullException(nameof(curve));

    internal void AddCompletion(Action callback) => _onComplete += callback;

    internal void Kill(bool complete)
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
