namespace TrackBrawl.Core;

/// <summary>Names of the scenes the game loads.</summary>
public static class Scenes
{
    /// <summary>The game scene, loaded by the ad manager once consent is settled.</summary>
    public const string MAIN = "Main";
}
