using TrackBrawl.Engine.Input;

namespace TrackBrawl.Engine.Hosting;

/// <summary>
/// What a host asks before each frame when a run is recorded or replayed: its input, its length and
/// whether the game is paused. A recorder keeps what was measured; a playback hands back what was kept.
/// <see cref="FrameDriver"/> asks it.
/// </summary>
public interface IFrameTape
{
    /// <summary>The input the loop polls, given the one it would poll otherwise.</summary>
    IInputSource Input(IInputSource? live);

    /// <summary>The length in seconds of frame <paramref name="frame"/> (the first frame is 1).</summary>
    float Delta(int frame, float measured);

    /// <summary>Whether the game is paused (focus lost, minimised) during frame <paramref name="frame"/>.</summary>
    bool Paused(int frame, bool measured);

    /// <summary>Frames to run when the command line sets none; null to run until quit.</summary>
    int? Frames { get; }
}
