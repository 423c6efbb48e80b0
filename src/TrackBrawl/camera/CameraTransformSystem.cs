using TrackBrawl.Engine.Core;


namespace TrackBrawl.Camera;

/// <summary>Applies the offsets of every enabled <see cref="CameraTransformManager"/> once a frame, after LateUpdate.</summary>
internal sealed class CameraTransformSystem : IWorldSystem
{
    private readonly List<CameraTransformManager> _managers = new();

    public FrameStage Stage => FrameStage.AfterLateUpdate;

    public void Step(float deltaTime)
    {
        for (int i = 0; i < _managers.Count; i++) _managers[i].ApplyOffsets();
    }

    internal void Add(CameraTransformManager manager) { if (!_managers.Contains(manager)) _managers.Add(manager); }
    internal void Remove(CameraTransformManager manager) => _managers.Remove(manager);
}
