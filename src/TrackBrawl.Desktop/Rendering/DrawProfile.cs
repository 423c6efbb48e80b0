using Raylib_cs;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// The parts of drawing a frame as sections of the world's <see cref="FrameProfile"/>, so <c>--profile</c> shows
/// where the window's time goes. Shapes queued for Raylib's own batch are drawn at the end of their part, so
/// their cost lands there. Without a profile it does nothing.
/// </summary>
internal sealed class DrawProfile
{
    private readonly FrameProfile? _profile;
    private readonly int[] _sections = new int[Enum.GetValues<DrawPart>().Length];
    private readonly int _gather, _wait;

    /// <param name="parent">The section the parts belong to.</param>
    public DrawProfile(FrameProfile? profile, int parent)
    {
        _profile = profile;
        if (profile == null) return;
        _gather = profile.Section("draw: gather (worker, beside the swap)", parent);
        _wait = profile.Section("draw: waiting for the gather", parent);
        foreach (var part in Enum.GetValues<DrawPart>())
            if (part != DrawPart.None) _sections[(int)part] = profile.Section("draw: " + part.ToString().ToLowerInvariant(), parent);
    }

    public void Begin(DrawPart part) => _profile?.Begin(_sections[(int)part]);

    public void End(DrawPart part)
    {
        if (_profile == null) return;
        Rlgl.DrawRenderBatchActive();
        _profile.End(_sections[(int)part]);
    }

    /// <summary>Sorting what is seen into buffers, on the gathering worker: its bytes are the worker's.</summary>
    public void BeginGather() => _profile?.Begin(_gather);
    public void EndGather() => _profile?.End(_gather);

    /// <summary>The drawing thread waiting for the gathering worker.</summary>
    public void BeginWait() => _profile?.Begin(_wait);
    public void EndWait() => _profile?.End(_wait);
}
