namespace TrackBrawl.Engine.Objects;

/// <summary>
/// A stamp that moves whenever an object is activated or deactivated, reparented or destroyed, or gains, loses,
/// enables or disables a component, so code that walks hierarchies every frame can keep its last walk while the
/// stamp stands still. Shared by all worlds: a change in one only costs another a fresh walk.
/// </summary>
internal static class SceneStructure
{
    private static long _version;

    /// <summary>The current stamp; compare for equality only.</summary>
    public static long Version => Volatile.Read(ref _version);

    public static void Changed() => Interlocked.Increment(ref _version);
}
