using System.Reflection;
using NetArchTest.Rules;
using TrackBrawl.Desktop.Hosts;

namespace TrackBrawl.Desktop.Tests;

/// <summary>
/// The Desktop's folders use only the folders below them (docs/ARCHITECTURE.md draws the order). Folders on
/// the same layer do not use each other, so no loop can form.
/// </summary>
[Trait("Intent", "Api")]
public class LayerTests
{
    private const string Root = "TrackBrawl.Desktop";

    /// <summary>From the bottom up; the folders of one row are on one layer.</summary>
    private static readonly string[][] Layers =
    [
        ["Native"],
        ["Audio", "Rendering"],
        ["Replay"],
        ["Hosts"],
        ["Launch"],
    ];

    private static readonly Assembly Desktop = typeof(WindowHost).Assembly;

    public static TheoryData<string, string> ForbiddenUses()
    {
        var uses = new TheoryData<string, string>();
        for (int layer = 0; layer < Layers.Length; layer++)
            foreach (var folder in Layers[layer])
                foreach (var other in Layers.Skip(layer).SelectMany(row => row).Where(other => other != folder))
                    uses.Add(folder, other);
        return uses;
    }

    [Theory]
    [MemberData(nameof(ForbiddenUses))]
    public void A_folder_does_not_use_one_on_its_layer_or_above(string folder, string other)
    {
        var result = Types.InAssembly(Desktop).That().ResideInNamespace($"{Root}.{folder}")
            .ShouldNot().HaveDependencyOnAny($"{Root}.{other}").GetResult();
        Assert.True(result.IsSuccessful, $"{folder}/ uses {other}/ in {string.Join(", ", result.FailingTypes.Select(t => t.FullName))}");
    }

    [Fact]
    public void Nothing_uses_the_program_and_every_folder_has_a_layer()
    {
        var result = Types.InAssembly(Desktop).ShouldNot().HaveDependencyOnAny($"{Root}.Program").GetResult();
        Assert.True(result.IsSuccessful, $"uses Program: {string.Join(", ", result.FailingTypes.Select(t => t.FullName))}");

        var placed = Layers.SelectMany(row => row).Select(folder => $"{Root}.{folder}").Append(Root).ToHashSet();
        var unplaced = Desktop.GetTypes().Select(t => t.Namespace).OfType<string>()
            .Where(ns => ns.StartsWith(Root, StringComparison.Ordinal) && !placed.Contains(ns)).Distinct();
        Assert.Empty(unplaced);
    }
}
