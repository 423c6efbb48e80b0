using System.Collections.Concurrent;
using System.Reflection;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Engine.Objects;

/// <summary>
/// Game code attached to a scene object. The frame loop calls, in order: <see cref="Start"/> once before the
/// first frame the behaviour takes part in, <see cref="FixedUpdate"/> every physics step, <see cref="Update"/>
/// and <see cref="LateUpdate"/> every frame — only while it is active and enabled. Lists are snapshotted per
/// stage, so behaviours made during a stage join at the next one. A hook that throws is logged with its
/// object's name and the frame goes on.
/// Routines and scheduled calls belong to the behaviour and stop when its object is destroyed or deactivated.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }

    private BehaviourHooks? _hooks;

    /// <summary>The hooks this behaviour's type overrides, looked up once.</summary>
    internal BehaviourHooks Hooks => _hooks ??= BehaviourHookTable.Of(GetType());

    /// <summary>Once, in the first frame the behaviour is active and enabled, before any of its frame hooks (frame step 3).</summary>
    protected internal virtual void Start() { }
    /// <summary>Every frame while active and enabled, after the physics steps (frame step 5); read <see cref="Timing.Time.DeltaTime"/> for the frame's game seconds.</summary>
    protected internal virtual void Update() { }
    /// <summary>Every physics step while active and enabled (frame step 4), zero to five times a frame; <see cref="Timing.Time.DeltaTime"/> is the fixed step here.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Every frame while active and enabled, after Update, the tweens and the animation (frame step 7): where cameras follow what moved.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>The window lost (<paramref name="paused"/> true) or regained focus, or the host paused; called on active behaviours, outside the frame.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>The run is ending: called once on active behaviours, before preferences a failed write left unsaved are written.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Current.Routines.Start(this, steps);

    /// <summary>Stops <paramref name="routine"/> before its next step; nothing happens when it is null, over, or another behaviour's.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is { } r) World.Current.Routines.Stop(r);
    }

    /// <summary>Stops every routine this behaviour started (deactivating or destroying its object does the same).</summary>
    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Schedule(string methodName, float delay) =>
        World.Current.Scheduler.Add(this, methodName, ResolveMethod(methodName), delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="period"/> game seconds.</summary>
    public void ScheduleRepeating(string methodName, float delay, float period) =>
        World.Current.Scheduler.Add(this, methodName, ResolveMethod(methodName), delay, MathF.Max(period, 0.0001f));

    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="argument"/> once, after <paramref name="delay"/> game seconds
    /// and not before the next frame. Dropped if this behaviour's object is deactivated or destroyed first. Pass a
    /// cached or static delegate: scheduling one allocates nothing.
    /// </summary>
    public void ScheduleCall<T>(Action<T> call, T argument, float delay) where T : class? =>
        World.Current.Scheduler.AddOnce(this, call, argument, delay);

    /// <summary>Cancels every scheduled call of this behaviour.</summary>
    public void CancelScheduled() => World.Current.Scheduler.Cancel(this, null);

    /// <summary>Cancels every pending or repeating call of <paramref name="methodName"/> scheduled on this behaviour.</summary>
    public void CancelScheduled(string methodName) => World.Current.Scheduler.Cancel(this, methodName);

    /// <summary>Whether a call of <paramref name="methodName"/> is pending or repeating on this behaviour.</summary>
    public bool IsScheduled(string methodName) => World.Current.Scheduler.IsScheduled(this, methodName);

    /// <summary>Whether any call by name is pending or repeating on this behaviour.</summary>
    public bool IsScheduled() => World.Current.Scheduler.IsScheduled(this, null);

    private Action ResolveMethod(string methodName)
    {
        var method = MethodCache.Find(GetType(), methodName)
            ?? throw new ArgumentException($"{GetType().Name} has no parameterless method '{methodName}'.", nameof(methodName));
        return (Action)method.CreateDelegate(typeof(Action), this);
    }
}

/// <summary>Methods found by name, cached per type.</summary>
internal static class MethodCache
{
    // Shared by the worlds of every thread (tests run side by side).
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _cache = new();

    public static MethodInfo? Find(Type type, string name)
    {
        if (_cache.TryGetValue((type, name), out var found)) return found;
        MethodInfo? method = null;
        for (var t = type; t != null && method == null; t = t.BaseType)
            method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
        _cache[(type, name)] = method;
        return method;
    }
}
