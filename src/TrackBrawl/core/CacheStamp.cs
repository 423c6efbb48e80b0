using TrackBrawl.Engine.Core;


namespace TrackBrawl.Core;

/// <summary>
/// When a cached configuration record was taken: the world then current and the reset count. A cache
/// whose stamp is out of date is reloaded, so each new world (and each test) starts from the files.
/// </summary>
internal readonly record struct CacheStamp(World? World, int Generation)
{
    public static CacheStamp Now => new(World.HasCurrent ? World.Current : null, Configuration.Generation);

    public bool IsCurrent => Generation == Configuration.Generation
        && ReferenceEquals(World, World.HasCurrent ? World.Current : null);
}
