namespace TrackBrawl.Core;

/// <summary>The runner templates a level spawns, by registered template name.</summary>
public sealed class AssetsConfiguration : Configuration<AssetsConfiguration>
{
    /// <summary>The player's runner, spawned at a level's first spawn point.</summary>
    public string PlayerTemplate = "";

    /// <summary>A rival runner, spawned at each further spawn point.</summary>
    public string EnemyTemplate = "";
}
