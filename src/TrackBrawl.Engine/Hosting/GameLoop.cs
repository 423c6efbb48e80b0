using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Tweens;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Hosting;

/// <summary>
/// Runs one frame of a world, in this order:
/// 1 clocks; 2 input snapshot, input-stage systems (which may take it), then the interface's input dispatch; 3 Start of behaviours not yet started; 4 physics steps while the accumulated
/// game time allows (at most 5; FixedUpdate, physics-step routines, physics systems); 5 Update, routines,
/// scheduled calls, after-update systems (tweens); 6 animation systems; 7 LateUpdate, after-late-update
/// systems (camera director); 8 destroy what was marked, load a requested scene; 9 the host draws;
/// 10 end-of-frame routines (<see cref="EndFrame"/>).
/// Each stage walks a snapshot of the behaviour list, skipping those no longer active and enabled.
/// </summary>
public sealed class GameLoop
{
    /// <summary>Physics steps one frame may run; game time beyond them is dropped (a stall does not replay).</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    /// <summary>
    /// The order of the stepped systems within their stage: physics (each step), tweens (after Update),
    /// animators and particles (step 6), the camera director (after LateUpdate). A system not listed here —
    /// the game's own — runs after the listed ones of its stage, ordered by its type's full name, so the
    /// order never depends on which system happened to be used first.
    /// </summary>
    public static IReadOnlyList<Type> SystemOrder { get; } =
        [typeof(PhysicsWorld), typeof(TweenSystem), typeof(AnimationSystem), typeof(CameraDirectorSystem)];

    private Behaviour[] _snapshot = new Behaviour[64];
    private int _snapshotCount;

    /// <summary>A loop for <paramref name="world"/>; the host calls it once per frame.</summary>
    public GameLoop(World world) => World = world;

    /// <summary>The world this loop runs (made current at the start of every frame).</summary>
    public World World { get; }

    /// <summary>Steps 1–8. Call <see cref="EndFrame"/> after drawing.</summary>
    /// <param name="realFrameSeconds">Real seconds since the last frame began, capped at <see cref="Timing.Clock.MaxFrameTime"/>;
    /// headless hosts and <c>--fixed-step</c> pass a fixed 1/60 s.</param>
    /// <param name="input">Where this frame's input snapshot comes from; null leaves the devices as they were.</param>
    public void BeginFrame(float realFrameSeconds, IInputSource? input)
    {
        var w = World;
        w.MakeCurrent();
        var clock = w.Clock;
        clock.Advance(realFrameSeconds);

        w.Input.BeginFrame();
        input?.Poll(clock.FrameCount, w.Input);
        StepSystems(FrameStage.Input, clock.DeltaTime);
        w.GetSystem<InputDispatcher>().Dispatch();

        RunStarts();
        RunPhysics();

        Snapshot();
        for (int i = 0; i < _snapshotCount; i++)
        {
            var b = _snapshot[i];
            if (!b.IsActiveAndEnabled || !b.Started) continue;
            try { b.Update(); } catch (Exception e) { Lifecycle.ReportException(b, "Update", e); }
        }
        w.Routines.RunUpdateStage();
        w.Scheduler.RunDue();
        StepSystems(FrameStage.AfterUpdate, clock.DeltaTime);
        StepSystems(FrameStage.Animation, clock.DeltaTime);

        Snapshot();
        for (int i = 0; i < _snapshotCount; i++)
        {
            var b = _snapshot[i];
            if (!b.IsActiveAndEnabled || !b.Started) continue;
            try { b.LateUpdate(); } catch (Exception e) { Lifecycle.ReportException(b, "LateUpdate", e); }
        }
        StepSystems(FrameStage.AfterLateUpdate, clock.DeltaTime);

        w.Lifecycle.FlushDestroyed();
        if (w.PendingScene is { } scene) w.LoadSceneNow(scene);
        Array.Clear(_snapshot, 0, _snapshotCount);
    }

    /// <summary>Step 10, after the host has drawn.</summary>
    public void EndFrame() => World.Routines.RunEndOfFrameStage();

    /// <summary>One whole frame without drawing (steps 1–8 and 10); parameters as for <see cref="BeginFrame"/>.</summary>
    public void Frame(float realFrameSeconds, IInputSource? input)
    {
        BeginFrame(realFrameSeconds, input);
        EndFrame();
    }

    /// <summary>Delivers OnApplicationPause to every active behaviour.</summary>
    public void NotifyPause(bool paused)
    {
        World.MakeCurrent();
        Snapshot();
        for (int i = 0; i < _snapshotCount; i++)
        {
            var b = _snapshot[i];
            if (!b.IsActiveAndEnabled) continue;
            try { b.OnApplicationPause(paused); } catch (Exception e) { Lifecycle.ReportException(b, "OnApplicationPause", e); }
        }
    }

    /// <summary>Delivers OnApplicationQuit to every active behaviour.</summary>
    public void NotifyQuit()
    {
        World.MakeCurrent();
        Snapshot();
        for (int i = 0; i < _snapshotCount; i++)
        {
            var b = _snapshot[i];
            if (!b.IsActiveAndEnabled) continue;
            try { b.OnApplicationQuit(); } catch (Exception e) { Lifecycle.ReportException(b, "OnApplicationQuit", e); }
        }
    }

    private void RunStarts()
    {
        var queue = World.Lifecycle.StartQueue;
        // Start hooks may enable more behaviours; those start next frame.
        int count = queue.Count;
        for (int i = 0; i < count; i++)
        {
            var b = queue[i];
            if (b.IsDestroyed) { b.StartQueued = false; continue; }
            if (!b.IsActiveAndEnabled) continue; // stays queued until enabled again
            b.StartQueued = false;
            b.Started = true;
            try { b.Start(); } catch (Exception e) { Lifecycle.ReportException(b, "Start", e); }
        }
        queue.RemoveAll(static b => !b.StartQueued);
    }

    private void RunPhysics()
    {
        var clock = World.Clock;
        int steps = 0;
        while (clock.FixedAccumulator >= clock.FixedDeltaTime && steps < MaxPhysicsStepsPerFrame && clock.TimeScale > 0f)
        {
            clock.FixedAccumulator -= clock.FixedDeltaTime;
            clock.FixedTime += clock.FixedDeltaTime;
            clock.InPhysicsStep = true;
            try
            {
                Snapshot();
                for (int i = 0; i < _snapshotCount; i++)
                {
                    var b = _snapshot[i];
                    if (!b.IsActiveAndEnabled || !b.Started) continue;
                    try { b.FixedUpdate(); } catch (Exception e) { Lifecycle.ReportException(b, "FixedUpdate", e); }
                }
                World.Routines.RunPhysicsStage();
                StepSystems(FrameStage.Physics, clock.FixedDeltaTime);
            }
            finally { clock.InPhysicsStep = false; }
            steps++;
        }
        // Drop backlog the step cap could not absorb, so a stall does not replay for seconds.
        if (steps == MaxPhysicsStepsPerFrame && clock.FixedAccumulator > clock.FixedDeltaTime)
            clock.FixedAccumulator = clock.FixedDeltaTime;
        // Physics time tracks game time between steps.
        if (clock.FixedTime < clock.GameTime - clock.FixedAccumulator - clock.FixedDeltaTime)
            clock.FixedTime = clock.GameTime - clock.FixedAccumulator;
    }

    private void StepSystems(FrameStage stage, float dt)
    {
        var systems = World.SteppedSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].Stage != stage) continue;
            try { systems[i].Step(dt); }
            catch (Exception e) { Platform.Log.Error($"{systems[i].GetType().Name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    /// <summary>Where <paramref name="system"/> goes in a list kept in run order (stage, then <see cref="SystemOrder"/>, then name).</summary>
    internal static int PlaceOf(IWorldSystem system, IReadOnlyList<IWorldSystem> ordered)
    {
        int at = 0;
        while (at < ordered.Count && RunsBefore(ordered[at], system)) at++;
        return at;
    }

    private static bool RunsBefore(IWorldSystem a, IWorldSystem b)
    {
        if (a.Stage != b.Stage) return a.Stage < b.Stage;
        int ra = Rank(a), rb = Rank(b);
        if (ra != rb) return ra < rb;
        return string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName) < 0;
    }

    private static int Rank(IWorldSystem system)
    {
        for (int i = 0; i < SystemOrder.Count; i++) if (SystemOrder[i] == system.GetType()) return i;
        return int.MaxValue;
    }

    private void Snapshot()
    {
        var list = World.Lifecycle.Behaviours;
        if (_snapshot.Length < list.Count) _snapshot = new Behaviour[Math.Max(list.Count, _snapshot.Length * 2)];
        list.CopyTo(_snapshot);
        _snapshotCount = list.Count;
    }
}
