namespace TrackBrawl.Core;

/// <summary>The runner templates a level spawns, by registered template name.</summary>
public sealed class AssetsConfiguration : Configuration
{
    /// <summary>The player's runner, spawned at a level's first spawn point.</summary>
    public string PlayerTemplate = "";

    /// <summary>A rival runner, spawned at each further spawn point.</summary>
    public string EnemyTemplate = "";

    private static AssetsConfiguration? _instance;
    private static CacheStamp _stamp;

    /// <summary>The record from <c>data/_Configuration</c>, loaded on first use; null when there is none (the next access tries again).</summary>
    public static AssetsConfiguration? instance
    {
        get
        {
            if (_instance == null || !_stamp.IsCurrent)
            {
                _instance = Load<AssetsConfiguration>();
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
