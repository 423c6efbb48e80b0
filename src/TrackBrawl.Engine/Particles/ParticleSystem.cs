using TrackBrawl.Engine.Collections;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Particles;

/// <summary>
/// Frame step 6, after the animators: simulates every enabled <see cref="ParticleEmitter"/> on game time, and keeps
/// them for the renderer to walk without searching the scene. Emitters join on enable and leave on disable or
/// destroy; one that joins during the step is simulated from the next frame. Obtain it with
/// <c>World.Current.GetSystem&lt;ParticleSystem&gt;()</c>.
/// </summary>
public sealed class ParticleSystem : IWorldSystem
{
    // Sized for a crowded level, so a burst or a pick-up's sparkle joining in play grows nothing.
    private const int Room = 256;
    private readonly List<ParticleEmitter> _emitters = new(Room);
    private ParticleEmitter[] _snapshot = new ParticleEmitter[Room];

    /// <summary>Step 6, the animation stage.</summary>
    public FrameStage Stage => FrameStage.Animation;

    /// <summary>Enabled particle emitters, in the order they were enabled (the renderer draws their live particles).</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <param name="deltaTime">Game seconds of this frame.</param>
    public void Step(float deltaTime)
    {
        if (_snapshot.Length < _emitters.Count) _snapshot = new ParticleEmitter[Math.Max(_emitters.Count, _snapshot.Length * 2)];
        int n = _emitters.Count;
        _emitters.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var emitter = _snapshot[i];
            if (!emitter.IsActiveAndEnabled) continue;
            try { emitter.Simulate(deltaTime); }
            catch (Exception e) { Lifecycle.ReportException(emitter, "Simulate", e); }
        }
        Array.Clear(_snapshot, 0, n);
    }

    internal void Join(ParticleEmitter emitter)
    {
        if (!_emitters.ContainsSame(emitter)) _emitters.Add(emitter);
    }

    internal void Leave(ParticleEmitter emitter) => _emitters.RemoveSame(emitter);
}
