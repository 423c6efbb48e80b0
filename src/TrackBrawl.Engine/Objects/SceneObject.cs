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

    /// <summary>A new active object at the origin of <paramref name="parent"/> (identity local placement). Under a live parent it goes live at once; without a parent it is not in any scene until made live (see <see cref="Scene.CreateObject"/>).</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null) Transform.SetParent(parent, keepWorldPlacement: false);
    }

    /// <summary>Shown in logs and found by <see cref="Scene.Find"/>; need not be unique.</summary>
    public string Name { get; set; }
    /// <summary>A label the game compares with <see cref="CompareTag"/> ("Untagged" by default).</summary>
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

    /// <summary>The object's placement and its place in the hierarchy.</summary>
    public Transform Transform { get; }
    /// <summary>The object's own switch (<see cref="SetActive"/>), whatever its parents'.</summary>
    public bool ActiveSelf => _activeSelf;
    /// <summary>Active itself and every parent active: only then do its components get hooks.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);

    /// <summary>Placed in the world (not a template under construction, not destroyed).</summary>
    public bool IsLive { get; internal set; }

    /// <summary>True once destroyed (at the end of the frame it was marked in, or at once by DestroyImmediate).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked to survive scene loads (roots only).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    internal bool DestroyPending { get; set; }
    internal int RootIndex => World.Current.Roots.IndexOf(this);

    /// <summary>The attached components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True when <paramref name="obj"/> is non-null and not destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>Whether <see cref="Tag"/> is exactly <paramref name="tag"/> (ordinal).</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off; its components and children get OnEnable / OnDisable before this returns when that changes their activity in the hierarchy.</summary>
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

    /// <summary>Attaches a new <typeparamref name="T"/>; on an active live object it wakes (Awake, OnEnable) before this returns.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Attaches <paramref name="component"/> (new, never attached); on an active live object it wakes before this returns.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        SceneStructure.Changed();
        World.CurrentOrNull?.ComponentAdded?.Invoke(component);
        if (IsLive && ActiveInHierarchy) World.Current.Lifecycle.Wake(component);
        return component;
    }

    /// <summary>The first attached component that is a <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>The first attached component that is a <typeparamref name="T"/>; false when there is none.</summary>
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

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first, in a new list; inactive objects only when <paramref name="includeInactive"/>. Allocates: not for frame code.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or the nearest parent that has one, or null.</summary>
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

    /// <summary>The <see cref="Name"/>.</summary>
    public override string ToString() => Name;
}
