namespace TrackBrawl.Core;

/// <summary>Settings of the editing tools; nothing in the game reads it.</summary>
public sealed class EditorConfiguration : Configuration
{
    private static EditorConfiguration? _instance;
    private static CacheStamp _stamp;

    /// <summary>The record from <c>data/_Configuration</c>, loaded on first use; null when there is none (the next access tries again).</summary>
    public static EditorConfiguration? instance
    {
        get
        {
            if (_instance == null || !_stamp.IsCurrent)
            {
                _instance = Load<EditorConfiguration>();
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
}
