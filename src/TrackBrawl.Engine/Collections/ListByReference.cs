namespace TrackBrawl.Engine.Collections;

/// <summary>
/// Searches and removals in the engine's registries by reference. <c>List.Remove</c>, <c>Contains</c> and
/// <c>IndexOf</c> go through the type's default equality comparer, which the runtime makes, allocating, at the
/// first use for each type: mid-play, when the first debris fades, the first label goes or the first panel
/// with buttons opens.
/// </summary>
internal static class ListByReference
{
    /// <summary>The index of the first occurrence of <paramref name="item"/>, or -1.</summary>
    public static int IndexOfSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    public static bool ContainsSame<T>(this List<T> list, T item) where T : class => list.IndexOfSame(item) >= 0;

    /// <summary>Removes the first occurrence of <paramref name="item"/>; false when it is not there.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        int at = list.IndexOfSame(item);
        if (at < 0) return false;
        list.RemoveAt(at);
        return true;
    }
}
