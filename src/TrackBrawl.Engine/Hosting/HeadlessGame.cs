using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;

namespace TrackBrawl.Engine.Hosting;

/// <summary>
/// A world run without a window: fixed 1/60 s frames, input from a script, nothing drawn. Tests and
/// <c>--headless</c> use it; everything else is the same code the player runs.
/// </summary>
public sealed class HeadlessGame
{
    /// <summary>Real and game seconds each headless frame advances: 1/60 s.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs <paramref name="world"/>, or a new world made current now.</summary>
    public HeadlessGame(World? world = null)
    {
        World = world ?? new World();
        _driver = new FrameDriver(World);
        Script = new ScriptedInput(Array.Empty<ScriptedInput.Event>());
    }

    /// <summary>The world being run.</summary>
    public World World { get; }

    private readonly FrameDriver _driver;

    /// <summary>The loop that steps it.</summary>
    public GameLoop Loop => _driver.Loop;

    /// <summary>Scripted input; add events for frames not yet reached.</summary>
    public ScriptedInput Script { get; set; }

    /// <summary>Input in place of <see cref="Script"/> while set: a player made of code, say.</summary>
    public IInputSource? Input { get; set; }

    /// <summary>Frames begun so far (the first frame is 1); script events are keyed by it.</summary>
    public int Frame => World.Clock.FrameCount;

    /// <summary>Replaces the scene with the registered scene <paramref name="name"/> at once, outside a frame.</summary>
    public void LoadScene(string name)
    {
        World.MakeCurrent();
        World.LoadSceneNow(name);
    }

    /// <summary>Steps whole frames; stops early when the game asks to quit.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && _driver.Running; i++) _driver.Frame(FrameSeconds, measuredPaused: false, Input ?? Script);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        World.MakeCurrent();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            _driver.Frame(FrameSeconds, measuredPaused: false, Input ?? Script);
        }
        return condition();
    }

    /// <summary>Steps for the given game-independent duration in seconds (rounded up to whole frames).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    // Script helpers: pixel positions, origin bottom-left; atFrame −1 means the next frame.

    /// <summary>Puts the finger down at (<paramref name="x"/>, <paramref name="y"/>) pixels in frame <paramref name="atFrame"/>.</summary>
    public void PointerDown(float x, float y, int atFrame = -1) => Add(ScriptedInput.PointerAction.Down, x, y, atFrame);
    /// <summary>Moves the held finger to (<paramref name="x"/>, <paramref name="y"/>) pixels in frame <paramref name="atFrame"/>.</summary>
    public void PointerMove(float x, float y, int atFrame = -1) => Add(ScriptedInput.PointerAction.Move, x, y, atFrame);
    /// <summary>Lifts the finger at (<paramref name="x"/>, <paramref name="y"/>) pixels in frame <paramref name="atFrame"/>.</summary>
    public void PointerUp(float x, float y, int atFrame = -1) => Add(ScriptedInput.PointerAction.Up, x, y, atFrame);

    /// <summary>Presses <paramref name="key"/> (down for one frame) in frame <paramref name="atFrame"/>, or the next one.</summary>
    public void PressKey(Key key, int atFrame = -1) =>
        Script.Add(new ScriptedInput.Event(atFrame < 0 ? Frame + 1 : atFrame, null, default, key));

    /// <summary>Delivers OnApplicationPause(<paramref name="paused"/>) now, as a window losing or regaining focus would.</summary>
    public void Pause(bool paused) => Loop.NotifyPause(paused);

    /// <summary>Delivers OnApplicationQuit now, as closing the window would.</summary>
    public void Quit() => Loop.NotifyQuit();

    private void Add(ScriptedInput.PointerAction action, float x, float y, int atFrame) =>
        Script.Add(new ScriptedInput.Event(atFrame < 0 ? Frame + 1 : atFrame, action, new System.Numerics.Vector2(x, y), null));
}
