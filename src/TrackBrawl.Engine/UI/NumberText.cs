namespace TrackBrawl.Engine.UI;

/// <summary>
/// Decimal texts of whole numbers, made once and kept, for labels that change in play (blow powers, counters):
/// a label showing a number it showed before allocates nothing.
/// </summary>
public static class NumberText
{
    // Small numbers by index; larger ones in a table where each number has one slot it shares with others.
    private const int Small = 10000;
    private const int Slots = 1024;
    private static readonly string?[] _small = new string?[Small];
    private static readonly (int Number, string? Text)[] _large = new (int, string?)[Slots];

    /// <summary>
    /// Writes every number below 10,000 ahead, so play finds them made; the program runs it on a worker at start.
    /// Safe beside <see cref="Of"/>: at worst both write the same text.
    /// </summary>
    public static void Prepare()
    {
        for (int n = 0; n < Small; n++) _small[n] ??= n.ToString();
    }

    /// <summary>The text of <paramref name="n"/>, as <c>n.ToString()</c> writes it.</summary>
    public static string Of(int n)
    {
        if ((uint)n < Small) return _small[n] ??= n.ToString();
        ref var slot = ref _large[(n & int.MaxValue) % Slots];
        if (slot.Text == null || slot.Number != n) slot = (n, n.ToString());
        return slot.Text!;
    }
}
