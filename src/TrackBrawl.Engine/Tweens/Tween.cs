using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tweens;

/// <summary>
/// A value driven from where it stands to a goal over time, then left there. Tweens are fire-and-forget:
/// the static makers below start one on the current world's <see cref="TweenSystem"/> and hand back a handle,
/// which the setters configure before its first step:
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
/// <para>
/// Making a tween allocates nothing once the system's pools have grown to the game's needs: an ended tween's
/// state is reused by a later one. A handle therefore speaks for its own tween only: once that tween has ended
/// and its state serves another, the handle reads as stopped and its setters and <see cref="Kill"/> do nothing.
/// </para>
/// </summary>
public readonly struct Tween
{
    /// <summary>The shape used when none is set.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly TweenState? _state;
    private readonly int _run;

    private Tween(TweenState state)
    {
        _state = state;
        _run = state.Run;
    }

    private TweenState? Live => _state != null && _state.Run == _run ? _state : null;

    /// <summary>Seconds from start value to goal, after the delay.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds waited before the tween starts moving.</summary>
    public float Delay => Live?.Delay ?? 0f;

    /// <summary>The clock the tween runs on (game time unless <see cref="SetClock"/> said otherwise).</summary>
    public TweenClock Clock => Live?.Clock ?? TweenClock.Game;

    /// <summary>The behaviour whose stop (deactivation or destruction of its object) ends this tween, if any.</summary>
    public Behaviour? Owner => Live?.Owner;

    /// <summary>Waiting for its delay or moving; false once completed or stopped.</summary>
    public bool IsPlaying => Live?.IsPlaying ?? false;

    /// <summary>True once the tween reached its goal (or was killed with completion).</summary>
    public bool IsComplete => Live?.IsComplete ?? false;

    /// <summary>Seconds of this tween's clock since it started counting (delay included).</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    /// <summary>What the tween drives (a transform, a fading group, or the target given to <see cref="Float"/>).</summary>
    public object? Target => Live?.Target;

    /// <summary>The scene object whose destruction stops the tween, if any.</summary>
    public SceneObject? TargetObject => Live?.TargetObject;

    // ---- makers ----

    /// <summary>Moves the local position (parent's frame, world units) to <paramref name="to"/>.</summary>
    public static Tween MoveLocal(Transform transform, Vector3 to, float seconds)
    {
        var system = System;
        return Start(system, system.MoveLocals.Take().Set(transform, to), seconds);
    }

    /// <summary>Scales the local scale to <paramref name="to"/> on every axis.</summary>
    public static Tween Scale(Transform transform, float to, float seconds) => Scale(transform, new Vector3(to), seconds);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float seconds)
    {
        var system = System;
        return Start(system, system.Scales.Take().Set(transform, to), seconds);
    }

    /// <summary>
    /// Kicks the local scale by <paramref name="punch"/> and lets it swing back to where it stood, each swing
    /// smaller, ending exactly there. <paramref name="vibrations"/> is swings per second: over the tween there are
    /// round(vibrations × seconds) half-swings, at least one. <paramref name="elasticity"/> in [0, 1] is how far the
    /// back-swings go past the rest value (0: never below it, 1: as far as the forward swings).
    /// The ease shapes the tween's time, so an out-bounce makes the swings arrive in bounces.
    /// </summary>
    public static Tween PunchScale(Transform transform, Vector3 punch, float seconds, int vibrations = 10, float elasticity = 1f)
    {
        var system = System;
        return Start(system, system.Punches.Take().Set(transform, punch, seconds, vibrations, elasticity), seconds);
    }

    /// <summary>Fades <paramref name="group"/>'s <see cref="IFadeable.Opacity"/> (a UI fade group's, say) to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static Tween Fade(IFadeable group, float to, float seconds)
    {
        var system = System;
        return Start(system, system.Fades.Take().Set(group, to), seconds);
    }

    /// <summary>
    /// Drives a plain number from <paramref name="from"/> to <paramref name="to"/>, handing each value to
    /// <paramref name="setter"/>. Give <paramref name="target"/> (a component or scene object) so the tween stops
    /// when it is destroyed and can be killed by it. The setter is called every frame: pass a cached delegate.
    /// </summary>
    public static Tween Float(float from, float to, float seconds, Action<float> setter, object? target = null)
    {
        var system = System;
        return Start(system, system.Floats.Take().Set(from, to, setter, target), seconds);
    }

    /// <summary>Stops every tween of <paramref name="target"/> (a tween target, or a scene object for all tweens of its parts).</summary>
    /// <returns>How many tweens were stopped.</returns>
    public static int KillAll(object target, bool complete = false) => System.Kill(target, complete);

    private static TweenSystem System => World.Current.GetSystem<TweenSystem>();

    private static Tween Start(TweenSystem system, TweenState state, float seconds)
    {
        state.Reset(seconds);
        system.Add(state);
        return new Tween(state);
    }

    // ---- settings ----

    /// <summary>Shapes the progress by <paramref name="ease"/> (<see cref="Ease.OutQuad"/> unless set); returns the tween. Does nothing on an ended tween.</summary>
    public Tween SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    /// <summary>Eases by a designer's curve: its value at the elapsed fraction (0–1) is the fraction of the way to the goal.</summary>
    public Tween SetEase(Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Live?.SetEase(curve);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> of the tween's clock before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } s) s.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs the tween on <paramref name="clock"/>; returns the tween. Does nothing on an ended tween.</summary>
    public Tween SetClock(TweenClock clock)
    {
        if (Live is { } s) s.Clock = clock;
        return this;
    }

    /// <summary>Runs on real time, through freeze frames and paused game time.</summary>
    public Tween OnRealTime() => SetClock(TweenClock.Real);

    /// <summary>Ends the tween when <paramref name="owner"/>'s object is deactivated or destroyed.</summary>
    public Tween SetOwner(Behaviour owner)
    {
        if (Live is { } s) s.Owner = owner;
        return this;
    }

    /// <summary>Called once when the goal is reached (not when the tween is stopped). Pass a cached delegate.</summary>
    public Tween OnComplete(Action callback)
    {
        Live?.AddCompletion(callback);
        return this;
    }

    /// <summary>
    /// Stops the tween where it stands. With <paramref name="complete"/> it first jumps to its goal and runs its
    /// completion callback. Does nothing to a tween that already ended.
    /// </summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>The running tween's description, or "ended tween", for logs.</summary>
    public override string ToString() => Live?.ToString() ?? "ended tween";
}
