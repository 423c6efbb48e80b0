namespace TrackBrawl.Engine.Tests;

/// <summary>Tests that touch the runtime's global state (current world, messenger, singletons) run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection { }
