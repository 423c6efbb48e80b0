using TrackBrawl.Engine.Collections;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Tweens;

/// <summary>
/// Steps the world's tweens after Update, routines and scheduled calls (frame step 5), in the order they were
/// made. Get it with <c>World.Current.GetSystem&lt;TweenSystem&gt;()</c>; the makers on <see cref="Tween"/> do.
/// Tweens made during a step start counting at the next frame. A tween whose value write or completion
/// callback throws is logged with its target and stopped; the others go on. Stepping allocates nothing, and
/// neither does making a tween once the pools below hold as many ended tweens of its kind as play needs.
/// </summary>
public sealed class TweenSystem : IWorldSystem
{
    private readonly List<TweenState> _tweens = new(128);
    // A blow's number takes one of each of these three: enough for a crowd's fights at once.
    private const int ReadyForBlows = 32;
    internal readonly TweenPool<MoveLocalTween> MoveLocals = new(ReadyForBlows);
    internal readonly TweenPool<ScaleTween> Scales = new(ReadyForBlows);
    internal readonly TweenPool<PunchScaleTween> Punches = new(ReadyForBlows);
    internal readonly TweenPool<FadeTween> Fades = new();
    internal readonly TweenPool<FloatTween> Floats = new();
    private readonly Action<Behaviour> _onOwnerStopped;
    private int _frame;

    /// <summary>Joins the current world: listens for its behaviours stopping, to end the tweens they own.</summary>
    public TweenSystem()
    {
        _onOwnerStopped = StopOwnedBy;
        if (World.HasCurrent) World.Current.OwnerStopped += _onOwnerStopped;
    }

    /// <summary>After Update and the routines (frame step 5).</summary>
    public FrameStage Stage => FrameStage.AfterUpdate;

    /// <summary>Tweens still playing or waiting for their delay.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].IsPlaying) n++;
            return n;
        }
    }

    /// <summary>True when any playing tween drives <paramref name="target"/> (or, for a scene object, any of its parts).</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].IsPlaying && Matches(_tweens[i], target)) return true;
        return false;
    }

    internal void Add(TweenState tween)
    {
        tween.MadeOnFrame = World.HasCurrent ? World.Current.Clock.FrameCount : _frame;
        _tweens.Add(tween);
    }

    /// <param name="deltaTime">The frame's game seconds; real seconds come from the current world's clock.</param>
    public void Step(float deltaTime)
    {
        var clock = World.Current.Clock;
        _frame = clock.FrameCount;
        float real = clock.UnscaledDeltaTime;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsPlaying || tween.MadeOnFrame >= _frame) continue;
            try { tween.Advance(deltaTime, real); }
            catch (Exception e)
            {
                tween.Kill(complete: false);
                Log.Error($"{tween} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        Compact();
    }

    /// <summary>Stops every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their goals first.</summary>
    /// <returns>How many tweens were stopped.</returns>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsPlaying || !Matches(tween, target)) continue;
            tween.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Stops every tween without completing it.</summary>
    public void KillAll()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].Kill(complete: false);
    }

    private static bool Matches(TweenState tween, object target) =>
        ReferenceEquals(tween.Target, target) || ReferenceEquals(tween.TargetObject, target);

    private void StopOwnedBy(Behaviour owner)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (ReferenceEquals(_tweens[i].Owner, owner)) _tweens[i].Kill(complete: false);
    }

    // Removes ended tweens, back to their pools, and keeps the order of the rest, since later tweens of one value win.
    private void Compact() => ListCompaction.DropEnded(_tweens, this, static t => !t.IsPlaying, static (system, t) => t.Recycle(system));
}
