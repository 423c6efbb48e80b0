using TrackBrawl.Engine.Collections;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Cameras;

/// <summary>
/// Runs after every LateUpdate (frame step 7): ages the shake impulses, moves every enabled
/// <see cref="VirtualCamera"/> to its pose, then lets each <see cref="CameraDirector"/> place its camera.
/// Cameras and directors join it when enabled. Damping and blends run on game time, so a freeze frame or a
/// paused game holds the picture exactly where it is and it carries on from there; set
/// <see cref="UseRealTime"/> to let them run through pauses instead. Impulses choose their own clock
/// (<see cref="ShakeImpulse.UseRealTime"/>).
/// </summary>
public sealed class CameraDirectorSystem : IWorldSystem
{
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraDirector> _directors = new();
    private long _stamp;

    /// <summary>After LateUpdate (frame step 7), so cameras see where everything ended up.</summary>
    public FrameStage Stage => FrameStage.AfterLateUpdate;

    /// <summary>Damp and blend on real seconds instead of game seconds.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>The running shake impulses of this world, summed for every listener.</summary>
    public ShakeImpulses Impulses { get; } = new();

    /// <summary>Enabled virtual cameras, in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    /// <summary>The enabled camera of highest priority; among equals the one enabled or re-prioritised last. Null when none.</summary>
    public VirtualCamera? FindLive()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (best == null || c.Priority > best.Priority ||
                (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
                best = c;
        }
        return best;
    }

    /// <summary>Ages the impulses, updates every virtual camera's pose, then lets each director place its camera.</summary>
    /// <param name="deltaTime">Game seconds of the frame; real seconds are read from the clock when <see cref="UseRealTime"/>.</param>
    public void Step(float deltaTime)
    {
        var clock = World.Current.Clock;
        float real = clock.UnscaledDeltaTime;
        float dt = UseRealTime ? real : deltaTime;
        Impulses.Advance(deltaTime, real);
        for (int i = 0; i < _cameras.Count; i++) _cameras[i].UpdatePose(dt);
        var live = FindLive();
        for (int i = 0; i < _directors.Count; i++) _directors[i].Place(live, dt, Impulses.Displacement);
    }

    internal long NextStamp() => ++_stamp;

    internal void Add(VirtualCamera camera) { if (!_cameras.ContainsSame(camera)) _cameras.Add(camera); }
    internal void Remove(VirtualCamera camera) => _cameras.RemoveSame(camera);
    internal void Add(CameraDirector director) { if (!_directors.ContainsSame(director)) _directors.Add(director); }
    internal void Remove(CameraDirector director) => _directors.RemoveSame(director);
}
