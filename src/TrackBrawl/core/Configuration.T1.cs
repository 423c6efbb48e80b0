namespace TrackBrawl.Core;

/// <summary>
/// A configuration record reached through its static <see cref="instance"/>: the first record of type
/// <typeparamref name="T"/> in <c>data/_Configuration</c>, loaded on first use and kept for the current world.
/// </summary>
public abstract class Configuration<T> : Configuration where T : Configuration<T>
{
    private static T? _instance;
    private static CacheStamp _stamp;

    /// <summary>The record from <c>data/_Configuration</c>, loaded on first use; null when there is none (the next access tries again).</summary>
    public static T? instance
    {
        get
        {
            if (_instance == null || !_stamp.IsCurrent)
            {
                _instance = Load<T>();
                _stamp = CacheStamp.Now;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            _stamp = CacheStamp.Now;
        }
    }

    /// <summary>Takes <paramref name="record"/>, already read from the files, unless the current world holds one.</summary>
    internal static void Offer(T record)
    {
        if (_instance == null || !_stamp.IsCurrent) instance = record;
    }
}
