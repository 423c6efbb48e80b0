namespace TrackBrawl.Engine.Core;

/// <summary>What the current world has already warned about, so a warning repeated every frame is logged once per run.</summary>
internal sealed class WarnedOnce
{
    private readonly HashSet<(object Subject, string Name)> _seen = new();

    /// <summary>True the first time the current world asks about this pair.</summary>
    public static bool First(object subject, string name) => World.Current.GetSystem<WarnedOnce>()._seen.Add((subject, name));
}
