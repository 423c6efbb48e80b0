using Raylib_cs;
using TrackBrawl.Desktop.Native;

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
    // Looked up once; null where the GL library lacks it (the swap then sends the frame on its own).
    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)(GlInfo.Export("glFlush") ?? 0);
    private bool _pending;

    /// <summary>Reads the window's events and input state for the frame about to run.</summary>
    public void PollInput() => Raylib.PollInputEvents();

    /// <summary>Sends the frame drawn since BeginDrawing to the driver; it is shown by the next <see cref="PresentPending"/>.</summary>
    public void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlFlush != null) GlFlush();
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
