namespace TrackBrawl.Engine.Core;

/// <summary>An engine subsystem stepped by the frame loop at its stage, in registration order.</summary>
public interface IWorldSystem
{
    /// <summary>The stage of the frame the system runs at; read once, when the world makes it.</summary>
    FrameStage Stage { get; }

    /// <param name="deltaTime">Seconds for this call: the fixed step for physics, the frame's game delta otherwise.</param>
    void Step(float deltaTime);
}
