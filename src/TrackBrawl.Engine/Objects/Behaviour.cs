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

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Current.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is { } r) World.Current.Routines.Stop(r);
    }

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

    public void CancelScheduled(string methodName) => World.Current.Scheduler.Cancel(this, methodName);

    public bool IsScheduled(string methodName) => World.Current.Scheduler.IsScheduled(this, methodName);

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
