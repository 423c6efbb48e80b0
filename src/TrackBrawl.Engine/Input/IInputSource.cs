namespace TrackBrawl.Engine.Input;

/// <summary>Fills the frame's input snapshot (frame step 2): the window's devices or a script.</summary>
public interface IInputSource
{
    /// <param name="frame">The frame number being started (first frame is 1).</param>
    /// <param name="state">Already cleared of last frame's one-frame flags.</param>
    void Poll(int frame, InputState state);
}
