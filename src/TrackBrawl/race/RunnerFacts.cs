namespace TrackBrawl.Race;

/// <summary>What one runner went through in a race, in seconds of race time and counts.</summary>
public struct RunnerFacts
{
    /// <summary>Seconds stopped at targets (the blows and the pause after a fight); <see cref="WallSeconds"/> of them at walls.</summary>
    public float FightSeconds, WallSeconds;
    /// <summary>Times knocked down (a knock-down while already down is the same fall), and the seconds spent down and getting up.</summary>
    public int KnockDowns;
    public float DownSeconds;
    /// <summary>Speed pads run over.</summary>
    public int Pads;
    /// <summary>Seconds spent in slow patches.</summary>
    public float SlowSeconds;
    /// <summary>Race time at the finish line; negative while still running.</summary>
    public float FinishTime;

    internal bool IsDown, WasSpedUp;

    public readonly bool Finished => FinishTime >= 0f;

    public static RunnerFacts Start => new() { FinishTime = -1f };
}
