namespace TrackBrawl.Core;

/// <summary>
/// A configuration record reached through its static <see cref="instance"/>: the first record of type
/// <typeparamref name="T"/> in the world's records folder, loaded on first use and kept for the current world.
/// </summary>
public abstract class Configuration<T> : Configuration where T : Configuration<T>
{
    private static readonly int TypeNumber = NumberType();

    /// <summary>The record from the world's records folder, loaded on first use; null when there is none (the next access tries again).</summary>
    public static T? instance
    {
        get
        {
            if (Current is not { } records) return Load<T>();
            if (records.Get(TypeNumber) is T kept) return kept;
            var loaded = Load<T>();
            records.Set(TypeNumber, loaded);
            return loaded;
        }
        set
        {
            Current?.Set(TypeNumber, value);
        }
    }

    /// <summary>Takes <paramref name="record"/>, already read from the files, unless the current world holds one.</summary>
    internal static void Offer(T record)
    {
        if (Current is { } records && records.Get(TypeNumber) == null) records.Set(TypeNumber, record);
    }
}
