namespace TrackBrawl.Engine.Particles;

/// <summary>The frame particles live in.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (sparks, dust).</summary>
    World,

    /// <summary>Particles ride along with the emitter's transform (an aura around a runner).</summary>
    Local,
}
