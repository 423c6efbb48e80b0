namespace TrackBrawl.Engine.Collections;

/// <summary>Removal from the engine's registries without the runtime's equality comparers.</summary>
internal static class ListRemoval
{
    /// <summary>
    /// Removes the first occurrence of <paramref name="item"/> by reference; false when it is not there.
    /// <c>List.Remove</c> goes through the type's default equality comparer, which the runtime makes, allocating,
    /// at the first removal of each type: mid-play, when the first debris fades or the first label goes.
    /// </summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
