using System.Diagnostics.CodeAnalysis;

namespace TrackBrawl.Engine.Animation;

/// <summary>
/// The shared description of an animator: parameters, states by name and the transitions between them.
/// Many animators can use one controller; each keeps its own parameter values and play heads.
/// Transitions are tested in the order added, those from any state first.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _parametersByName = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _statesByName = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    /// <summary>
    /// Parallel to _states: entry i holds the transitions leaving the state whose index is i.
    /// </summary>
    private readonly List<List<AnimatorTransition>> _transitionsByState = new();
    private AnimatorState? _defaultState;

    /// <summary>An empty controller called <paramref name="name"/>; add parameters, states and transitions before animators use it.</summary>
    public AnimatorController(string name = "Controller") => Name = name;

    /// <summary>The controller's name, for logs.</summary>
    public string Name { get; }
    /// <summary>The parameters in the order added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    /// <summary>The states in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>Transitions from any state, tested before the current state's own, in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        // Does not raise Version, and animators already in a state stay there. Null is accepted,
        // but the next state added then becomes the default.
        set => _defaultState = value == null || value.Controller == this ? value : throw new ArgumentException("The state belongs to another controller.");
    }

    /// <summary>Bumped by every structural change, so animators rebind.</summary>
    public int Version { get; private set; }

    /// <summary>A bool parameter, <paramref name="defaultValue"/> in a new animator.</summary>
    /// <exception cref="ArgumentException">The name is empty or already taken.</exception>
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => Add(name, AnimatorParameterType.Bool, defaultValue, 0f);
    /// <summary>A float parameter, <paramref name="defaultValue"/> in a new animator.</summary>
    /// <exception cref="ArgumentException">The name is empty or already taken.</exception>
    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => Add(name, AnimatorParameterType.Float, false, defaultValue);
    /// <summary>A trigger parameter, clear in a new animator.</summary>
    /// <exception cref="ArgumentException">The name is empty or already taken.</exception>
    public AnimatorParameter AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, false, 0f);

    /// <summary>Adds a state that plays <paramref name="clip"/> at <paramref name="speed"/>.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        // Checked before anything is stored, so a rejected duplicate leaves the lists and the
        // dictionary in step.
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, clip, _states.Count) { Speed = speed };
        _states.Add(state);
        _statesByName[name] = state;
        // Every state needs its list, even an empty one, because TransitionsFrom indexes without a
        // check.
        _transitionsByState.Add(new List<AnimatorTransition>());
        _defaultState ??= state;
        Version++;
        return state;
    }

    /// <summary>As <see cref="AddTransition(AnimatorState,AnimatorState,float,float?)"/>, with the states by name.</summary>
    /// <exception cref="KeyNotFoundException">A state of that name does not exist.</exception>
    public AnimatorTransition AddTransition(string from, string to, float duration = 0f, float? exitTime = null) =>
        AddTransition(GetState(from), GetState(to), duration, exitTime);

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/>, cross-fading over <paramref name="duration"/> seconds, waiting for <paramref name="exitTime"/> (normalised) when given; add conditions with its <c>When…</c> methods.</summary>
    /// <exception cref="ArgumentException">A state belongs to another controller.</exception>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, float duration = 0f, float? exitTime = null)
    {
        Own(from);
        Own(to);
        // A negative duration becomes 0, which animators treat as an immediate cut instead of a
        // fade.
        var t = new AnimatorTransition(this, from, to) { Duration = MathF.Max(0f, duration), ExitTime = exitTime };
        _transitionsByState[from.Index].Add(t);
        Version++;
        return t;
    }

    /// <summary>As <see cref="AddAnyStateTransition(AnimatorState,float)"/>, with the state by name.</summary>
    /// <exception cref="KeyNotFoundException">No state has that name.</exception>
    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0f) => AddAnyStateTransition(GetState(to), duration);

    /// <summary>A transition to <paramref name="to"/> from whatever state plays, cross-fading over <paramref name="duration"/> seconds; add conditions with its <c>When…</c> methods.</summary>
    /// <exception cref="ArgumentException">The state belongs to another controller.</exception>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration = 0f)
    {
        Own(to);
        // With neither a condition nor an exit time this transition does not fire; animators skip
        // such transitions, which would otherwise be ready on every frame.
        var t = new AnimatorTransition(this, null, to) { Duration = MathF.Max(0f, duration) };
        _anyStateTransitions.Add(t);
        Version++;
        return t;
    }

    /// <summary>The transitions out of <paramref name="state"/>, in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> TransitionsFrom(AnimatorState state) => _transitionsByState[state.Index];

    /// <summary>The state called <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">No state has that name.</exception>
    public AnimatorState GetState(string name) =>
        _statesByName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"Controller '{Name}' has no state '{name}'.");

    /// <summary>The state called <paramref name="name"/>; false when there is none.</summary>
    public bool TryGetState(string name, [MaybeNullWhen(false)] out AnimatorState state) => _statesByName.TryGetValue(name, out state);

    /// <summary>The parameter called <paramref name="name"/>; false when there is none.</summary>
    public bool TryGetParameter(string name, [MaybeNullWhen(false)] out AnimatorParameter parameter) => _parametersByName.TryGetValue(name, out parameter);

    /// <summary>
    /// Returns a parameter only if both name and type match, so a condition built on it reads the
    /// array that holds its values.
    /// </summary>
    internal AnimatorParameter Require(string name, AnimatorParameterType type)
    {
        if (!_parametersByName.TryGetValue(name, out var p))
            throw new ArgumentException($"Controller '{Name}' has no parameter '{name}'; add it before using it.", nameof(name));
        if (p.Type != type)
            throw new ArgumentException($"Parameter '{name}' of controller '{Name}' is a {p.Type}, not a {type}.", nameof(name));
        return p;
    }

    private AnimatorParameter Add(string name, AnimatorParameterType type, bool b, float f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parametersByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        // One index sequence serves all types: a bool added first gets 0 and a float added next
        // gets 1. Animators therefore size both their bool and float arrays to the full parameter
        // count.
        var p = new AnimatorParameter(name, type, _parameters.Count, b, f);
        _parameters.Add(p);
        _parametersByName[name] = p;
        Version++;
        return p;
    }

    /// <summary>
    /// A state from another controller carries an index into that controller's lists; accepting it
    /// would attach the transition to the wrong state or run out of range.
    /// </summary>
    private void Own(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Controller != this) throw new ArgumentException($"State '{state.Name}' belongs to another controller.");
    }
}
