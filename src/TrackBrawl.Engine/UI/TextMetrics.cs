using TrackBrawl.Engine.Core;


namespace TrackBrawl.Engine.UI;

/// <summary>
/// The text measurer that the current world's labels lay out with. A new world starts with the widths of
/// <see cref="SystemFont"/> — the font the window draws with — so headless and windowed runs lay text out
/// alike; with no usable font, with the <see cref="FixedAdvanceMeasurer"/> estimate (and the window's
/// built-in font).
/// </summary>
public static class TextMetrics
{
    private sealed class State
    {
        public ITextMeasurer Measurer = Default();
        public int Version;
    }

    private static State Current => World.Current.GetSystem<State>();

    /// <summary>The measurer in use; setting null puts the default back.</summary>
    public static ITextMeasurer Measurer
    {
        get => Current.Measurer;
        set
        {
            var state = Current;
            state.Measurer = value ?? Default();
            state.Version++;
        }
    }

    private static ITextMeasurer Default() => SystemFont.Metrics ?? (ITextMeasurer)new FixedAdvanceMeasurer();

    /// <summary>Changes whenever the measurer is replaced, so labels know to lay out again.</summary>
    internal static int Version => Current.Version;
}
