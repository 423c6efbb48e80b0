using System.Globalization;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// Decimal texts of whole numbers, made once and kept, for labels that change in play (blow powers, counters):
/// a label showing a number it showed before allocates nothing. The texts are the same in every culture: plain
/// digits and an ASCII minus, never a culture's own signs.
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
        for (int n = 0; n < Small; n++) _small[n] ??= Write(n);
    }

    /// <summary>The text of <paramref name="n"/>, as <c>n.ToString(CultureInfo.InvariantCulture)</c> writes it.</summary>
    public static string Of(int n)
    {
        if ((uint)n < Small) return _small[n] ??= Write(n);
        ref var slot = ref _large[(n & int.MaxValue) % Slots];
        if (slot.Text == null || slot.Number != n) slot = (n, Write(n));
        return slot.Text!;
    }

    private static string Write(int n) => n.ToString(CultureInfo.InvariantCulture);
}
