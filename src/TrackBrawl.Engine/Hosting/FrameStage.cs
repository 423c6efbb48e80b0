namespace TrackBrawl.Engine.Hosting;

/// <summary>Where in the frame a world system runs (see <see cref="GameLoop"/>).</summary>
public enum FrameStage
{
    /// <summary>Each physics step, after FixedUpdate and physics-step routines.</summary>
    Physics,
    /// <summary>After Update, routines and scheduled calls (tweens).</summary>
    AfterUpdate,
    /// <summary>Frame step 6 (animators and their clip events).</summary>
    Animation,
    /// <summary>After LateUpdate (the camera director).</summary>
    AfterLateUpdate,
}
