using TrackBrawl.Engine.Collections;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Timing;

/// <summary>
/// Runs routines. A routine's first step runs inside <see cref="Start"/>; later steps run at the stage its
/// wait names. Routines started during a stage are first resumed at the next one. A routine that throws is
/// logged and ends. Its steps are disposed when it ends, however it ends (finished, stopped, thrown, or its owner
/// switched off), at the end of that stage. Ended routines' bookkeeping is reused, so starting one allocates
/// nothing of the runner's; see <see cref="RoutineSteps{TSelf, TArgs}"/> for steps that allocate nothing either.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Clock _clock;
    // Sized for a level's worth of routines at once, so play rarely grows them.
    private readonly List<RoutineState> _running = new(128);
    private readonly Stack<RoutineState> _free = new(128);
    private int _physicsSteps;

    internal RoutineRunner(Clock clock)
    {
        _clock = clock;
        for (int i = 0; i < 64; i++) _free.Push(new RoutineState());
    }

    /// <summary>Routines running now.</summary>
    public int Count => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator<Wait> steps)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            steps.Dispose();
            return new Routine(owner, null);
        }
        var r = _free.TryPop(out var reused) ? reused : new RoutineState();
        r.Run++;
        r.Owner = owner;
        r.Steps = steps;
        r.IsRunning = true;
        _running.Add(r);
        var handle = new Routine(owner, r);
        Advance(r);
        return handle;
    }

    internal void Stop(Routine routine)
    {
        if (routine.Live is { } r) r.IsRunning = false;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].IsRunning = false;
    }

    /// <summary>Frame step 5, after Update: every wait except end-of-frame and physics step.</summary>
    internal void RunUpdateStage() => RunStage(physics: false, endOfFrame: false);

    /// <summary>Frame step 4, after FixedUpdate of each physics step.</summary>
    internal void RunPhysicsStage()
    {
        _physicsSteps++;
        RunStage(physics: true, endOfFrame: false);
    }

    /// <summary>Frame step 10.</summary>
    internal void RunEndOfFrameStage() => RunStage(physics: false, endOfFrame: true);

    private void RunStage(bool physics, bool endOfFrame)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || !IsDue(r, physics, endOfFrame)) continue;
            Advance(r);
        }
        Compact();
    }

    // Drops ended routines, keeping the others in start order, and keeps their bookkeeping for reuse.
    private void Compact() => ListCompaction.DropEnded(_running, this, static r => !r.IsRunning, static (runner, r) => runner.Release(r));

    private void Release(RoutineState r)
    {
        Dispose(r);
        r.Owner = null;
        r.Steps = null;
        r.Waiting = default;
        _free.Push(r);
    }

    private static void Dispose(RoutineState r)
    {
        try { r.Steps!.Dispose(); }
        catch (Exception e) { Lifecycle.ReportException(r.Owner!, "routine", e); }
    }

    private bool IsDue(RoutineState r, bool physics, bool endOfFrame)
    {
        var w = r.Waiting;
        if (physics) return w.Kind == WaitKind.PhysicsStep && _physicsSteps > r.YieldFrame;
        if (endOfFrame) return w.Kind == WaitKind.EndOfFrame && _clock.FrameCount >= r.YieldFrame;
        return w.Kind switch
        {
            WaitKind.NextFrame => _clock.FrameCount > r.YieldFrame,
            WaitKind.Seconds => _clock.GameTime >= r.ResumeAt - Clock.WaitTolerance && _clock.FrameCount > r.YieldFrame,
            WaitKind.RealSeconds => _clock.RealTime >= r.ResumeAt - Clock.WaitTolerance && _clock.FrameCount > r.YieldFrame,
            WaitKind.Until => w.Condition!(),
            WaitKind.Routine => w.Inner is not { IsRunning: true },
            _ => false,
        };
    }

    private void Advance(RoutineState r)
    {
        bool more;
        try { more = r.Steps!.MoveNext(); }
        catch (Exception e)
        {
            Lifecycle.ReportException(r.Owner!, "routine", e);
            r.IsRunning = false;
            return;
        }
        if (!more || !r.IsRunning)
        {
            r.IsRunning = false;
            return;
        }
        var wait = r.Steps.Current;
        r.Waiting = wait;
        switch (wait.Kind)
        {
            case WaitKind.Seconds: r.ResumeAt = _clock.GameTime + wait.Duration; r.YieldFrame = _clock.FrameCount; break;
            case WaitKind.RealSeconds: r.ResumeAt = _clock.RealTime + wait.Duration; r.YieldFrame = _clock.FrameCount; break;
            case WaitKind.PhysicsStep: r.YieldFrame = _physicsSteps; break;
            default: r.YieldFrame = _clock.FrameCount; break;
        }
    }
}
