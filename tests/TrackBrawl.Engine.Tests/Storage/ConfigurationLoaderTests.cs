using TrackBrawl.Engine.Storage;
using TrackBrawl.Engine.Tweens;

namespace TrackBrawl.Engine.Tests.Storage;

public sealed class SampleRecord
{
    public float Speed = 1.5f;
    public int Count;
    public bool Enabled = true;
    public string Label = "default";
    public List<string> Names = new();
    public Curve Shape = new();
    public double Ratio { get; set; }
    public static int NotAField;
}

public sealed class OtherRecord
{
    public int Value;
}

public sealed class ConfigurationLoaderTests
{
    [Fact]
    public void A_record_is_filled_from_its_file_and_keeps_defaults_for_fields_left_out()
    {
        using var dir = new TempDir();
        dir.Write("Sample.json", """
            {
              // designers may leave notes
              "$type": "SampleRecord",
              "Count": 3,
              "Names": [ "level01", "level02" ],
              "Ratio": 0.25,
              "Shape": { "Interpolation": "Linear", "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 1, "Value": 2 } ] },
            }
            """);

        var record = new ConfigurationLoader(dir.Path).LoadFirst<SampleRecord>();

        Assert.NotNull(record);
        Assert.Equal(3, record.Count);
        Assert.Equal(new[] { "level01", "level02" }, record.Names);
        Assert.Equal(0.25, record.Ratio);
        Assert.Equal(1f, record.Shape.Evaluate(0.5f), 5);
        Assert.Equal(1.5f, record.Speed);
        Assert.True(record.Enabled);
        Assert.Equal("default", record.Label);
    }

    [Fact]
    public void Files_are_read_in_ordinal_name_order_and_records_of_other_types_are_skipped()
    {
        using var dir = new TempDir();
        dir.Write("b.json", """{ "$type": "SampleRecord", "Count": 2 }""");
        dir.Write("B.json", """{ "$type": "OtherRecord", "Value": 9 }""");
        dir.Write("a.json", """{ "$type": "SampleRecord", "Count": 1 }""");
        dir.Write("notes.txt", "not a record");
        var loader = new ConfigurationLoader(dir.Path);

        var all = loader.LoadAll(typeof(SampleRecord));

        Assert.Equal(new[] { 1, 2 }, all.Cast<SampleRecord>().Select(r => r.Count));
        Assert.Equal(1, loader.LoadFirst<SampleRecord>()!.Count);
        Assert.Equal(9, loader.LoadFirst<OtherRecord>()!.Value);
    }

    [Fact]
    public void A_missing_folder_or_a_type_without_a_file_gives_nothing()
    {
        using var dir = new TempDir();
        dir.Write("Other.json", """{ "$type": "OtherRecord" }""");

        Assert.Null(new ConfigurationLoader(dir.File("absent")).LoadFirst<SampleRecord>());
        Assert.Null(new ConfigurationLoader(dir.Path).LoadFirst<SampleRecord>());
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("Sample.json"), "{ \"$type\": \"SampleRecord\", \"Count\": 4 }", new System.Text.UTF8Encoding(true));

        Assert.Equal(4, new ConfigurationLoader(dir.Path).LoadFirst<SampleRecord>()!.Count);
    }

    public static TheoryData<string, string, int, string?, string> BrokenFiles => new()
    {
        { "malformed JSON", "{\n  \"$type\": \"SampleRecord\",\n  \"Count\": 3\n  \"Speed\": 2\n}", 4, null, "malformed JSON" },
        { "unclosed object", "{\n  \"$type\": \"SampleRecord\",\n  \"Count\": 3\n", 4, null, "malformed JSON" },
        { "not an object", "[\n 1, 2 ]", 1, null, "expected a JSON object" },
        { "empty file", "", 1, null, "empty" },
        { "missing $type", "{\n  \"Count\": 3\n}", 1, "$type", "missing" },
        { "$type not text", "{\n  \"$type\": 5\n}", 2, "$type", "found the number 5" },
        { "unknown field", "{\n  \"$type\": \"SampleRecord\",\n  \"Cuont\": 3\n}", 3, "Cuont", "expected one of Speed, Count" },
        { "static member", "{\n  \"$type\": \"SampleRecord\",\n  \"NotAField\": 3\n}", 3, "NotAField", "no such field" },
        { "text for a number", "{\n  \"$type\": \"SampleRecord\",\n\n  \"Speed\": \"fast\"\n}", 4, "Speed", "expected a number, found the text \"fast\"" },
        { "fraction for a whole number", "{\n  \"$type\": \"SampleRecord\",\n  \"Count\": 2.5\n}", 3, "Count", "expected a whole number, found the number 2.5" },
        { "number for true/false", "{\n  \"$type\": \"SampleRecord\",\n  \"Enabled\": 1\n}", 3, "Enabled", "expected true or false" },
        { "null for a number", "{\n  \"$type\": \"SampleRecord\",\n  \"Ratio\": null\n}", 3, "Ratio", "expected a number, found null" },
        { "wrong list item", "{\n  \"$type\": \"SampleRecord\",\n  \"Names\": [\n    \"a\",\n    7\n  ]\n}", 5, "Names", "expected a list of texts" },
        { "unknown nested field", "{\n  \"$type\": \"SampleRecord\",\n  \"Shape\": { \"Kyes\": [] }\n}", 3, "Shape", "expected an object (Curve)" },
        { "field given twice", "{\n  \"$type\": \"SampleRecord\",\n  \"Count\": 1,\n  \"Count\": 2\n}", 4, "Count", "given twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_reported_with_its_file_line_field_and_what_was_expected(
        string _, string content, int line, string? field, string problem)
    {
        using var dir = new TempDir();
        string path = dir.Write("Broken.json", content);

        var error = Assert.Throws<ConfigurationException>(() => new ConfigurationLoader(dir.Path).LoadFirst<SampleRecord>());

        Assert.Equal(path, error.File);
        Assert.Equal(line, error.Line);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);
        Assert.StartsWith($"{path}:{line}: ", error.Message);
        if (field != null) Assert.Contains($"field '{field}'", error.Message);
    }

    [Fact]
    public void A_broken_file_is_reported_even_when_another_type_is_asked_for()
    {
        using var dir = new TempDir();
        dir.Write("a.json", """{ "$type": "OtherRecord", "Value": 1 }""");
        dir.Write("z.json", "{ \"$type\": ");

        Assert.Throws<ConfigurationException>(() => new ConfigurationLoader(dir.Path).LoadFirst<OtherRecord>());
    }
}
