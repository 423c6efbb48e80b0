using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Particles;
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
/// Each stage walks a snapshot of the behaviours whose type overrides its hook, skipping those no longer
/// active and enabled.
/// </summary>
public sealed class GameLoop
{
    /// <summary>Physics steps one frame may run; game time beyond them is dropped (a stall does not replay).</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    /// <summary>
    /// The order of the stepped systems within their stage: physics (each step), tweens (after Update),
    /// animators, then particles (step 6), the camera director (after LateUpdate). A system not listed here —
    /// the game's own — runs after the listed ones of its stage, ordered by its type's full name, so the
    /// order never depends on which system happened to be used first.
    /// </summary>
    public static IReadOnlyList<Type> SystemOrder { get; } =
        [typeof(PhysicsWorld), typeof(TweenSystem), typeof(AnimationSystem), typeof(ParticleSystem), typeof(CameraDirectorSystem)];

    private readonly List<IWorldSystem> _systems = new();
    private Behaviour[] _snapshot = new Behaviour[64];
    private int _snapshotCount;
    private readonly Dictionary<IWorldSystem, int> _systemSections = new();
    private readonly Dictionary<(Type, Hook), int> _typeSections = new();
    private Sections _sections;

    /// <summary>Profile section ids of the stages, registered when a profile is first seen.</summary>
    private struct Sections
    {
        public FrameProfile? Profile;
        public int ClockAndInput, Start, Physics, FixedUpdate, PhysicsRoutines, Update, UpdateRoutines,
            AfterUpdate, Animation, LateUpdate, AfterLateUpdate, Destroy, EndOfFrame;
    }

    /// <summary>A loop for <paramref name="world"/>; the host calls it once per frame.</summary>
    public GameLoop(World world) => World = world;

    /// <summary>The world this loop runs (made current at the start of every frame).</summary>
    public World World { get; }

    /// <summary>The world's stepped systems in the order this loop runs them: by stage, then <see cref="SystemOrder"/>, then name.</summary>
    public IReadOnlyList<IWorldSystem> Systems
    {
        get
        {
            TakeNewSystems();
            return _systems;
        }
    }

    // Worlds only ever gain systems, so the new ones are those past the count already placed.
    private void TakeNewSystems()
    {
        var made = World.SteppedSystems;
        for (int i = _systems.Count; i < made.Count; i++) _systems.Insert(PlaceOf(made[i], _systems), made[i]);
    }

    /// <summary>Steps 1–8. Call <see cref="EndFrame"/> after drawing.</summary>
    /// <param name="realFrameSeconds">Real seconds since the last frame began, capped at <see cref="Timing.Clock.MaxFrameTime"/>;
    /// headless hosts and <c>--fixed-step</c> pass a fixed 1/60 s.</param>
    /// <param name="input">Where this frame's input snapshot comes from; null leaves the devices as they were.</param>
    public void BeginFrame(float realFrameSeconds, IInputSource? input)
    {
        var w = World;
        w.MakeCurrent();
        var p = Profiled();
        var clock = w.Clock;
        p?.Begin(_sections.ClockAndInput);
        clock.Advance(realFrameSeconds);

        w.Input.BeginFrame();
        input?.Poll(clock.FrameCount, w.Input);
        StepSystems(FrameStage.Input, clock.DeltaTime);
        w.GetSystem<InputDispatcher>().Dispatch();
        p?.End(_sections.ClockAndInput);

        p?.Begin(_sections.Start);
        RunStarts();
        p?.End(_sections.Start);
        p?.Begin(_sections.Physics);
        RunPhysics();
        p?.End(_sections.Physics);

        p?.Begin(_sections.Update);
        RunHook(Hook.Update, _sections.Update);
        p?.End(_sections.Update);
        p?.Begin(_sections.UpdateRoutines);
        w.Routines.RunUpdateStage();
        w.Scheduler.RunDue();
        p?.End(_sections.UpdateRoutines);
        p?.Begin(_sections.AfterUpdate);
        StepSystems(FrameStage.AfterUpdate, clock.DeltaTime);
        p?.End(_sections.AfterUpdate);
        p?.Begin(_sections.Animation);
        StepSystems(FrameStage.Animation, clock.DeltaTime);
        p?.End(_sections.Animation);

        p?.Begin(_sections.LateUpdate);
        RunHook(Hook.LateUpdate, _sections.LateUpdate);
        p?.End(_sections.LateUpdate);
        p?.Begin(_sections.AfterLateUpdate);
        StepSystems(FrameStage.AfterLateUpdate, clock.DeltaTime);
        p?.End(_sections.AfterLateUpdate);

        p?.Begin(_sections.Destroy);
        w.Lifecycle.FlushDestroyed();
        if (w.PendingScene is { } scene) w.LoadSceneNow(scene);
        Array.Clear(_snapshot, 0, _snapshotCount);
        p?.End(_sections.Destroy);
    }

    /// <summary>Step 10, after the host has drawn; closes the frame's profile.</summary>
    public void EndFrame()
    {
        var p = _sections.Profile;
        p?.Begin(_sections.EndOfFrame);
        World.Routines.RunEndOfFrameStage();
        p?.End(_sections.EndOfFrame);
        p?.EndFrame();
    }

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

    /// <summary>Delivers OnApplicationQuit to every active behaviour, then writes preferences a full disk kept from being stored.</summary>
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
        Storage.Preferences.SaveIfUnsaved();
    }

    private enum Hook { FixedUpdate, Update, LateUpdate }

    /// <summary>One per-frame hook of every started, active behaviour, in wake order.</summary>
    private void RunHook(Hook hook, int stageSection)
    {
        var lifecycle = World.Lifecycle;
        Snapshot(hook switch
        {
            Hook.FixedUpdate => lifecycle.FixedUpdaters,
            Hook.Update => lifecycle.Updaters,
            _ => lifecycle.LateUpdaters,
        });
        var p = _sections.Profile;
        // Under a profile, a run of behaviours of one type is timed as one span, so the timing costs little.
        Type? spanType = null;
        int span = 0;
        for (int i = 0; i < _snapshotCount; i++)
        {
            var b = _snapshot[i];
            if (!b.IsActiveAndEnabled || !b.Started) continue;
            if (p != null && b.GetType() != spanType)
            {
                if (spanType != null) p.End(span);
                spanType = b.GetType();
                span = TypeSection(hook, spanType, stageSection, p);
                p.Begin(span);
            }
            try
            {
                switch (hook)
                {
                    case Hook.FixedUpdate: b.FixedUpdate(); break;
                    case Hook.Update: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { Lifecycle.ReportException(b, HookNames[(int)hook], e); }
        }
        if (spanType != null) p!.End(span);
    }

    private static readonly string[] HookNames = ["FixedUpdate", "Update", "LateUpdate"];

    /// <summary>The profile section of one behaviour type's <paramref name="hook"/>, inside its stage's section.</summary>
    private int TypeSection(Hook hook, Type type, int stageSection, FrameProfile profile)
    {
        var key = (type, hook);
        if (_typeSections.TryGetValue(key, out int id)) return id;
        id = profile.Section($"{type.Name}.{HookNames[(int)hook]}", stageSection);
        _typeSections[key] = id;
        return id;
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
                var p = _sections.Profile;
                p?.Begin(_sections.FixedUpdate);
                RunHook(Hook.FixedUpdate, _sections.FixedUpdate);
                p?.End(_sections.FixedUpdate);
                p?.Begin(_sections.PhysicsRoutines);
                World.Routines.RunPhysicsStage();
                p?.End(_sections.PhysicsRoutines);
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
        var systems = Systems;
        var p = _sections.Profile;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.Stage != stage) continue;
            int section = p == null ? 0 : SectionOf(system, p);
            p?.Begin(section);
            try { system.Step(dt); }
            catch (Exception e) { Core.Log.Error($"{system.GetType().Name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
            p?.End(section);
        }
    }

    /// <summary>The world's profile, with this loop's sections registered the first time it is seen.</summary>
    private FrameProfile? Profiled()
    {
        var p = World.Profile;
        if (p == _sections.Profile) return p;
        _systemSections.Clear();
        _typeSections.Clear();
        _sections = default;
        if (p == null) return null;
        _sections = new Sections
        {
            Profile = p,
            ClockAndInput = p.Section("clock, input"),
            Start = p.Section("Start"),
            Physics = p.Section("physics steps"),
            FixedUpdate = p.Section("FixedUpdate", p.Section("physics steps")),
            PhysicsRoutines = p.Section("physics-step routines", p.Section("physics steps")),
            Update = p.Section("Update"),
            UpdateRoutines = p.Section("routines, scheduled calls"),
            AfterUpdate = p.Section("after Update"),
            Animation = p.Section("animation"),
            LateUpdate = p.Section("LateUpdate"),
            AfterLateUpdate = p.Section("after LateUpdate"),
            Destroy = p.Section("destroy, scene load"),
            EndOfFrame = p.Section("end of frame"),
        };
        return p;
    }

    private int SectionOf(IWorldSystem system, FrameProfile profile)
    {
        if (_systemSections.TryGetValue(system, out int id)) return id;
        int stage = system.Stage switch
        {
            FrameStage.Physics => _sections.Physics,
            FrameStage.AfterUpdate => _sections.AfterUpdate,
            FrameStage.Animation => _sections.Animation,
            FrameStage.AfterLateUpdate => _sections.AfterLateUpdate,
            _ => _sections.ClockAndInput,
        };
        id = profile.Section(system.GetType().Name, stage);
        _systemSections[system] = id;
        return id;
    }

    /// <summary>Where <paramref name="system"/> goes in a list kept in run order (stage, then <see cref="SystemOrder"/>, then name).</summary>
    private static int PlaceOf(IWorldSystem system, IReadOnlyList<IWorldSystem> ordered)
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

    private void Snapshot() => Snapshot(World.Lifecycle.Behaviours);

    private void Snapshot(List<Behaviour> list)
    {
        if (_snapshot.Length < list.Count) _snapshot = new Behaviour[Math.Max(list.Count, _snapshot.Length * 2)];
        list.CopyTo(_snapshot);
        _snapshotCount = list.Count;
    }
}
