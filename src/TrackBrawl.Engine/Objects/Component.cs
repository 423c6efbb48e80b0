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

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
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

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>The object's <see cref="SceneObject.Layer"/> changed (colliders look for contacts again).</summary>
    internal virtual void OnLayerChanged() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
