/*
 * Advances an animator by one frame and holds the state changes behind its public play calls. Step
 * brings parameters and bindings up to date, may take one transition, moves the play heads, which
 * fire clip events, and writes the pose last. Transitions and play calls end in Enter for a cut or
 * StartFade for a blend, and a non-null _next means a blend is running. Both raise _serial,
 * because an event receiver may change state while a head is still advancing; Step then abandons
 * the rest of its work.
 */
namespace TrackBrawl.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>One step of play: transitions, play heads and their events, then the pose. Allocates nothing once bound.</summary>
    internal void Step(float gameDelta, float realDelta)
    {
        var c = _controller;
        if (c == null) return;
        EnsureParameters();
        if (_current == null) return;
        EnsureBound(c);

        if (_next == null) EvaluateTransitions(c);

        float delta = (UseUnscaledTime ? realDelta : gameDelta) * Speed;
        // Written as a negated test so that NaN, like a negative speed, becomes 0; the heads do
        // not run backwards.
        if (!(delta > 0f)) delta = 0f;

        var receivers = _receivers[_current.Index];
        receivers.Refresh(SceneObject);
        if (!_currentHead.Advance(delta * StateSpeed(_current), _current.Clip, receivers, this)) { AfterEventChange(); return; }

        if (_next != null)
        {
            var nextReceivers = _receivers[_next.Index];
            nextReceivers.Refresh(SceneObject);
            if (!_nextHead.Advance(delta * StateSpeed(_next), _next.Clip, nextReceivers, this)) { AfterEventChange(); return; }
            // Fade time ignores the states' own speeds: at Speed 2, a 0.3 s fade lasts 0.15 s of
            // real or game time.
            _fadeElapsed += delta;
            if (_fadeElapsed >= _fadeDuration)
            {
                _current = _next;
                _currentHead = _nextHead;
                _next = null;
                _serial++;
            }
        }
        WritePose();
    }

    /// <summary>An event receiver played another state or switched the animator off: show the new state, or keep the frozen pose.</summary>
    private void AfterEventChange()
    {
        if (IsActiveAndEnabled && _current != null) WritePose();
    }

    private void WritePose()
    {
        if (_pose == null || _current == null) return;
        float tA = _current.Clip.LocalTime(_currentHead.Elapsed, _currentHead.Looping);
        if (_next == null)
        {
            _pose.Apply(_current.Clip, tA, null, 0f, 0f);
            return;
        }
        // Weight of the incoming state: 0.05 s into a 0.2 s fade gives 0.25.
        float w = _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
        _pose.Apply(_current.Clip, tA, _next.Clip, _next.Clip.LocalTime(_nextHead.Elapsed, _nextHead.Looping), w);
    }

    private float StateSpeed(AnimatorState state)
    {
        float s = state.Speed;
        if (state.SpeedParameter != null) s *= _floats[state.SpeedParameter.Index];
        return s;
    }

    private void EvaluateTransitions(AnimatorController c)
    {
        // At most one transition is taken per call, so order decides between several that are
        // ready.
        var any = c.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == _current && !t.CanTransitionToSelf) continue;
            if (Ready(t)) { Take(t); return; }
        }
        var own = c.TransitionsFrom(_current!);
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i])) { Take(own[i]); return; }
    }

    private bool Ready(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        if (conditions.Count == 0 && t.ExitTime == null) return false; // would fire every frame
        if (t.ExitTime is float exit)
        {
            // Elapsed time in clip lengths. For a looping state an exit below 1 is tested within
            // the current cycle: at 2.5 cycles, exit 0.9 sees 0.5 and waits. An exit of 1 or more
            // counts whole play time, so 2 waits for two full cycles.
            double n = _currentHead.Elapsed / _current!.Clip.Length;
            if (_currentHead.Looping && exit < 1f) n -= Math.Floor(n);
            if (n < exit) return false;
        }
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(_bools, _floats)) return false;
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        // Triggers are cleared only here, once the transition is chosen; one whose other
        // conditions fail leaves its trigger set for a later step.
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Mode == AnimatorConditionMode.Triggered) _bools[conditions[i].Parameter.Index] = false;
        if (t.Duration > 0f) StartFade(t.To, t.Duration, 0f);
        else Enter(t.To, 0f);
    }

    /// <summary>
    /// Leaves _next alone, so callers must have no fade running or clear it first.
    /// </summary>
    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _currentHead.Restart(normalizedTime * (double)state.Clip.Length, state.Looping);
        _serial++;
    }

    private void StartFade(AnimatorState state, float duration, float normalizedTime)
    {
        if (_next != null)
        {
            // A fade cut short: the state being faded into becomes the one faded from.
            _current = _next;
            _currentHead = _nextHead;
        }
        if (_current == null) { Enter(state, normalizedTime); return; }
        _next = state;
        _nextHead.Restart(normalizedTime * (double)state.Clip.Length, state.Looping);
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        _serial++;
    }

    private void EnsureBound(AnimatorController c)
    {
        // Controller edits change the version and force a rebind; assigning a controller resets
        // _boundVersion to -1 for the same effect.
        if (_pose != null && _boundVersion == c.Version) return;
        _boundVersion = c.Version;
        var states = c.States;
        var clips = new List<AnimationClip>(states.Count);
        _receivers = new ClipEventReceivers[states.Count];
        for (int i = 0; i < states.Count; i++)
        {
            clips.Add(states[i].Clip);
            // Filled in state order, since Step looks receivers up by state index.
            _receivers[i] = new ClipEventReceivers(states[i].Clip);
        }
        _pose = new PoseBinding(Transform, clips);
        // Every state's events are bound now, so entering a state for the first time in play allocates nothing.
        for (int i = 0; i < _receivers.Length; i++) _receivers[i].Refresh(SceneObject, warn: false);
    }
}
