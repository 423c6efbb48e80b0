using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Tweens;
using TrackBrawl.Engine.UI;
using TrackBrawl.Tests.Architecture;

namespace TrackBrawl.Engine.Tests.Architecture;

/// <summary>
/// The engine's folders use only the folders beneath them (docs/ARCHITECTURE.md draws the picture), read from the
/// compiled code. The bottom rung is held together by the world, so its folders may use each other; above it, the
/// folders of one rung may use each other too, but never in a loop.
/// </summary>
[Trait("Intent", "Regression")]
public sealed class LayerTests
{
    // Bottom first.
    private static readonly LayerOrder Order = new("TrackBrawl.Engine", new[]
    {
        new[] { "Collections" },
        // The bottom: objects, the world and its lifecycle, clocks and routines, input, log, random streams, screen.
        new[] { "Core", "Objects", "Objects.TileMaps", "Timing", "Input" },
        new[] { "Storage" },
        // What there is to draw or follow: rendering records, mesh data, paths.
        new[] { "Rendering", "Meshes", "Paths" },
        // The systems.
        new[] { "Physics", "Animation", "Tweens", "Audio", "Particles" },
        new[] { "UI", "Cameras" },
        // Stand-ins for the platform's services: ad network, haptics, browser.
        new[] { "Platform" },
        // The frame loop and the hosts, which compose the systems and declare their order.
        new[] { "Hosting" },
    });

    private const int Bottom = 1;

    private static readonly IReadOnlyCollection<TypeReferences.Use> Uses = TypeReferences.Of(typeof(World).Assembly);

    [Fact]
    public void Every_folder_of_the_engine_has_its_rung()
    {
        var unplaced = Order.UnplacedFolders(Uses);
        Assert.True(unplaced.Count == 0, "Folders without a rung in LayerTests: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void No_folder_uses_a_folder_above_it()
    {
        var upward = Order.UpwardUses(Uses);
        Assert.True(upward.Count == 0, "References that run upward:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void Above_the_bottom_no_folders_use_each_other_in_a_loop()
    {
        var next = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var use in Uses)
        {
            string from = Order.Folder(use.From), to = Order.Folder(use.To);
            if (from == to || Order.RungOf(use.From) <= Bottom || Order.RungOf(use.To) <= Bottom) continue;
            if (!next.TryGetValue(from, out var targets)) next[from] = targets = new SortedSet<string>(StringComparer.Ordinal);
            targets.Add(to);
        }
        var loop = FindLoop(next);
        Assert.True(loop == null, "Folders in a loop: " + (loop == null ? "" : string.Join(" → ", loop)));
    }

    [Fact]
    public void The_reader_sees_the_uses_the_layers_rest_on()
    {
        var uses = new HashSet<TypeReferences.Use>(Uses);
        // A base type and an interface across rungs; a system's uses of the bottom in a method body.
        Assert.Contains(Use(typeof(Collider), typeof(Component)), uses);
        Assert.Contains(Use(typeof(FadeGroup), typeof(IFadeable)), uses);
        Assert.Contains(Use(typeof(PhysicsWorld), typeof(World)), uses);
        Assert.DoesNotContain(Use(typeof(Behaviour), typeof(Collider)), uses);
    }

    private static List<string>? FindLoop(Dictionary<string, SortedSet<string>> next)
    {
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        List<string>? Visit(string folder)
        {
            int at = path.IndexOf(folder);
            if (at >= 0) return [.. path.Skip(at), folder];
            if (!done.Add(folder)) return null;
            path.Add(folder);
            if (next.TryGetValue(folder, out var targets))
                foreach (var target in targets)
                    if (Visit(target) is { } loop) return loop;
            path.RemoveAt(path.Count - 1);
            return null;
        }
        foreach (var folder in next.Keys)
            if (Visit(folder) is { } loop) return loop;
        return null;
    }

    private static TypeReferences.Use Use(Type from, Type to) => new(from.FullName!, to.FullName!);
}
