using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Engine.Core;

/// <summary>Where in the frame a world system runs (see <see cref="GameLoop"/>).</summary>
public enum FrameStage
{
    /// <summary>Right after the frame's input snapshot, before any behaviour sees it (overlays that can take the input).</summary>
    Input,
    /// <summary>Each physics step, after FixedUpdate and physics-step routines.</summary>
    Physics,
    /// <summary>After Update, routines and scheduled calls (tweens).</summary>
    AfterUpdate,
    /// <summary>Frame step 6 (animators and their clip events).</summary>
    Animation,
    /// <summary>After LateUpdate (the camera director).</summary>
    AfterLateUpdate,
}
