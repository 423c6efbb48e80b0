namespace TrackBrawl.Engine.UI;

/// <summary>The text measurer that labels lay out with; the desktop host sets its font's metrics here at start.</summary>
public static class TextMetrics
{
    private static ITextMeasurer _measurer = new FixedAdvanceMeasurer();

    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? new FixedAdvanceMeasurer();
            Version++;
        }
    }

    /// <summary>Changes whenever the measurer is replaced, so labels know to lay out again.</summary>
    internal static int Version { get; private set; }
}
