namespace TrackBrawl.Engine.Core;

/// <summary>Settings and requests the game makes of its host, kept by the current world.</summary>
public static class Application
{
    private sealed class State
    {
        public int TargetFrameRate = 60;
        public bool QuitRequested;
    }

    private static State Current => World.Current.GetSystem<State>();

    /// <summary>Frames per second the host paces to (60 in a new world).</summary>
    public static int TargetFrameRate
    {
        get => Current.TargetFrameRate;
        set => Current.TargetFrameRate = value;
    }

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop after the current frame.</summary>
    public static bool QuitRequested => Current.QuitRequested;

    /// <summary>This process's anonymous user identifier, handed to the ad network.</summary>
    public static string AnalyticsUserId { get; } = Guid.NewGuid().ToString("N");

    /// <summary>Asks the host to end the run after the current frame (the quit hooks still run).</summary>
    public static void Quit() => Current.QuitRequested = true;
}
