/*
 * Reflects over its own test assembly and fails with the names of the classes that hold tests but
 * carry no accepted "Intent" trait.
 */
using System.Reflection;

namespace TrackBrawl.Tests.Architecture;

[Trait("Intent", "Regression")]
public sealed class TestIntentTests
{
    private static readonly string[] Intents = { "Api", "Behaviour", "Regression", "Robustness" };

    [Fact]
    public void Every_test_class_says_its_intent()
    {
        var missing = new List<string>();
        foreach (var type in typeof(TestIntentTests).Assembly.GetTypes())
        {
            // A theory's attribute derives from FactAttribute, so theories count as well; classes
            // without public test methods are passed over.
            if (!type.GetMethods().Any(m => m.GetCustomAttribute<FactAttribute>() != null)) continue;
            // A class with no trait yields null, which IndexOf cannot find, so it lands in the
            // list like a misspelt intent.
            if (Array.IndexOf(Intents, IntentOf(type)) < 0) missing.Add(type.Name);
        }
        Assert.True(missing.Count == 0, $"Test classes without an Intent of {string.Join(", ", Intents)}: {string.Join(", ", missing)}");
    }

    // xunit keeps a trait's name and value only as its constructor's arguments.
    private static string? IntentOf(Type type)
    {
        foreach (var data in type.GetCustomAttributesData())
            if (data.AttributeType == typeof(TraitAttribute) && (string?)data.ConstructorArguments[0].Value == "Intent")
                return (string?)data.ConstructorArguments[1].Value;
        return null;
    }
}
