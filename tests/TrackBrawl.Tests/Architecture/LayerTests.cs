using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Fight;
using TrackBrawl.Finish;
using TrackBrawl.Game;

namespace TrackBrawl.Tests.Architecture;

/// <summary>
/// The game's folders use only the folders beneath them (docs/ARCHITECTURE.md draws the picture). The order
/// is total, so a reference that runs upward is the only way a loop could form; characters and fights share one
/// rung, because a runner and the target it fights are the two halves of one rule.
/// </summary>
[Trait("Intent", "Regression")]
public sealed class LayerTests
{
    // Bottom first. Each rung may use the rungs before it; the folders of one rung may use each other.
    private static readonly string[][] Rungs =
    {
        new[] { "Core" },
        new[] { "Characters", "Fight" },
        new[] { "Finish" },
        new[] { "Level" },
        new[] { "Race" },
        new[] { "Feedback" },
        new[] { "Camera" },
        new[] { "Ads" },
        new[] { "Game" },
        new[] { "UI" },
        new[] { "Autoplay" },
        new[] { "Content" },
    };

    private static readonly IReadOnlyCollection<TypeReferences.Use> Uses = TypeReferences.Of(typeof(GameManager).Assembly);

    [Fact]
    public void Every_folder_of_the_game_has_its_rung()
    {
        var unplaced = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var use in Uses)
        {
            if (RungOf(use.From) == Unplaced) unplaced.Add(Namespace(use.From));
            if (RungOf(use.To) == Unplaced) unplaced.Add(Namespace(use.To));
        }
        Assert.True(unplaced.Count == 0, "Namespaces without a rung in LayerTests: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void No_folder_uses_a_folder_above_it()
    {
        var upward = new List<string>();
        foreach (var use in Uses)
        {
            int from = RungOf(use.From), to = RungOf(use.To);
            if (from >= 0 && to > from) upward.Add($"{use.From} uses {use.To}");
        }
        upward.Sort(StringComparer.Ordinal);
        Assert.True(upward.Count == 0, "References that run upward:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void The_reader_sees_uses_in_signatures_bodies_closures_and_routines()
    {
        var uses = new HashSet<TypeReferences.Use>(Uses);
        // A base type; a call in a static method's body; a listener registered in a lambda; a raise inside an
        // iterator routine, which the compiler moves into a nested class of its own.
        Assert.Contains(Use(typeof(PlayerMovementController), typeof(CharacterMovementController)), uses);
        Assert.Contains(Use(typeof(FightRules), typeof(RunEvents)), uses);
        Assert.Contains(Use(typeof(GameManager), typeof(RunEvents)), uses);
        Assert.Contains(Use(typeof(YardstickController), typeof(RunEvents)), uses);
        Assert.DoesNotContain(Use(typeof(RunEvents), typeof(GameManager)), uses);
    }

    private static TypeReferences.Use Use(Type from, Type to) => new(from.FullName!, to.FullName!);

    private static string Namespace(string type) => type[..Math.Max(0, type.LastIndexOf('.'))];

    private const int Unplaced = -1;

    // Compiler-made helpers outside TrackBrawl's namespaces sit beneath everything.
    private const int Beneath = int.MinValue;

    private static int RungOf(string type)
    {
        string ns = Namespace(type);
        if (!ns.StartsWith("TrackBrawl", StringComparison.Ordinal)) return Beneath;
        string folder = ns == "TrackBrawl" ? "" : ns["TrackBrawl.".Length..];
        for (int i = 0; i < Rungs.Length; i++)
            if (Array.IndexOf(Rungs[i], folder) >= 0) return i;
        return Unplaced;
    }
}
