namespace TrackBrawl.Race;

/// <summary>
/// The player's race as the balance report counts it, on the game clock from the race's start: fights without
/// the pause after them, and the arrival at the line.
/// </summary>
public struct PlayerRun
{
    /// <summary>Seconds spent trading blows, from a fight's start to its end (the pause after it is not counted).</summary>
    public float BlowSeconds;
    /// <summary>Whether the player reached the line; then its race seconds, its place (1 first) and its power there.</summary>
    public bool Arrived;
    public float ArrivalSeconds;
    public int Place, Power;
}
