using System.Runtime.CompilerServices;
using TrackBrawl.Engine.Collections;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Timing;

/// <summary>
/// Delayed and repeating calls of a behaviour's methods, on game time: by name, or by delegate (with an
/// argument, so a cached or static delegate serves every call). Ended entries are reused, so scheduling a
/// cached delegate allocates nothing.
/// </summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public Behaviour? Owner;
        public string? Name;
        public Action? Call;
        public Delegate? CallWith;
        public object? Argument;
        public float DueAt;
        public float Period; // < 0: once
        public int NotBeforeFrame;
        public bool Cancelled;
    }

    private readonly Clock _clock;
    private readonly List<Entry> _entries = new(64);
    private readonly Stack<Entry> _free = new(64);

    internal Scheduler(Clock clock)
    {
        _clock = clock;
        for (int i = 0; i < 16; i++) _free.Push(new Entry());
    }

    internal void Add(Behaviour owner, string name, Action call, float delay, float period)
    {
        if (owner.IsDestroyed) return;
        var e = Take(owner, delay, period);
        e.Name = name;
        e.Call = call;
    }

    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="argument"/> once, <paramref name="delay"/> game seconds
    /// from now and not before the next frame, like a routine's wait. Dropped when the owner's object is
    /// deactivated or destroyed first; refused while it is inactive.
    /// </summary>
    internal void AddOnce<T>(Behaviour owner, Action<T> call, T argument, float delay) where T : class?
    {
        ArgumentNullException.ThrowIfNull(call);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy) return;
        var e = Take(owner, delay, -1f);
        e.CallWith = call;
        e.Argument = argument;
        e.NotBeforeFrame = _clock.FrameCount + 1;
    }

    private Entry Take(Behaviour owner, float delay, float period)
    {
        var e = _free.TryPop(out var reused) ? reused : new Entry();
        e.Owner = owner;
        e.DueAt = _clock.GameTime + MathF.Max(0f, delay);
        e.Period = period;
        e.NotBeforeFrame = 0;
        e.Cancelled = false;
        _entries.Add(e);
        return e;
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
            if (e.Cancelled || e.DueAt - Clock.WaitTolerance > _clock.GameTime || _clock.FrameCount < e.NotBeforeFrame) continue;
            if (e.Owner!.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Period < 0f) e.Cancelled = true;
            else e.DueAt += e.Period;
            try
            {
                if (e.Call != null) e.Call();
                // CallWith is the Action<T> given with Argument, a T. T is a reference type, and a delegate over one
                // is called the same way whatever the type: this saves a typed wrapper per T, which the runtime
                // would make, allocating, the first time each kind of call is scheduled in play.
                else Unsafe.As<Action<object?>>(e.CallWith!)(e.Argument);
            }
            catch (Exception ex) { Lifecycle.ReportException(e.Owner, e.Name ?? "scheduled call", ex); }
        }
        Compact();
    }

    // Drops ended entries, keeping the others in order, and keeps them for reuse.
    private void Compact() => ListCompaction.DropEnded(_entries, this, static e => e.Cancelled, static (scheduler, e) => scheduler.Release(e));

    private void Release(Entry e)
    {
        e.Owner = null;
        e.Name = null;
        e.Call = null;
        e.CallWith = null;
        e.Argument = null;
        _free.Push(e);
    }
}
