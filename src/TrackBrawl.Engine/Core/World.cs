using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Engine.Core;

/// <summary>
/// Everything live in one run: objects, clocks, routines, scheduled calls, input, scenes and templates,
/// the engine systems and the per-run state behind the static facades (screen size, text metrics, haptics,
/// application requests, the preferences cache, the data-directory override, warn-once sets, and whatever
/// the game keeps through <see cref="GetSystem{T}"/>). The program has one; each test makes its own, and two
/// worlds never see each other's state. Static facades (<see cref="Scene"/>, <see cref="Time"/>,
/// <see cref="Input.Input"/>, <see cref="Screen"/>, …) read <see cref="Current"/>, which is per thread: tests
/// on different threads run their own worlds side by side, and a worker thread sees no world unless it is
/// handed one (<see cref="RunCurrent"/>, or a <see cref="JobThread"/>, which carries its starter's).
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? _current;
    private readonly Dictionary<Type, object> _systems = new();
    private readonly List<IWorldSystem> _stepped = new();

    /// <summary>A fresh world with nothing in it, made current at once.</summary>
    public World()
    {
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(Clock);
        Scheduler = new Scheduler(Clock);
        _current = this;
    }

    /// <summary>The world the static facades read on this thread: the one made or made current last on it.</summary>
    /// <exception cref="InvalidOperationException">No world was made or made current on this thread.</exception>
    public static World Current => _current ?? throw new InvalidOperationException("No world is current on this thread.");

    /// <summary>Whether a world is current on this thread.</summary>
    public static bool HasCurrent => _current != null;

    /// <summary>The world current on this thread, or null.</summary>
    internal static World? CurrentOrNull => _current;

    /// <summary>Game and real time, frame count and the physics step (game code reads them through <see cref="Time"/>).</summary>
    public Clock Clock { get; }

    /// <summary>Brings components through their hooks as objects go live, change activity and are destroyed.</summary>
    public Lifecycle Lifecycle { get; }

    /// <summary>The routines behaviours started.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Delayed and repeating calls by name, on game time.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>This frame's input snapshot.</summary>
    public InputState Input { get; } = new();

    /// <summary>Live objects without a parent, in the order they went live.</summary>
    public List<SceneObject> Roots { get; } = new();

    /// <summary>Scene name → builder, run by <see cref="LoadSceneNow"/>.</summary>
    public Dictionary<string, Action> SceneBuilders { get; } = new();

    /// <summary>Template name → template (see <see cref="RegisterTemplate"/>).</summary>
    public Dictionary<string, Template> Templates { get; } = new();

    /// <summary>Name of the scene loaded last; empty before the first.</summary>
    public string ActiveSceneName { get; internal set; } = "";
    internal string? PendingScene { get; set; }

    /// <summary>When set, the loop and the systems record where each frame's time and allocations go (<c>--profile</c>).</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Called when a behaviour's object is deactivated or destroyed, so systems drop what it owns (tweens).</summary>
    public Action<Behaviour>? OwnerStopped { get; set; }

    /// <summary>Called when a component is added to any object of this world, live or not, so systems can take it in (physics hears contact receivers).</summary>
    public Action<Component>? ComponentAdded { get; set; }

    /// <summary>The stepped systems made so far, in the order they were made; the loop that runs the world orders them.</summary>
    public IReadOnlyList<IWorldSystem> SteppedSystems => _stepped;

    /// <summary>Makes this world current on the calling thread (tests that hold two worlds; a host's main thread each frame).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// Runs <paramref name="work"/> with this world current on the calling thread, then puts back the world that
    /// was current there. For work handed to another thread that reads the world through the static facades.
    /// </summary>
    public void RunCurrent(Action work)
    {
        var previous = _current;
        _current = this;
        try { work(); }
        finally { _current = previous; }
    }

    /// <summary>
    /// The world's single instance of a system or of a per-run state holder, made on first use; a stepped system
    /// (<see cref="IWorldSystem"/>) joins <see cref="SteppedSystems"/>.
    /// </summary>
    public T GetSystem<T>() where T : class, new()
    {
        if (_systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T();
        _systems[typeof(T)] = system;
        if (system is IWorldSystem stepped) _stepped.Add(stepped);
        return system;
    }

    /// <summary>The world's instance of <typeparamref name="T"/> if one was made, without making it.</summary>
    public T? FindSystem<T>() where T : class => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Registers <paramref name="template"/> under its name, replacing one of the same name.</summary>
    public void RegisterTemplate(Template template) => Templates[template.Name] = template;

    /// <summary>The template registered as <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">No template has that name.</exception>
    public Template GetTemplate(string name) =>
        Templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}' is registered.");

    /// <summary>Replaces the scene now: removes every root not marked to survive, then runs the scene's builder.</summary>
    public void LoadSceneNow(string name)
    {
        if (!SceneBuilders.TryGetValue(name, out var build))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        PendingScene = null;
        for (int i = Roots.Count - 1; i >= 0; i--)
        {
            if (i >= Roots.Count) continue;
            if (!Roots[i].SurvivesSceneLoad) Lifecycle.DestroyNow(Roots[i]);
        }
        ActiveSceneName = name;
        build();
    }
}
