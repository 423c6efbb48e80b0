namespace TrackBrawl.Characters;

/// <summary>
/// A rival's lane planner: cuts the band [−<see cref="Width"/>/2, +<see cref="Width"/>/2] into zones that are
/// forbidden, neutral or wanted, and picks where to head. A plain object, so it can be driven on its own.
/// </summary>
/// <remarks>
/// The order of <see cref="AddZoneType"/> calls matters: a forbidden zone never clips wanted zones already in the
/// list, and a merged zone is not merged again with its other neighbours. Zone objects are reused after
/// <see cref="Reset"/>, so planning again allocates nothing once the pools have grown.
/// </remarks>
public sealed class AiZones
{
    /// <summary>Zones narrower than this (world units) become <see cref="AiZonesStatus.NoGo"/>.</summary>
    public const float MinZoneWidth = 0.5f;

    public const string EnclosingError = "Nie powinno być takiej sytuacji";

    private readonly Func<int, int> _pickIndex;
    // Room for a full look-ahead's zones and the gaps between them, made at start so planning in play allocates
    // nothing: a crowd's rivals each see their busiest view at a different time.
    private const int ExpectedZones = 64;
    private readonly List<ZoneDefinition> _pool = new(ExpectedZones);
    private List<ZoneDefinition> _zones = new(ExpectedZones);
    private List<ZoneDefinition> _sorted = new(ExpectedZones);
    private int _used;

    /// <param name="width">Width of the band, world units.</param>
    /// <param name="pickIndex">Draws an integer in [0, n) for n candidates; the game passes its shared generator.</param>
    public AiZones(float width, Func<int, int> pickIndex)
    {
        Width = width;
        _pickIndex = pickIndex;
        for (int i = 0; i < ExpectedZones; i++) _pool.Add(new ZoneDefinition(0f, 0f, AiZonesStatus.Neutral));
    }

    public float Width { get; set; }

    /// <summary>The zones in insertion order; sorted by <see cref="ZoneDefinition.Start"/> once the gaps are filled.</summary>
    public List<ZoneDefinition> Zones => _zones;

    public void Reset()
    {
        _zones.Clear();
        _used = 0;
    }

    /// <summary>
    /// Adds the interval [<paramref name="start"/>, <paramref name="end"/>]: a wanted one is clipped by the forbidden
    /// zones it overlaps, and one of the same status as an existing zone (wanted or forbidden) merges into it.
    /// </summary>
    /// <exception cref="InvalidOperationException">A wanted interval would enclose a forbidden zone.</exception>
    public void AddZoneType(float start, float end, AiZonesStatus status)
    {
        for (int i = 0; i < _zones.Count; i++)
        {
            var z = _zones[i];
            if (status == AiZonesStatus.Want && z.Status == AiZonesStatus.NoGo)
            {
                if (start >= z.Start && end <= z.End) return;
                if (start < z.Start && end >= z.Start && end < z.End) end = z.Start;
                else if (start >= z.Start && end > z.End && start < z.End) start = z.End;
                else if (start < z.Start && end > z.End) throw new InvalidOperationException(EnclosingError);
            }
            else if (status == z.Status && status != AiZonesStatus.Neutral)
            {
                if (start >= z.Start && end <= z.End) return;
                if (start < z.Start && end >= z.Start && end < z.End)
                {
                    z.Start = start;
                    return;
                }
                if (start >= z.Start && start < z.End && end > z.End)
                {
                    z.End = end;
                    return;
                }
                if (start <= z.Start && end >= z.End)
                {
                    z.Start = start;
                    z.End = end;
                    return;
                }
            }
        }
        _zones.Add(Take(start, end, status));
    }

    /// <summary>
    /// Sorts the zones by start (stable) and appends neutral zones over the gaps of the band, walking from its left
    /// edge; the walk follows each zone's end, even backwards. Then every zone narrower than
    /// <see cref="MinZoneWidth"/> becomes forbidden.
    /// </summary>
    public void FillRestWithNeutral()
    {
        SortByStart();
        float half = Width / 2f;
        if (-half < half)
        {
            float pos = -half;
            int m = _zones.Count;
            for (int i = 0; ; i++)
            {
                if (i > m - 1)
                {
                    _zones.Add(Take(pos, half, AiZonesStatus.Neutral));
                    break;
                }
                var z = _zones[i];
                if (z.Start > pos) _zones.Add(Take(pos, z.Start, AiZonesStatus.Neutral));
                pos = z.End;
                if (pos >= half) break;
            }
        }
        for (int i = 0; i < _zones.Count; i++)
            if (MathF.Abs(_zones[i].End - _zones[i].Start) < MinZoneWidth) _zones[i].Status = AiZonesStatus.NoGo;
    }

    /// <summary>
    /// The centre of a zone drawn at random among the wanted ones, else among the neutral ones, else among all.
    /// <paramref name="characterPos"/> does not change the choice.
    /// </summary>
    public float GetDesiredPosition(float characterPos)
    {
        var status = Count(AiZonesStatus.Want) > 0 ? AiZonesStatus.Want : AiZonesStatus.Neutral;
        int candidates = Count(status);
        if (candidates == 0)
        {
            if (_zones.Count == 0) return 0f;
            return _zones[_pickIndex(_zones.Count)].Center;
        }
        int pick = _pickIndex(candidates);
        for (int i = 0; i < _zones.Count; i++)
        {
            if (_zones[i].Status != status) continue;
            if (pick-- == 0) return _zones[i].Center;
        }
        return 0f;
    }

    private int Count(AiZonesStatus status)
    {
        int n = 0;
        for (int i = 0; i < _zones.Count; i++)
            if (_zones[i].Status == status) n++;
        return n;
    }

    // A stable insertion sort into the spare list, which then becomes the zone list.
    private void SortByStart()
    {
        _sorted.Clear();
        for (int i = 0; i < _zones.Count; i++)
        {
            var z = _zones[i];
            int at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].Start > z.Start) at--;
            _sorted.Insert(at, z);
        }
        (_zones, _sorted) = (_sorted, _zones);
        _sorted.Clear();
    }

    private ZoneDefinition Take(float start, float end, AiZonesStatus status)
    {
        if (_used == _pool.Count) _pool.Add(new ZoneDefinition(start, end, status));
        var zone = _pool[_used++];
        zone.Set(start, end, status);
        return zone;
    }
}
