using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Timing;

/// <summary>
/// Where one routine stands. The <see cref="RoutineRunner"/> reuses these: once a routine has ended, its state
/// goes back to the runner's pool and serves a later routine under a new <see cref="Run"/> number.
/// </summary>
internal sealed class RoutineState
{
    /// <summary>Counts the routines this state has served; a <see cref="Routine"/> handle holds the number of its own.</summary>
    public int Run;
    public Behaviour? Owner;
    public IEnumerator<Wait>? Steps;
    public Wait Waiting;
    public float ResumeAt;
    public int YieldFrame;
    public bool IsRunning;
}
