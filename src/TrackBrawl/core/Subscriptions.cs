namespace TrackBrawl.Core;

/// <summary>
/// A behaviour's listeners on the messenger and the run's events, registered together when it is enabled and
/// removed together when it is disabled (a removed object is disabled first). Declare them once, at creation;
/// call <see cref="Enable"/> from <c>OnEnable</c> and <see cref="Disable"/> from <c>OnDisable</c>. However often
/// the behaviour is disabled and enabled again, each listener is registered once while it is enabled and not at
/// all while it is disabled. The run's events are those of the world current at <see cref="Enable"/>, and they
/// are left there.
/// </summary>
public sealed class Subscriptions
{
    private readonly List<(Action<RunEvents> add, Action<RunEvents> remove)> _entries = new();
    private RunEvents? _events;

    /// <summary>Whether the listeners are registered now.</summary>
    public bool Enabled { get; private set; }

    /// <summary>A listener of a two-argument messenger event.</summary>
    public Subscriptions OnMessage<T, U>(string eventType, Action<T, U> handler) =>
        On(_ => Messenger<T, U>.AddListener(eventType, handler), _ => Messenger<T, U>.RemoveListener(eventType, handler));

    /// <summary>A listener of the run's events: <paramref name="add"/> subscribes it, <paramref name="remove"/> unsubscribes it.</summary>
    public Subscriptions On(Action<RunEvents> add, Action<RunEvents> remove)
    {
        _entries.Add((add, remove));
        if (Enabled) add(_events!);
        return this;
    }

    /// <summary>Registers every listener, unless they are registered already.</summary>
    public void Enable()
    {
        if (Enabled) return;
        Enabled = true;
        _events = RunEvents.Current;
        foreach (var (add, _) in _entries) add(_events);
    }

    /// <summary>Removes every listener, unless none is registered.</summary>
    public void Disable()
    {
        if (!Enabled) return;
        Enabled = false;
        foreach (var (_, remove) in _entries) remove(_events!);
        _events = null;
    }
}
