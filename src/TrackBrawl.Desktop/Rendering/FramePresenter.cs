using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Ends a frame without waiting for its pixels: <see cref="Submit"/> hands what was drawn to the GL driver at
/// once, and the picture is shown at the next frame's <see cref="PresentPending"/>, after that frame's update.
/// Under software OpenGL the swap otherwise waits for the raster threads; this way they fill the picture
/// while the main thread sleeps out the frame and runs the next update. The swap no longer reads input, so
/// each frame starts with <see cref="PollInput"/>.
/// </summary>
internal sealed unsafe class FramePresenter
{
    private static delegate* unmanaged<void> _glFlush;
    private bool _pending;

    /// <summary>Reads the window's events and input state for the frame about to run.</summary>
    public void PollInput() => Raylib.PollInputEvents();

    /// <summary>Sends the frame drawn since BeginDrawing to the driver; it is shown by the next <see cref="PresentPending"/>.</summary>
    public void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        if (_glFlush == null && GlInfo.Export("glFlush") is { } export) _glFlush = (delegate* unmanaged<void>)export;
        if (_glFlush != null) _glFlush();
        _pending = true;
    }

    /// <summary>Shows the frame last submitted, if it has not been shown yet.</summary>
    public void PresentPending()
    {
        if (!_pending) return;
        _pending = false;
        Raylib.SwapScreenBuffer();
    }
}
