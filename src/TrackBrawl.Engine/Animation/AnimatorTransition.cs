namespace TrackBrawl.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another when all conditions hold and, with an exit time,
/// once the source state's normalised time has reached it. Build with the fluent <c>When…</c> methods.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        Controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The controller the transition belongs to.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    /// <summary>The destination state.</summary>
    public AnimatorState To { get; }
    /// <summary>Tests that must all hold for the transition to fire; none means it fires on exit time alone (or at once).</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>
    /// Normalised time of the source state (1 = one clip length) before which the transition waits; null for
    /// none. On a looping state an exit time below 1 is tested against each cycle, so the transition waits for
    /// that point of the current cycle.
    /// </summary>
    public float? ExitTime { get; set; }

    /// <summary>Cross-fade length in seconds (scaled by the animator's speed); 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>For a transition from any state: whether it may restart its own destination. Off by default.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds the condition that the bool parameter equals <paramref name="value"/>; returns the transition, for chaining.</summary>
    /// <exception cref="ArgumentException">The controller has no bool parameter of that name.</exception>
    public AnimatorTransition When(string boolParameter, bool value)
    {
        var p = Controller.Require(boolParameter, AnimatorParameterType.Bool);
        _conditions.Add(new AnimatorCondition(p, value ? AnimatorConditionMode.IsTrue : AnimatorConditionMode.IsFalse, 0f));
        return this;
    }

    /// <summary>Adds the condition that the float parameter is above <paramref name="threshold"/>; returns the transition.</summary>
    /// <exception cref="ArgumentException">The controller has no float parameter of that name.</exception>
    public AnimatorTransition WhenGreater(string floatParameter, float threshold)
    {
        var p = Controller.Require(floatParameter, AnimatorParameterType.Float);
        _conditions.Add(new AnimatorCondition(p, AnimatorConditionMode.Greater, threshold));
        return this;
    }

    /// <summary>Adds the condition that the float parameter is below <paramref name="threshold"/>; returns the transition.</summary>
    /// <exception cref="ArgumentException">The controller has no float parameter of that name.</exception>
    public AnimatorTransition WhenLess(string floatParameter, float threshold)
    {
        var p = Controller.Require(floatParameter, AnimatorParameterType.Float);
        _conditions.Add(new AnimatorCondition(p, AnimatorConditionMode.Less, threshold));
        return this;
    }

    /// <summary>Adds the condition that the trigger is set; firing clears it. Returns the transition.</summary>
    /// <exception cref="ArgumentException">The controller has no trigger of that name.</exception>
    public AnimatorTransition WhenTriggered(string triggerParameter)
    {
        var p = Controller.Require(triggerParameter, AnimatorParameterType.Trigger);
        _conditions.Add(new AnimatorCondition(p, AnimatorConditionMode.Triggered, 0f));
        return this;
    }

    /// <summary>Sets <see cref="ExitTime"/>; returns the transition.</summary>
    public AnimatorTransition WithExitTime(float normalisedTime)
    {
        ExitTime = normalisedTime;
        return this;
    }

    /// <summary>Sets <see cref="Duration"/> (negative counts as 0); returns the transition.</summary>
    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>"From -> To" ("Any" for a transition from any state), for logs.</summary>
    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
