namespace TrackBrawl.Tests;

/// <summary>
/// Tests that read or swap what the whole process shares (the heap's size, the console, environment variables,
/// the current directory) run one at a time; every other test has its world to itself and runs in parallel.
/// </summary>
[CollectionDefinition("Process", DisableParallelization = true)]
public sealed class ProcessCollection { }
