using System.Diagnostics.CodeAnalysis;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's bones: keeps this object's parameter values,
/// follows the controller's transitions, cross-fades between states and fires clip events on the behaviours
/// of its own object. Stepped at frame step 6 by <see cref="AnimationSystem"/> while active and enabled;
/// a disabled animator holds its pose and fires nothing. Parameters can be set before it first plays.
/// Each step: transitions are tested (not while a cross-fade runs), the play heads advance by
/// delta × <see cref="Speed"/> × state speed, crossed events fire, then the pose is written to the bones'
/// <see cref="Transform.LocalRotation"/> / <see cref="Transform.LocalPosition"/>.
/// </summary>
public sealed partial class Animator : AnimationMember, IPlaybackOwner
{
    private AnimatorController? _controller;
    private int _parameterVersion = -1;
    private int _boundVersion = -1;
    private bool[] _bools = Array.Empty<bool>();
    private float[] _floats = Array.Empty<float>();
    private AnimatorState? _current;
    private AnimatorState? _next;
    private ClipPlayback _currentHead;
    private ClipPlayback _nextHead;
    private float _fadeElapsed;
    private float _fadeDuration;
    private PoseBinding? _pose;
    private ClipEventReceivers[] _receivers = Array.Empty<ClipEventReceivers>();
    private int _serial;
    private bool _warnedNoController;

    /// <summary>
    /// The controller to play. Setting it resets every parameter to its default and enters the default state;
    /// bones are bound (and their rest pose taken) on the next step.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _parameterVersion = -1;
            _boundVersion = -1;
            _bools = Array.Empty<bool>();
            _floats = Array.Empty<float>();
            _current = _next = null;
            _serial++;
            EnsureParameters();
        }
    }

    /// <summary>Multiplies every state's playback rate and the cross-fades; 1 = normal, 0 = paused in place.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Play on real (unscaled) time instead of game time, so a time scale of 0 does not stop it.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The state playing (the source while a cross-fade runs); null before the first step or without a controller.</summary>
    public AnimatorState? CurrentState => _current;
    /// <summary>The <see cref="CurrentState"/>'s name, or null.</summary>
    public string? CurrentStateName => _current?.Name;

    /// <summary>The state being faded into, or null.</summary>
    public string? NextStateName => _next?.Name;

    /// <summary>Whether a cross-fade into <see cref="NextStateName"/> is running.</summary>
    public bool IsInTransition => _next != null;

    /// <summary>Elapsed time of the current state in clip lengths; keeps growing past 1 (2.5 = halfway through the third cycle).</summary>
    public float NormalizedTime => _current == null ? 0f : (float)(_currentHead.Elapsed / _current.Clip.Length);

    /// <summary>Seconds of the current state's clip at the pose now shown (wrapped when looping).</summary>
    public float CurrentClipTime => _current == null ? 0f : _current.Clip.LocalTime(_currentHead.Elapsed, _currentHead.Looping);

    /// <summary>Whether <see cref="CurrentState"/> is called <paramref name="stateName"/> (the source state during a cross-fade).</summary>
    public bool IsInState(string stateName) => _current != null && _current.Name == stateName;

    int IPlaybackOwner.PlaybackSerial => _serial;

    /// <summary>Sets a bool parameter; transitions see it at the next step. An unknown name or a parameter of another type is warned about once and ignored.</summary>
    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterType.Bool, out int i)) _bools[i] = value;
    }

    /// <summary>A bool's or trigger's value; false for an unknown name.</summary>
    public bool GetBool(string name) => Lookup(name, out var p) && p.Type != AnimatorParameterType.Float && _bools[p.Index];

    /// <summary>Sets a float parameter; transitions see it at the next step. An unknown name or a parameter of another type is warned about once and ignored.</summary>
    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterType.Float, out int i)) _floats[i] = value;
    }

    /// <summary>A float's value; 0 for an unknown name.</summary>
    public float GetFloat(string name) => Lookup(name, out var p) && p.Type == AnimatorParameterType.Float ? _floats[p.Index] : 0f;

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger, out int i)) _bools[i] = true;
    }

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger, out int i)) _bools[i] = false;
    }

    /// <summary>Whether the controller has a parameter called <paramref name="name"/>; false without a controller.</summary>
    public bool HasParameter(string name) => _controller != null && _controller.TryGetParameter(name, out _);
    /// <summary>Whether the controller has a state called <paramref name="stateName"/>; false without a controller.</summary>
    public bool HasState(string stateName) => _controller != null && _controller.TryGetState(stateName, out _);

    /// <summary>
    /// Jumps to a state by name, starting at <paramref name="normalizedTime"/> (0–1 of its clip), cancelling
    /// any cross-fade. Works while disabled; the pose is written at the next step.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = StateNamed(stateName);
        if (state == null) return;
        _next = null;
        Enter(state, normalizedTime);
    }

    /// <summary>Blends from the current pose into a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f)
    {
        var state = StateNamed(stateName);
        if (state == null) return;
        if (duration <= 0f) { _next = null; Enter(state, normalizedTime); }
        else StartFade(state, duration, normalizedTime);
    }


    private AnimatorState? StateNamed(string stateName)
    {
        if (_controller == null) { WarnNoController(); return null; }
        EnsureParameters();
        if (_controller.TryGetState(stateName, out var state)) return state;
        if (WarnedOnce.First(_controller, stateName))
            Log.Warning($"Animator on '{SceneObject.Name}' has no state '{stateName}' (controller '{_controller.Name}').");
        return null;
    }

    private bool Find(string name, AnimatorParameterType type, out int index)
    {
        index = -1;
        if (_controller == null) { WarnNoController(); return false; }
        EnsureParameters();
        if (_controller.TryGetParameter(name, out var p) && p.Type == type)
        {
            index = p.Index;
            return true;
        }
        if (WarnedOnce.First(_controller, name))
            Log.Warning(p == null
                ? $"Animator on '{SceneObject.Name}' has no parameter '{name}' (controller '{_controller.Name}')."
                : $"Parameter '{name}' of controller '{_controller.Name}' is a {p.Type}, not a {type}.");
        return false;
    }

    private bool Lookup(string name, [MaybeNullWhen(false)] out AnimatorParameter parameter)
    {
        parameter = null;
        if (_controller == null) return false;
        EnsureParameters();
        return _controller.TryGetParameter(name, out parameter);
    }

    private void WarnNoController()
    {
        if (_warnedNoController) return;
        _warnedNoController = true;
        Log.Warning($"Animator on '{SceneObject?.Name}' has no controller.");
    }

    /// <summary>Sizes the parameter arrays to the controller, keeping values already set; enters the default state.</summary>
    private void EnsureParameters()
    {
        var c = _controller;
        if (c == null || _parameterVersion == c.Version) return;
        _parameterVersion = c.Version;
        var ps = c.Parameters;
        if (_bools.Length != ps.Count)
        {
            int old = _bools.Length;
            Array.Resize(ref _bools, ps.Count);
            Array.Resize(ref _floats, ps.Count);
            for (int i = old; i < ps.Count; i++)
            {
                _bools[i] = ps[i].Type == AnimatorParameterType.Bool && ps[i].DefaultBool;
                _floats[i] = ps[i].DefaultFloat;
            }
        }
        if (_current == null && c.DefaultState != null) Enter(c.DefaultState, 0f);
    }
}
