namespace TrackBrawl.Desktop.Tests;

/// <summary>
/// Tests that swap what the whole process shares (the console, environment variables, a run of the program in
/// this process) run one at a time; every other test has its world to itself and runs in parallel.
/// </summary>
[CollectionDefinition("Process", DisableParallelization = true)]
public sealed class ProcessCollection { }
