/*
 * Tests the random picks, shuffle and fill helpers for collections. Random results are checked by
 * drawing often enough that every allowed outcome should turn up, then comparing the set of
 * outcomes seen. The constructor seeds the shared generator before each test, so the draws repeat
 * from run to run.
 */
using TrackBrawl.Core;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Tests.Core;

[Collection("World")]
public class CollectionsExtensionsTests
{
    public CollectionsExtensionsTests() => Rng.Seed(1234);

    [Fact]
    public void RandomElement_reaches_every_position_of_arrays_lists_and_plain_collections()
    {
        var array = new[] { "a", "b", "c" };
        var list = new List<string>(array);
        var set = new HashSet<string>(array);
        var fromArray = new HashSet<string>();
        var fromList = new HashSet<string>();
        var fromSet = new HashSet<string>();
        // With 200 even draws from three elements, the chance of missing one is negligible.
        for (int i = 0; i < 200; i++)
        {
            fromArray.Add(array.RandomElement());
            fromList.Add(list.RandomElement());
            fromSet.Add(set.RandomElement());
        }
        Assert.Equal(3, fromArray.Count);
        Assert.Equal(3, fromList.Count);
        Assert.Equal(3, fromSet.Count);
    }

    [Fact]
    public void RandomElementLimited_keeps_to_the_first_elements_or_away_from_the_excluded_ones()
    {
        var table = new[] { 10, 20, 30, 40 };
        var seen = new HashSet<int>();
        // An int argument limits the pick to that many leading elements; a collection argument,
        // used below, lists values to avoid.
        for (int i = 0; i < 200; i++) seen.Add(table.RandomElementLimited(2));
        Assert.Equal(new[] { 10, 20 }, seen.Order());

        seen.Clear();
        for (int i = 0; i < 200; i++) seen.Add(table.RandomElementLimited(new[] { 20, 40 }));
        Assert.Equal(new[] { 10, 30 }, seen.Order());

        // None of these four values is in the table, so it is the length of the list, equal to the
        // table's, that raises the error.
        var e = Assert.ThrowsAny<Exception>(() => table.RandomElementLimited(new List<int> { 1, 2, 3, 4 }));
        Assert.Equal("lista excludowanych elementów za duża, możliwa nieśkończona pętla", e.Message);
    }

    [Fact]
    public void RandomOtherElement_never_repeats_the_last_position()
    {
        var array = new[] { 'a', 'b', 'c' };
        var list = new List<char>(array);
        // Index -1 stands for no previous pick, so any element may come first; index 0 rules out
        // 'a' from the first draw.
        int arrayIndex = -1, listIndex = 0;
        char previousA = '\0', previousL = list[0];
        var seen = new HashSet<char>();
        for (int i = 0; i < 300; i++)
        {
            char a = array.RandomOtherElement(ref arrayIndex);
            char l = list.RandomOtherElement(ref listIndex);
            Assert.NotEqual(previousA, a);
            Assert.NotEqual(previousL, l);
            Assert.Equal(array[arrayIndex], a);
            Assert.Equal(list[listIndex], l);
            previousA = a;
            previousL = l;
            seen.Add(a);
        }
        Assert.Equal(3, seen.Count);

        // With a single element there is no other to choose: it is returned and the index stays
        // untouched, even at an out-of-range 7.
        int kept = 7;
        Assert.Equal("only", new[] { "only" }.RandomOtherElement(ref kept));
        Assert.Equal("only", new List<string> { "only" }.RandomOtherElement(ref kept));
        Assert.Equal(7, kept);
    }

    [Fact]
    public void Shuffle_permutes_in_place_and_reaches_every_order()
    {
        var orders = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            // The same list instance comes back, so calls can be chained.
            Assert.Same(list, list.Shuffle());
            Assert.Equal(new[] { 1, 2, 3 }, list.Order());
            orders.Add(string.Join("", list));
        }
        // A shuffle that never leaves an element in place would miss the identity and the swaps.
        Assert.Equal(6, orders.Count);
        Assert.Empty(new List<int>().Shuffle());
    }

    [Fact]
    public void FillWith_sets_every_element()
    {
        var table = new int[4];
        table.FillWith(9);
        Assert.Equal(new[] { 9, 9, 9, 9 }, table);
    }
}
