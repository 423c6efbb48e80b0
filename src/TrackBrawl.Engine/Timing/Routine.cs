using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Timing;

/// <summary>A running routine: a sequence of steps owned by a behaviour, resumed after each wait.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    /// <summary>The behaviour that started it; it stops when that behaviour's object is deactivated or destroyed.</summary>
    public Behaviour Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal Wait Waiting { get; set; }
    internal float ResumeAt { get; set; }
    internal int YieldFrame { get; set; }

    /// <summary>False once it finished, threw, or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
