using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Timing;

/// <summary>
/// A handle on a routine: a sequence of steps owned by a behaviour, resumed after each wait. The runner reuses
/// an ended routine's bookkeeping for later ones, so a handle speaks for its own routine only; once that has
/// ended it reads as not running for good, whatever its bookkeeping serves next.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineState? _state;
    private readonly int _run;

    internal Routine(Behaviour owner, RoutineState? state)
    {
        Owner = owner;
        _state = state;
        _run = state?.Run ?? 0;
    }

    /// <summary>The behaviour that started it; it stops when that behaviour's object is deactivated or destroyed.</summary>
    public Behaviour? Owner { get; }

    /// <summary>False once it finished, threw, or was stopped (and for a routine never started).</summary>
    public bool IsRunning => Live is { IsRunning: true };

    /// <summary>The bookkeeping of this routine, while it still serves this routine.</summary>
    internal RoutineState? Live => _state != null && _state.Run == _run ? _state : null;
}
