namespace TrackBrawl.Engine.Timing;

/// <summary>
/// A routine's steps written out by hand and kept for reuse. An iterator method allocates its step machine on
/// every call; a routine that runs on every blow or knock-down derives from this instead, so starting it
/// allocates nothing once the pool holds as many as run at once. What one run works on (its arguments, and
/// any state it keeps between steps) is <see cref="Args"/>; the method that names the routine hands out a
/// pooled instance: <c>IEnumerator&lt;Wait&gt; EnableRoutine(Vector3 force) =&gt; Enable.Take((this, force));</c>.
/// <see cref="Step"/> is called with 0, 1, 2, … as the routine resumes; the routine runner disposes the steps
/// when the routine ends, however it ends, which clears <see cref="Args"/> and puts them back in the pool.
/// Behaviours that may run the routine <see cref="Reserve"/> instances when they are made, so play finds
/// them waiting.
/// </summary>
public abstract class RoutineSteps<TSelf, TArgs> : IEnumerator<Wait> where TSelf : RoutineSteps<TSelf, TArgs>, new()
{
    // Per thread, like the worlds that use them; a world is only ever stepped on one thread.
    [ThreadStatic] private static Stack<TSelf>? _free;

    /// <summary>Most instances the pool keeps ready; levels made one after another stop adding to it here.</summary>
    public const int MaxReady = 128;

    private int _next;
    private bool _taken;

    /// <summary>What this run works on; cleared when the routine ends.</summary>
    protected TArgs Args = default!;

    /// <summary>Makes up to <paramref name="count"/> instances ready in the pool (keeping at most <see cref="MaxReady"/>).</summary>
    public static void Reserve(int count)
    {
        var free = Free;
        for (int i = 0; i < count && free.Count < MaxReady; i++) free.Push(new TSelf());
    }

    /// <summary>An instance from the pool, set to run on <paramref name="args"/>.</summary>
    public static TSelf Take(TArgs args)
    {
        var steps = Free.TryPop(out var s) ? s : new TSelf();
        steps._next = 0;
        steps._taken = true;
        steps.Args = args;
        return steps;
    }

    private static Stack<TSelf> Free => _free ??= new Stack<TSelf>(MaxReady);

    /// <summary>Runs step <paramref name="step"/>; returns false when the routine is over, or true with the wait before the next.</summary>
    protected abstract bool Step(int step, out Wait wait);

    /// <summary>Called as the routine ends, for what the steps keep beside <see cref="Args"/>.</summary>
    protected virtual void Forget() { }

    /// <summary>The wait the last step asked for; the routine runner reads it after each <see cref="MoveNext"/>.</summary>
    public Wait Current { get; private set; }

    object System.Collections.IEnumerator.Current => Current;

    /// <summary>Runs the next step; false once the routine is over or the steps went back to the pool.</summary>
    public bool MoveNext()
    {
        if (!_taken) return false;
        if (!Step(_next++, out var wait)) return false;
        Current = wait;
        return true;
    }

    /// <summary>Not supported: steps run once.</summary>
    /// <exception cref="NotSupportedException">Always.</exception>
    public void Reset() => throw new NotSupportedException("Routine steps run once; take new ones from the pool.");

    /// <summary>Returns the steps to the pool; the routine runner calls it when the routine ends.</summary>
    public void Dispose()
    {
        if (!_taken) return;
        _taken = false;
        Current = default;
        Forget();
        Args = default!;
        Free.Push((TSelf)this);
    }
}
