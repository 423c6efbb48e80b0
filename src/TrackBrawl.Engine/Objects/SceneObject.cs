using System.Numerics;
using TrackBrawl.Engine.Collections;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Objects;

/// <summary>
/// A named thing in the scene with a tag, a layer, one <see cref="Transform"/> and components.
/// A new object is detached (a template being built) until it is placed in the world: by
/// <see cref="Scene.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>, <see cref="Scene.CreateObject"/>, or by parenting it under a live object.
/// Detached objects get no lifecycle calls.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null) Transform.SetParent(parent, keepWorldPlacement: false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0–31 for physics masks and the collision matrix.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layer must be 0–31.");
            if (_layer == value) return;
            _layer = value;
            // The layer matrix may now pair the object's colliders with others: the contact pass looks again.
            for (int i = 0; i < _components.Count; i++) _components[i].OnLayerChanged();
        }
    }

    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);

    /// <summary>Placed in the world (not a template under construction, not destroyed).</summary>
    public bool IsLive { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked to survive scene loads (roots only).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    internal bool DestroyPending { get; set; }
    internal int RootIndex => World.Current.Roots.IndexOf(this);

    public IReadOnlyList<Component> Components => _components;

    /// <summary>True when <paramref name="obj"/> is non-null and not destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        SceneStructure.Changed();
        if (!IsLive || IsDestroyed) return;
        bool isActive = ActiveInHierarchy;
        if (!wasActive && isActive) World.Current.Lifecycle.Activate(this);
        else if (wasActive && !isActive) World.Current.Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        SceneStructure.Changed();
        World.CurrentOrNull?.ComponentAdded?.Invoke(component);
        if (IsLive && ActiveInHierarchy) World.Current.Lifecycle.Wake(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>This object first, then descendants depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsLive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!includeInactive && !child.ActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type T in this object and its descendants, depth-first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        _components.RemoveSame(component);
        SceneStructure.Changed();
    }

    /// <summary>Moves the transform under a new parent and brings lifecycle state in line with it.</summary>
    internal void Reparent(Transform child, Transform? parent)
    {
        var obj = child.SceneObject;
        SceneStructure.Changed();
        bool wasLive = obj.IsLive;
        bool wasActive = wasLive && obj.ActiveInHierarchy;
        if (child.Parent != null) child.Parent.DetachChild(child);
        else if (wasLive) World.Current.Roots.RemoveSame(obj);
        if (parent != null) parent.AttachChild(child);
        bool nowLive = parent == null ? wasLive : parent.SceneObject.IsLive;
        if (parent == null && wasLive) World.Current.Roots.Add(obj);
        if (!wasLive && nowLive) World.Current.Lifecycle.MakeLive(obj);
        else if (wasLive && nowLive)
        {
            bool nowActive = obj.ActiveInHierarchy;
            if (!wasActive && nowActive) World.Current.Lifecycle.Activate(obj);
            else if (wasActive && !nowActive) World.Current.Lifecycle.Deactivate(obj);
        }
    }

    public override string ToString() => Name;
}
