namespace TrackBrawl.Engine.Collections;

/// <summary>The sweep the frame's running lists share: routines, scheduled calls and tweens.</summary>
internal static class ListCompaction
{
    /// <summary>
    /// Drops the items <paramref name="ended"/> picks, keeping the others in order (they run, or write their
    /// values, in that order), and hands each dropped one to <paramref name="release"/> to be reused.
    /// </summary>
    public static void DropEnded<T, TOwner>(List<T> items, TOwner owner, Func<T, bool> ended, Action<TOwner, T> release)
    {
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (ended(item))
            {
                release(owner, item);
                continue;
            }
            if (write != read) items[write] = item;
            write++;
        }
        if (write < items.Count) items.RemoveRange(write, items.Count - write);
    }
}
