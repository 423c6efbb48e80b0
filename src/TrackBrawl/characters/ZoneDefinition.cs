namespace TrackBrawl.Characters;

/// <summary>
/// One lateral stretch of the band, in side positions (world units, positive right). <see cref="Center"/> is fixed
/// when the zone is made: merging another interval in moves only <see cref="Start"/> and <see cref="End"/>.
/// </summary>
public sealed class ZoneDefinition
{
    public float Start;
    public float End;
    public float Center;
    public AiZonesStatus Status;

    public ZoneDefinition(float start, float end, AiZonesStatus status) => Set(start, end, status);

    internal void Set(float start, float end, AiZonesStatus status)
    {
        Start = start;
        End = end;
        Center = (start + end) / 2f;
        Status = status;
    }

    public override string ToString() => $"{Status} [{Start}, {End}] centre {Center}";
}
