using TrackBrawl.Engine.Hosting;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// The text measurer that the current world's labels lay out with; the desktop host sets its font's metrics
/// here at start. A new world starts with <see cref="FixedAdvanceMeasurer"/>.
/// </summary>
public static class TextMetrics
{
    private sealed class State
    {
        public ITextMeasurer Measurer = new FixedAdvanceMeasurer();
        public int Version;
    }

    private static State Current => World.Current.GetSystem<State>();

    /// <summary>The measurer in use; setting null puts the fixed-advance estimate back.</summary>
    public static ITextMeasurer Measurer
    {
        get => Current.Measurer;
        set
        {
            var state = Current;
            state.Measurer = value ?? new FixedAdvanceMeasurer();
            state.Version++;
        }
    }

    /// <summary>Changes whenever the measurer is replaced, so labels know to lay out again.</summary>
    internal static int Version => Current.Version;
}
