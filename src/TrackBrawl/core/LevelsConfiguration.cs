namespace TrackBrawl.Core;

/// <summary>The levels in playing order, and where the list starts again once it has been played through.</summary>
public sealed class LevelsConfiguration : Configuration
{
    /// <summary>Level names (files in <c>data/levels</c>) in playing order.</summary>
    public List<string> AllLevels = new();

    /// <summary>Index in <see cref="AllLevels"/> from which the list repeats after its end; 0 … count − 1.</summary>
    public int LevelRepeatStartIndex;

    private static LevelsConfiguration? _instance;
    private static CacheStamp _stamp;

    /// <summary>The record from <c>data/_Configuration</c>, loaded on first use; null when there is none (the next access tries again).</summary>
    public static LevelsConfiguration? instance
    {
        get
        {
            if (_instance == null || !_stamp.IsCurrent)
            {
                _instance = Load<LevelsConfiguration>();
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
