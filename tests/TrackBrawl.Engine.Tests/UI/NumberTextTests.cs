/*
 * Pins a cached number-to-text conversion: the text must match the invariant decimal form, a
 * repeated request must return the kept string, and numbers that share a cache slot must not
 * receive each other's text.
 */
using System.Globalization;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Tests.UI;

[Trait("Intent", "Api")]
public class NumberTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(9999)]
    [InlineData(10000)]
    [InlineData(11024)] // shares a slot with 10000
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void A_number_reads_as_its_decimal_text_and_the_text_is_kept(int n)
    {
        var text = NumberText.Of(n);
        Assert.Equal(n.ToString(CultureInfo.InvariantCulture), text);
        // Compares references, so an equal but newly built string fails.
        Assert.Same(text, NumberText.Of(n));
    }

    [Fact]
    public void Numbers_sharing_a_slot_take_turns_without_mixing_up_their_texts()
    {
        Assert.Equal("10000", NumberText.Of(10000));
        Assert.Equal("11024", NumberText.Of(11024));
        // By now 11024 has used the slot, so a lookup that didn't check which number is stored
        // would return its text.
        Assert.Equal("10000", NumberText.Of(10000));
    }

    [Fact]
    public void The_texts_ignore_the_current_cultures_signs()
    {
        var previous = CultureInfo.CurrentCulture;
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Only a clone can be changed, as the invariant culture itself is read-only.
        culture.NumberFormat.NegativeSign = "\u2212";
        try
        {
            CultureInfo.CurrentCulture = culture;
            Assert.Equal("-73519", NumberText.Of(-73519));
            Assert.Equal("-3", NumberText.Of(-3));
        }
        finally
        {
            // Restored even after a failed assertion, so the altered sign can't leak into other
            // tests.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
