using System.Numerics;
using Raylib_cs;
using TrackBrawl.Engine.Particles;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Draws every live particle as a soft round quad turned to the camera, all in one call: the quads' corners are
/// placed in world space here, into one <see cref="QuadBatch"/> kept from frame to frame.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly SoftDotShader _shader = new(solidTo: 0.6f);
    private readonly QuadBatch _quads = new(256);

    /// <summary>Places the live particles of every emitter as quads facing along <paramref name="cameraRight"/> and <paramref name="cameraUp"/>.</summary>
    public void Gather(IReadOnlyList<ParticleEmitter> emitters, Vector3 cameraRight, Vector3 cameraUp)
    {
        _quads.Clear();
        // Room for every emitter full at once: the buffers grow when emitters come, not when a burst goes off.
        int capacity = 0;
        for (int e = 0; e < emitters.Count; e++) capacity += emitters[e].Capacity;
        _quads.Reserve(capacity);
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var particles = emitter.Particles;
            if (particles.Length == 0) continue;
            bool local = emitter.SimulationSpace == SimulationSpace.Local;
            var toWorld = local ? emitter.Transform.LocalToWorld : Matrix4x4.Identity;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Color.A <= 0f || p.Size <= 0f) continue;
                var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                // Lit particles (dust, debris) sit a little darker than self-lit ones (sparks).
                var c = emitter.Emissive ? p.Color : new Rgba(p.Color.R * 0.85f, p.Color.G * 0.85f, p.Color.B * 0.85f, p.Color.A);
                _quads.Add(at, cameraRight * (0.5f * p.Size), cameraUp * (0.5f * p.Size), Colors.VertexBytes(Colors.Pack(c)));
            }
        }
    }

    /// <summary>Draws what <see cref="Gather"/> placed, blended, without writing depth. Call inside the 3D pass.</summary>
    public void Draw() => _quads.Draw(_shader.Material);

    public void Dispose()
    {
        _quads.Dispose();
        _shader.Dispose();
    }
}
