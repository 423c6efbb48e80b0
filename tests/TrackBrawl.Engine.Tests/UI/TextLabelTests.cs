/*
 * Checks how a text label strips link markup, breaks and places its lines, and finds the link
 * under a pointer. The constructor sets up a world, a screen, a measurer with fixed character
 * widths and one label, so each expected position can be worked out by hand. Tests then change the
 * label or the measurer and read the lines again, which must follow the change without any
 * explicit refresh call. Link positions count characters of the shown text, not of the markup.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Engine.Tests.UI;

[Trait("Intent", "Api")]
public sealed class TextLabelTests
{
    // The fixed-advance measurer at size 20: 11 px per character, 25 px per line.
    private const float Advance = 11f;
    private const float LineHeight = 25f;
    /// <summary>
    /// The label hangs from the screen's top left corner by (100, −100), and y grows upwards: its
    /// left edge is 100 and its top is 1080 − 100 = 980.
    /// </summary>
    private const float Left = 100f;
    private const float Top = 980f;

    private readonly TextLabel _label;

    public TextLabelTests()
    {
        // Must come before the screen size is set, because that size belongs to the current world.
        _ = new World();
        ScreenSize.Set(1920, 1080);
        // Set for each test, since one test below swaps in a wider measurer.
        TextMetrics.Measurer = new FixedAdvanceMeasurer();
        var canvas = Scene.CreateObject("Canvas").AddComponent<Canvas>();
        var obj = Scene.CreateObject("Consent", canvas.Transform);
        obj.AddComponent<UiRect>().Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(600, 200), pivot: new Vector2(0, 1));
        _label = obj.AddComponent<TextLabel>();
        _label.FontSize = 20;
        _label.Align = TextAlign.Left;
        _label.VerticalAlign = TextVerticalAlign.Top;
        // Shown: "Read our privacy policy or home page." — privacy policy is [9, 23), home page [27, 36).
        _label.Text = "Read our <link=Privacy>privacy policy</link> or <link=\"Home\">home page</link>.";
    }

    /// <summary>The middle of character <paramref name="index"/> of line <paramref name="line"/> (left-aligned label).</summary>
    private static Vector2 At(int line, int indexInLine) =>
        new(Left + Advance * indexInLine + Advance / 2, Top - LineHeight * line - LineHeight / 2);

    [Fact]
    public void Link_markup_is_hidden_and_its_runs_are_remembered()
    {
        Assert.Equal("Read our privacy policy or home page.", _label.ShownText);
        // A link holds its name, start and length: "Read our " is 9 characters, "privacy policy"
        // 14, and " or " puts the next start at 9 + 14 + 4 = 27.
        Assert.Equal(new[] { new TextLink("Privacy", 9, 14), new TextLink("Home", 27, 9) }, _label.Links);

        // A link that is never closed runs to the end of the text.
        _label.Text = "Tap <link=x>here";
        Assert.Equal("Tap here", _label.ShownText);
        Assert.Equal(new TextLink("x", 4, 4), _label.Links[0]);
        // Tags other than links stay in the text as they are.
        _label.Text = "a <b> c";
        Assert.Equal("a <b> c", _label.ShownText);
        Assert.Empty(_label.Links);
    }

    /// <summary>
    /// Character 9 spans x 199 to 210 and its middle is 204.5, so 5 px to the left is still just
    /// inside. The text ends at 100 + 37 × 11 = 507, and the pointer at 510 misses it although the
    /// rectangle reaches to 700.
    /// </summary>
    public static TheoryData<float, float, string?> Pointers => new()
    {
        { At(0, 12).X, At(0, 12).Y, "Privacy" },   // the "v" of privacy
        { At(0, 9).X - 5, At(0, 9).Y, "Privacy" },  // first letter, left edge
        { At(0, 30).X, At(0, 30).Y, "Home" },
        { At(0, 2).X, At(0, 2).Y, null },           // "Read"
        { At(0, 24).X, At(0, 24).Y, null },         // "or"
        { At(0, 12).X, Top - LineHeight - 1, null }, // below the only line
        { Left + 37 * Advance + 3, At(0, 0).Y, null }, // right of the text
        { 10, 10, null },
    };

    [Theory]
    [MemberData(nameof(Pointers))]
    public void The_hit_test_names_the_link_under_the_pointer(float x, float y, string? expected) =>
        Assert.Equal(expected, _label.FindLink(new Vector2(x, y)));

    [Fact]
    public void Wrapped_lines_break_at_word_gaps_and_still_hit_their_links()
    {
        // The pivot is the top left corner, so resizing leaves Left and Top valid. "Read our
        // privacy" takes 16 characters and "policy" would make it 23; "policy or home" takes 14
        // and "page." would make it 20.
        _label.Rect.Size = new Vector2(200, 200); // 18 characters a line
        var lines = _label.Lines;
        Assert.Equal(3, lines.Count);
        Assert.Equal("Read our privacy", Slice(lines[0]));
        Assert.Equal("policy or home", Slice(lines[1]));
        Assert.Equal("page.", Slice(lines[2]));
        // A line's Y is its bottom edge, so the third line lies at 980 − 75 = 905.
        Assert.Equal(Top - 3 * LineHeight, lines[2].Y);

        // A link split by a wrap is hit on both of its lines; the full stop after "page" belongs
        // to no link.
        Assert.Equal("Privacy", _label.FindLink(At(1, 0)));
        Assert.Equal("Home", _label.FindLink(At(2, 1)));
        Assert.Null(_label.FindLink(At(2, 4)));
    }

    private string Slice(TextLine line) => _label.ShownText.Substring(line.Start, line.Length);

    [Fact]
    public void Alignment_and_a_new_measurer_move_the_lines()
    {
        _label.Align = TextAlign.Center;
        _label.VerticalAlign = TextVerticalAlign.Middle;
        var line = Assert.Single(_label.Lines);
        // The text is 407 px wide, which leaves (600 − 407) / 2 = 96.5 px on each side.
        Assert.Equal(Left + (600 - 37 * Advance) / 2, line.X, 3);
        // The rectangle spans y 780 to 980, so its middle is 880 and the line's bottom edge lies
        // half a line lower.
        Assert.Equal(880 - LineHeight / 2, line.Y, 3);

        // Wider glyphs no longer fit 600 px on one line.
        TextMetrics.Measurer = new FixedAdvanceMeasurer { Advance = 1f, LineSpacing = 1f };
        // At 20 px a character 30 fit; the first line has 26 and "home" would make it 31.
        Assert.Equal(2, _label.Lines.Count);
        Assert.Equal("Read our privacy policy or", Slice(_label.Lines[0]));
    }

    [Fact]
    public void A_label_asked_to_shrink_fits_its_rectangle_and_never_grows()
    {
        _label.Text = "123456789012345678901234567890123456789012345678901234567890"; // 60 × 11 px = 660 px at size 20
        _label.Wrap = false;
        Assert.Equal(20f, _label.FontPixels);
        _label.ShrinkToFit = true;
        // The lower bound catches shrinking further than the fit needs.
        Assert.InRange(_label.Lines[0].Width, 560f, 600f);
        Assert.True(_label.FontPixels < 20f);

        _label.Text = "short";
        // The shrunken size isn't kept: 55 px fits, so the label returns to its set size and no
        // further.
        Assert.Equal(20f, _label.FontPixels);
    }
}
