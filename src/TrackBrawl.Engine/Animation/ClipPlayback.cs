namespace TrackBrawl.Engine.Animation;

/// <summary>Lets the event pass stop when a receiver switched the player off or changed what it plays.</summary>
internal interface IPlaybackOwner
{
    int PlaybackSerial { get; }
    bool IsActiveAndEnabled { get; }
}

/// <summary>
/// The play head of one clip: elapsed seconds since it started (growing through loops), and which events
/// the last advance crossed. An event fires when the head moves past its time — (from, to], plus the start
/// instant on the first advance after a (re)start — once per crossing and once per loop cycle.
/// </summary>
internal struct ClipPlayback
{
    /// <summary>Loop cycles whose events one advance may fire; more than this in one frame is a stall, not play.</summary>
    public const int MaxCyclesPerAdvance = 8;

    public double Elapsed;
    public bool Looping;
    private bool _fresh;

    public void Restart(double elapsed, bool looping)
    {
        Elapsed = elapsed < 0 ? 0 : elapsed;
        Looping = looping;
        _fresh = true;
    }

    /// <summary>Moves the head by <paramref name="delta"/> seconds (≥ 0) and fires the events crossed.</summary>
    /// <returns>False when a receiver stopped the owner or changed its playback; the caller then stops too.</returns>
    public bool Advance(double delta, AnimationClip clip, ClipEventReceivers? receivers, IPlaybackOwner owner)
    {
        double from = Elapsed;
        double to = from + (delta > 0 ? delta : 0);
        bool inclusive = _fresh;
        _fresh = false;
        Elapsed = to;
        if (receivers == null || clip.Events.Count == 0) return true;
        int serial = owner.PlaybackSerial;
        var events = clip.Events;
        double length = clip.Length;
        if (!Looping)
        {
            if (from >= length && !inclusive) return true;
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if (!Crossed(t, from, Math.Min(to, length), inclusive)) continue;
                receivers.Fire(i);
                if (owner.PlaybackSerial != serial || !owner.IsActiveAndEnabled) return false;
            }
            return true;
        }
        long first = (long)Math.Floor(from / length);
        long last = Math.Min((long)Math.Floor(to / length), first + MaxCyclesPerAdvance - 1);
        for (long k = first; k <= last; k++)
        {
            double cycleStart = k * length;
            for (int i = 0; i < events.Count; i++)
            {
                double t = cycleStart + events[i].Time;
                if (!Crossed(t, from, to, inclusive)) continue;
                receivers.Fire(i);
                if (owner.PlaybackSerial != serial || !owner.IsActiveAndEnabled) return false;
            }
        }
        return true;
    }

    private static bool Crossed(double t, double from, double to, bool inclusive) =>
        t <= to && (t > from || (inclusive && t == from));
}
