using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Tests.Camera;

/// <summary>An empty world stepped by hand with frames of a chosen real length; fails on any logged error.</summary>
internal sealed class BareWorld : IDisposable
{
    private readonly LogRecorder _logs;

    public BareWorld()
    {
        Host = new HeadlessGame();
        Log.WriteToConsole = false;
        Rng.Seed(7);
        _logs = new LogRecorder();
    }

    public HeadlessGame Host { get; }

    public float GameTime => Host.World.Clock.GameTime;
    public float RealTime => Host.World.Clock.RealTime;

    public SceneObject Create(string name, Transform? parent = null) => Scene.CreateObject(name, parent);

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="seconds"/> real seconds each.</summary>
    public void Step(int frames = 1, float seconds = HeadlessGame.FrameSeconds)
    {
        for (int i = 0; i < frames; i++) Host.Loop.Frame(seconds, null);
    }

    public void Dispose()
    {
        _logs.Dispose();
        Assert.Empty(_logs.Errors);
    }
}
