using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Core;

/// <summary>Random picks and in-place helpers over arrays and lists, drawing from the shared generator.</summary>
public static class CollectionsExtensions
{
    /// <summary>An element at a uniformly drawn position; the collection must not be empty.</summary>
    public static T RandomElement<T>(this ICollection<T> table)
    {
        int index = Rng.Range(0, table.Count);
        if (table is IList<T> list) return list[index];
        foreach (var item in table)
        {
            if (index-- == 0) return item;
        }
        throw new InvalidOperationException("The collection is empty.");
    }

    /// <summary>An element at a uniformly drawn index; the array must not be empty.</summary>
    public static T RandomElement<T>(this T[] table) => table[Rng.Range(0, table.Length)];

    /// <summary>An element at a uniformly drawn index in [0, <paramref name="maxElement"/>).</summary>
    public static T RandomElementLimited<T>(this T[] table, int maxElement) => table[Rng.Range(0, maxElement)];

    /// <summary>
    /// A random element that is not in <paramref name="excludedElements"/>. Draws until it finds one, so at
    /// least one element must be left over.
    /// </summary>
    public static T RandomElementLimited<T>(this T[] table, ICollection<T> excludedElements)
    {
        if (excludedElements.Count >= table.Length)
            throw new InvalidOperationException("lista excludowanych elementów za duża, możliwa nieśkończona pętla");
        while (true)
        {
            var candidate = table[Rng.Range(0, table.Length)];
            if (!excludedElements.Contains(candidate)) return candidate;
        }
    }

    /// <summary>
    /// A random element at another index than <paramref name="excludedIndex"/>, which then holds the index
    /// drawn; a one-element array returns its element and leaves the index alone.
    /// </summary>
    public static T RandomOtherElement<T>(this T[] table, ref int excludedIndex)
    {
        if (table.Length == 1) return table[0];
        excludedIndex = DrawOther(table.Length, excludedIndex);
        return table[excludedIndex];
    }

    /// <inheritdoc cref="RandomOtherElement{T}(T[], ref int)"/>
    public static T RandomOtherElement<T>(this IList<T> table, ref int excludedIndex)
    {
        if (table.Count == 1) return table[0];
        excludedIndex = DrawOther(table.Count, excludedIndex);
        return table[excludedIndex];
    }

    /// <summary>Shuffles the list in place (Fisher–Yates from the end) and returns it.</summary>
    public static List<T> Shuffle<T>(this List<T> list)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = Rng.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
        return list;
    }

    public static void FillWith<T>(this T[] table, T value)
    {
        for (int i = 0; i < table.Length; i++) table[i] = value;
    }

    private static int DrawOther(int count, int excludedIndex)
    {
        int index;
        do index = Rng.Range(0, count);
        while (index == excludedIndex);
        return index;
    }
}
