using TrackBrawl.Engine.Collections;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Objects;

/// <summary>
/// Brings components through Awake, OnEnable, OnDisable and OnDestroy as objects go live, change activity
/// and are destroyed. Every hook call is guarded: an exception is logged with the object's name.
/// </summary>
public sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new();
    // Picked-up gems and spent effects wait here; room for a level's worth at once.
    private readonly List<(SceneObject obj, float at)> _delayedDestroys = new(64);

    internal Lifecycle(World world) => _world = world;

    /// <summary>Behaviours that have awoken and are not destroyed, in wake order.</summary>
    internal List<Behaviour> Behaviours { get; } = new();

    /// <summary>The awake behaviours whose type overrides FixedUpdate, Update or LateUpdate, each in wake order.</summary>
    internal List<Behaviour> FixedUpdaters { get; } = new();
    internal List<Behaviour> Updaters { get; } = new();
    internal List<Behaviour> LateUpdaters { get; } = new();

    /// <summary>Behaviours enabled for the first time, waiting for Start.</summary>
    internal List<Behaviour> StartQueue { get; } = new();

    internal void MakeLive(SceneObject obj)
    {
        MarkLive(obj);
        if (obj.ActiveInHierarchy) Activate(obj);
    }

    private static void MarkLive(SceneObject obj)
    {
        obj.IsLive = true;
        for (int i = 0; i < obj.Transform.ChildCount; i++) MarkLive(obj.Transform.GetChild(i).SceneObject);
    }

    /// <summary>The object has just become active in the hierarchy: wake and enable it and its active children.</summary>
    internal void Activate(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return; // a hook switched it off again
            Wake(components[i]);
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            Activate(obj.Transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>Awake (first time) and OnEnable of one component on an active live object.</summary>
    internal void Wake(Component component)
    {
        if (component.IsDestroyed) return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            if (component is Behaviour b) Join(b);
            Guard(component, "Awake", static c => c.Awake());
            if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy) return;
        }
        if (component.Enabled) Enable(component);
    }

    internal void Enable(Component component)
    {
        if (component.EnabledState || component.IsDestroyed) return;
        component.EnabledState = true;
        if (component is Behaviour b && !b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            StartQueue.Add(b);
        }
        Guard(component, "OnEnable", static c => c.OnEnable());
    }

    internal void Disable(Component component)
    {
        if (!component.EnabledState) return;
        component.EnabledState = false;
        Guard(component, "OnDisable", static c => c.OnDisable());
    }

    /// <summary>The object has just stopped being active in the hierarchy.</summary>
    internal void Deactivate(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour b) StopOwned(b);
            Disable(c);
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) Deactivate(obj.Transform.GetChild(i).SceneObject);
    }

    private void StopOwned(Behaviour b)
    {
        _world.Routines.StopAll(b);
        _world.Scheduler.Cancel(b, null);
        _world.OwnerStopped?.Invoke(b);
    }

    internal void MarkForDestroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    internal void MarkForDestroy(SceneObject? obj, float delay)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delay <= 0f) { MarkForDestroy(obj); return; }
        _delayedDestroys.Add((obj, _world.Clock.GameTime + delay));
    }

    internal void MarkForDestroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Frame step 8: removes everything marked this frame (and delayed removals that are due).</summary>
    internal void FlushDestroyed()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].at > _world.Clock.GameTime) continue;
            MarkForDestroy(_delayedDestroys[i].obj);
            _delayedDestroys.RemoveAt(i);
        }
        // Hooks may mark more objects; they go in the same pass.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void DestroyNow(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        SceneStructure.Changed();
        if (obj.IsLive && obj.ActiveInHierarchy) Deactivate(obj);
        CallDestroy(obj);
        var parent = obj.Transform.Parent;
        if (parent != null) parent.DetachChild(obj.Transform);
        else if (obj.IsLive) _world.Roots.RemoveSame(obj);
        MarkDestroyed(obj);
    }

    internal void DestroyNow(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Behaviour b) StopOwned(b);
        Disable(component);
        if (component.Awoken) Guard(component, "OnDestroy", static c => c.OnDestroy());
        component.IsDestroyed = true;
        if (component is Behaviour behaviour) Leave(behaviour);
        component.SceneObject.RemoveComponent(component);
    }

    private void CallDestroy(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].Awoken && !components[i].IsDestroyed)
                Guard(components[i], "OnDestroy", static c => c.OnDestroy());
        for (int i = 0; i < obj.Transform.ChildCount; i++) CallDestroy(obj.Transform.GetChild(i).SceneObject);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.IsLive = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].IsDestroyed = true;
            if (components[i] is Behaviour b) Leave(b);
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) MarkDestroyed(obj.Transform.GetChild(i).SceneObject);
    }

    private void Join(Behaviour b)
    {
        Behaviours.Add(b);
        var hooks = b.Hooks;
        if ((hooks & BehaviourHooks.FixedUpdate) != 0) FixedUpdaters.Add(b);
        if ((hooks & BehaviourHooks.Update) != 0) Updaters.Add(b);
        if ((hooks & BehaviourHooks.LateUpdate) != 0) LateUpdaters.Add(b);
    }

    private void Leave(Behaviour b)
    {
        if (!Behaviours.RemoveSame(b)) return;
        var hooks = b.Hooks;
        if ((hooks & BehaviourHooks.FixedUpdate) != 0) FixedUpdaters.RemoveSame(b);
        if ((hooks & BehaviourHooks.Update) != 0) Updaters.RemoveSame(b);
        if ((hooks & BehaviourHooks.LateUpdate) != 0) LateUpdaters.RemoveSame(b);
    }

    /// <summary>Runs one hook, logging (not rethrowing) what it throws.</summary>
    internal static void Guard(Component component, string hook, Action<Component> call)
    {
        try { call(component); }
        catch (Exception e) { ReportException(component, hook, e); }
    }

    internal static void ReportException(Component? component, string what, Exception e)
    {
        var name = component?.SceneObject?.Name ?? "?";
        var type = component?.GetType().Name ?? "?";
        Log.Error($"{name} ({type}).{what} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
