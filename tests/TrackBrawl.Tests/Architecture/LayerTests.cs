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
    private static readonly LayerOrder Order = new("TrackBrawl", new[]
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
    });

    private static readonly IReadOnlyCollection<TypeReferences.Use> Uses = TypeReferences.Of(typeof(GameManager).Assembly);

    [Fact]
    public void Every_folder_of_the_game_has_its_rung()
    {
        var unplaced = Order.UnplacedFolders(Uses);
        Assert.True(unplaced.Count == 0, "Namespaces without a rung in LayerTests: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void No_folder_uses_a_folder_above_it()
    {
        var upward = Order.UpwardUses(Uses);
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
}
