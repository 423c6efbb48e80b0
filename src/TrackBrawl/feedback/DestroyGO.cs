using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Particles;

namespace TrackBrawl.Feedback;

/// <summary>
/// Removes a short-lived effect object <see cref="time"/> seconds after it is enabled. A particle effect first
/// stops emitting, so what it already emitted can fade, and goes another <see cref="time"/> later.
/// </summary>
public sealed class DestroyGO : Behaviour
{
    public bool Particle;
    /// <summary>Seconds of game time before each step.</summary>
    public float time = 1f;
    private ParticleEmitter? _particle;

    protected override void Awake() => _particle = GetComponentInChildren<ParticleEmitter>();

    protected override void OnEnable() => Schedule(Particle ? nameof(DestroyParticle) : nameof(DestroyGONow), time);

    public void DestroyParticle()
    {
        _particle?.Stop();
        Schedule(nameof(DestroyGONow), time);
    }

    public void DestroyGONow() => Scene.Destroy(SceneObject);
}
