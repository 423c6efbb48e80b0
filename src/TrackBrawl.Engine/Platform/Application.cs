namespace TrackBrawl.Engine.Platform;

/// <summary>Program-wide settings and requests the game makes of its host.</summary>
public static class Application
{
    /// <summary>Frames per second the host paces to.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        TargetFrameRate = 60;
        QuitRequested = false;
    }
}
