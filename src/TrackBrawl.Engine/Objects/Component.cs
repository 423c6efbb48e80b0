using TrackBrawl.Engine.Core;


namespace TrackBrawl.Engine.Objects;

/// <summary>
/// A piece attached to a scene object. Lifecycle: <see cref="Awake"/> once when the object first is live
/// and active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes active and enabled or stops being
/// so, <see cref="OnDestroy"/> once when it is destroyed (only if it had awoken).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to, for its whole life.</summary>
    public SceneObject SceneObject { get; private set; } = null!;
    /// <summary>The object's placement (<see cref="SceneObject.Transform"/>).</summary>
    public Transform Transform => SceneObject.Transform;
    /// <summary>The object's name (<see cref="SceneObject.Name"/>).</summary>
    public string Name => SceneObject.Name;
    /// <summary>The object's tag (<see cref="SceneObject.Tag"/>).</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>True once the component or its object was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }
    internal bool EnabledState { get; set; }

    /// <summary>A disabled component keeps its state but gets no frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneStructure.Changed();
            if (IsDestroyed || !SceneObject.IsLive || !SceneObject.ActiveInHierarchy || !Awoken) return;
            if (value) World.Current.Lifecycle.Enable(this);
            else World.Current.Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled, awake, not destroyed, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledState && !IsDestroyed;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    /// <summary>Whether the object's tag is exactly <paramref name="tag"/> (ordinal).</summary>
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>The object's <see cref="SceneObject.Layer"/> changed (colliders look for contacts again).</summary>
    internal virtual void OnLayerChanged() { }

    /// <summary>The first component of the object that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    /// <summary>The first component of the object that is a <typeparamref name="T"/>; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    /// <summary>The first <typeparamref name="T"/> on the object or below it, depth first; inactive objects only when <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>The first <typeparamref name="T"/> on the object or the nearest parent that has one, or null.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Once, when the component is first on an active object in a live hierarchy, before <see cref="OnEnable"/>.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time the component becomes enabled on an active live object (after Awake the first time).</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Each time the component stops being enabled on an active object: disabled, its object deactivated, or destroyed.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, when the component or its object is destroyed, after <see cref="OnDisable"/>; only if it had awoken.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>"Object (Type)", for logs.</summary>
    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
