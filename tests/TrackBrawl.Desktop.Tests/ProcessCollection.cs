namespace TrackBrawl.Desktop.Tests;

/// <summary>Tests that touch the runtime's global state (current world, console, data directory) run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection { }
