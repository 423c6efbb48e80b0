using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Timing;

/// <summary>Delayed and repeating calls of a behaviour's methods by name, on game time.</summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public float DueAt;
        public float Period; // < 0: once
        public bool Cancelled;
    }

    private readonly Clock _clock;
    private readonly List<Entry> _entries = new();

    internal Scheduler(Clock clock) => _clock = clock;

    internal void Add(Behaviour owner, string name, Action call, float delay, float period)
    {
        if (owner.IsDestroyed) return;
        _entries.Add(new Entry { Owner = owner, Name = name, Call = call, DueAt = _clock.GameTime + MathF.Max(0f, delay), Period = period });
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
        }
    }

    internal bool IsScheduled(Behaviour owner, string? name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        }
        return false;
    }

    /// <summary>Frame step 5, after routines: calls what is due, once each per frame.</summary>
    internal void RunDue()
    {
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.DueAt - Clock.WaitTolerance > _clock.GameTime) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Period < 0f) e.Cancelled = true;
            else e.DueAt += e.Period;
            try { e.Call(); }
            catch (Exception ex) { Lifecycle.ReportException(e.Owner, e.Name, ex); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
