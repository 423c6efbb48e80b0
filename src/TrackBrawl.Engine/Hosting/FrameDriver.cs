using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.Engine.Hosting;

/// <summary>
/// Runs one world's frames for a host: until a frame limit or the game's quit, each frame's length and pause
/// taken from the host's measurement or a <see cref="IFrameTape"/>, OnApplicationPause delivered when the pause
/// changes and OnApplicationQuit at the end. The window, the headless host and <see cref="HeadlessGame"/>
/// all run their frames through it; a window draws between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// </summary>
public sealed class FrameDriver
{
    private readonly World _world;
    private readonly IFrameTape? _tape;
    private readonly int _limit;
    private bool _paused;

    /// <param name="world">The world to run.</param>
    /// <param name="frames">Frames to run at most; null takes the tape's length, or runs until quit.</param>
    /// <param name="tape">Records or replays each frame's input, length and pause; null for none.</param>
    public FrameDriver(World world, int? frames = null, IFrameTape? tape = null)
    {
        _world = world;
        _tape = tape;
        _limit = frames ?? tape?.Frames ?? int.MaxValue;
        Loop = new GameLoop(world);
    }

    /// <summary>The loop that steps the world.</summary>
    public GameLoop Loop { get; }

    /// <summary>Frames this driver has ended.</summary>
    public int FramesRun { get; private set; }

    /// <summary>True while another frame should run: below the limit and its own world has not asked to quit.</summary>
    public bool Running
    {
        get
        {
            // The quit request read is this world's, not that of whichever world was current last.
            _world.MakeCurrent();
            return FramesRun < _limit && !Application.QuitRequested;
        }
    }

    /// <summary>The input the loop polls: the tape's, given the one the host would poll otherwise.</summary>
    public IInputSource? Input(IInputSource? live) => _tape != null ? _tape.Input(live) : live;

    /// <summary>
    /// Starts a frame of <paramref name="measuredSeconds"/> real seconds, paused or not as the host found the
    /// window (the tape decides both when there is one), polling <paramref name="input"/>.
    /// </summary>
    public void BeginFrame(float measuredSeconds, bool measuredPaused, IInputSource? input)
    {
        int next = _world.Clock.FrameCount + 1;
        bool paused = _tape?.Paused(next, measuredPaused) ?? measuredPaused;
        if (paused != _paused)
        {
            _paused = paused;
            Loop.NotifyPause(paused);
        }
        Loop.BeginFrame(_tape?.Delta(next, measuredSeconds) ?? measuredSeconds, input);
    }

    /// <summary>Ends the frame <see cref="BeginFrame"/> started.</summary>
    public void EndFrame()
    {
        Loop.EndFrame();
        FramesRun++;
    }

    /// <summary>One whole frame, nothing drawn.</summary>
    public void Frame(float measuredSeconds, bool measuredPaused, IInputSource? input)
    {
        BeginFrame(measuredSeconds, measuredPaused, input);
        EndFrame();
    }

    /// <summary>Delivers OnApplicationQuit, as the end of a run.</summary>
    public void Quit() => Loop.NotifyQuit();
}
