using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Engine.Hosting;

/// <summary>
/// A world run without a window: fixed 1/60 s frames, input from a script, nothing drawn. Tests and
/// <c>--headless</c> use it; everything else is the same code the player runs.
/// </summary>
public sealed class HeadlessGame
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessGame(World? world = null)
    {
        World = world ?? new World();
        Loop = new GameLoop(World);
        Script = new ScriptedInput(Array.Empty<ScriptedInput.Event>());
    }

    public World World { get; }
    public GameLoop Loop { get; }

    /// <summary>Scripted input; add events for frames not yet reached.</summary>
    public ScriptedInput Script { get; set; }

    public int Frame => World.Clock.FrameCount;

    public void LoadScene(string name)
    {
        World.MakeCurrent();
        World.LoadSceneNow(name);
    }

    /// <summary>Steps whole frames; stops early when the game asks to quit.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Application.QuitRequested; i++) Loop.Frame(FrameSeconds, Script);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        World.MakeCurrent();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.Frame(FrameSeconds, Script);
        }
        return condition();
    }

    /// <summary>Steps for the given game-independent duration in seconds (rounded up to whole frames).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    // Script helpers: pixel positions, origin bottom-left.
    public void PointerDown(float x, float y, int atFrame = -1) => Add(ScriptedInput.PointerAction.Down, x, y, atFrame);
    public void PointerMove(float x, float y, int atFrame = -1) => Add(ScriptedInput.PointerAction.Move, x, y, atFrame);
    public void PointerUp(float x, float y, int atFrame = -1) => Add(ScriptedInput.PointerAction.Up, x, y, atFrame);

    public void PressKey(Key key, int atFrame = -1) =>
        Script.Add(new ScriptedInput.Event(atFrame < 0 ? Frame + 1 : atFrame, null, default, key));

    public void Pause(bool paused) => Loop.NotifyPause(paused);
    public void Quit() => Loop.NotifyQuit();

    private void Add(ScriptedInput.PointerAction action, float x, float y, int atFrame) =>
        Script.Add(new ScriptedInput.Event(atFrame < 0 ? Frame + 1 : atFrame, action, new System.Numerics.Vector2(x, y), null));
}
