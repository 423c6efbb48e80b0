namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Development measurement: with <c>TRACKBRAWL_DRAW_OFF=PART</c> set, that part of the frame is skipped on even
/// frames of the loop (counted from 0, as <c>--stats</c> counts them), so one run's even and odd frame
/// medians differ by what the part costs (far steadier than comparing separate runs on a busy machine).
/// </summary>
internal sealed class DrawPartSwitch
{
    public const string Variable = "TRACKBRAWL_DRAW_OFF";

    private readonly DrawPart _part;
    private int _frame;

    public DrawPartSwitch(string? setting)
    {
        _part = setting != null && Enum.TryParse<DrawPart>(setting, ignoreCase: true, out var part) && Enum.IsDefined(part)
            ? part
            : DrawPart.None;
    }

    public static DrawPartSwitch FromEnvironment() => new(Environment.GetEnvironmentVariable(Variable));

    public bool Active => _part != DrawPart.None;

    /// <summary>The loop's frame about to be drawn; frames the loop does not draw still count.</summary>
    public void AtFrame(int frame) => _frame = frame;

    public bool Draws(DrawPart part) => part != _part || (_frame & 1) == 1;
}
