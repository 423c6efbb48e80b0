/*
 * Checks how JSON files in a folder become configuration records, and how a broken file is
 * reported. The record types at the top are samples with one member for each case the loader must
 * handle. A test writes files into a TempDir, then calls LoadFirst or LoadAll, which pick records
 * by the "$type" name in each file. Valid files are compared with expected values or with
 * System.Text.Json, while broken ones must raise a ConfigurationException that names file, line
 * and field.
 */
using TrackBrawl.Engine.Storage;
using TrackBrawl.Engine.Tweens;

namespace TrackBrawl.Engine.Tests.Storage;

/// <summary>
/// The non-zero defaults let a test tell a field left out of the file from one that was set. The
/// order of the fields shows up in the "expected one of Speed, Count" message.
/// </summary>
public sealed class SampleRecord
{
    public float Speed = 1.5f;
    public int Count;
    public bool Enabled = true;
    public string Label = "default";
    public List<string> Names = new();
    public Curve Shape = new();
    public double Ratio { get; set; }
    /// <summary>
    /// The table of broken files names this member to show that statics cannot be set from a file.
    /// </summary>
    public static int NotAField;
}

public sealed class OtherRecord
{
    public int Value;
}

/// <summary>
/// The default of 1 for A applies only when the constructor is called with fewer arguments; a Tint
/// filled from JSON without A ends up with 0, as the test on RichRecord checks.
/// </summary>
public readonly record struct Tint(float R, float G, float B, float A = 1f);

public sealed class Step
{
    public string Name = "";
    public Tint[] Tints = Array.Empty<Tint>();
    /// <summary>
    /// Of the last three members only Order can be filled from a file. Doubled has no setter and
    /// Fixed is readonly, so values given for them are ignored without an error.
    /// </summary>
    public int Order { get; init; }
    public int Doubled => Order * 2;
    public readonly int Fixed = 7;
}

/// <summary>
/// Holds the shapes SampleRecord lacks: structs, enumerations, nullable values, nested objects,
/// arrays and dictionaries.
/// </summary>
public sealed class RichRecord
{
    public Tint Colour;
    public CurveInterpolation Mode;
    public CurveInterpolation? Maybe;
    public int? Optional;
    public List<Step> Steps = new();
    public double[] Weights = Array.Empty<double>();
    public Dictionary<string, int> Counts = new();
}

[Trait("Intent", "Api")]
public sealed class ConfigurationLoaderTests
{
    [Fact]
    public void A_record_is_filled_from_its_file_and_keeps_defaults_for_fields_left_out()
    {
        using var dir = new TempDir();
        // The comment line and the trailing comma are deliberate: the loader must accept both,
        // though strict JSON allows neither.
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
        // Linear between (0, 0) and (1, 2), so the value halfway is 1.
        Assert.Equal(1f, record.Shape.Evaluate(0.5f), 5);
        Assert.Equal(1.5f, record.Speed);
        Assert.True(record.Enabled);
        Assert.Equal("default", record.Label);
    }

    [Fact]
    public void Values_read_as_the_json_serializer_reads_them()
    {
        // Each entry tests a reading rule: an enumeration by lower-case name and by number, null
        // for a nullable, members that cannot be set (Doubled and Fixed), a struct with parts left
        // out, and numbers with exponents.
        const string fields = """
            "Colour": { "R": 0.5, "G": 1, "B": 0.25 },
            "Mode": "linear",
            "Maybe": 1,
            "Optional": null,
            "Steps": [ { "Name": "a", "Order": 3, "Doubled": 99, "Fixed": 8, "Tints": [ { "A": 0.5 } ] }, { "Name": "b" } ],
            "Weights": [ 1e-3, 2, -1e300 ],
            "Counts": { "x": 1, "y": 2 }
            """;
        using var dir = new TempDir();
        dir.Write("Rich.json", "{ \"$type\": \"RichRecord\", " + fields + " }");
        // Fields are off by default in System.Text.Json, and enumerations are read only as
        // numbers, so both options are needed for the serializer to read these records.
        var options = new System.Text.Json.JsonSerializerOptions
        {
            IncludeFields = true,
            Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter(allowIntegerValues: true) },
        };

        var loaded = new ConfigurationLoader(dir.Path).LoadFirst<RichRecord>();
        var serializer = System.Text.Json.JsonSerializer.Deserialize<RichRecord>("{" + fields + "}", options);

        // The records are classes without value equality, so both are turned back into JSON and
        // compared as text.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(serializer, options), System.Text.Json.JsonSerializer.Serialize(loaded, options));
        Assert.Equal(0f, loaded!.Colour.A);
        Assert.Equal(7, loaded.Steps[0].Fixed);
    }

    [Fact]
    public void Files_are_read_in_ordinal_name_order_and_records_of_other_types_are_skipped()
    {
        using var dir = new TempDir();
        dir.Write("b.json", """{ "$type": "SampleRecord", "Count": 2 }""");
        // In ordinal order "B" comes before "a" and "b", so this file is read first. It holds
        // another type, so it is skipped and the sample counts come out as 1, 2.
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
        // The true argument makes the encoding write a byte order mark at the start of the file.
        File.WriteAllText(dir.File("Sample.json"), "{ \"$type\": \"SampleRecord\", \"Count\": 4 }", new System.Text.UTF8Encoding(true));

        Assert.Equal(4, new ConfigurationLoader(dir.Path).LoadFirst<SampleRecord>()!.Count);
    }

    private const string Head = "{\n  \"$type\": \"SampleRecord\",\n";

    // Stands for a byte that is not UTF-8 in the table's texts.
    private const string NotUtf8 = "\u0001";

    public static TheoryData<string, string, int, string?, string> BrokenFiles => new()
    {
        { "malformed JSON", Head + "  \"Count\": 3\n  \"Speed\": 2\n}", 4, null, "malformed JSON" },
        { "unclosed object", Head + "  \"Count\": 3\n", 4, null, "malformed JSON" },
        { "not an object", "[\n 1, 2 ]", 1, null, "expected a JSON object" },
        { "empty file", "", 1, null, "empty" },
        { "blank file", " \n\t\n", 1, null, "empty" },
        { "not UTF-8", Head + "  \"Label\": \"caf" + NotUtf8 + "\"\n}", 3, null, "not valid UTF-8" },
        { "over the size limit", Head + new string(' ', ConfigurationLoader.MaxFileBytes) + "}", 1, null, $"over the limit of {ConfigurationLoader.MaxFileBytes} bytes" },
        { "missing $type", "{\n  \"Count\": 3\n}", 1, "$type", "missing" },
        { "$type not text", "{\n  \"$type\": 5\n}", 2, "$type", "found the number 5" },
        { "unknown field", Head + "  \"Cuont\": 3\n}", 3, "Cuont", "expected one of Speed, Count" },
        { "static member", Head + "  \"NotAField\": 3\n}", 3, "NotAField", "no such field" },
        { "text for a number", Head + "\n  \"Speed\": \"fast\"\n}", 4, "Speed", "expected a number, found the text \"fast\"" },
        { "fraction for a whole number", Head + "  \"Count\": 2.5\n}", 3, "Count", "expected a whole number, found the number 2.5" },
        { "number for true/false", Head + "  \"Enabled\": 1\n}", 3, "Enabled", "expected true or false" },
        { "null for a number", Head + "  \"Ratio\": null\n}", 3, "Ratio", "expected a number, found null" },
        { "null for a list", Head + "  \"Names\": null\n}", 3, "Names", "expected a list of texts, found null" },
        { "null for a text", Head + "  \"Label\": null\n}", 3, "Label", "expected a text in quotes, found null" },
        { "null in a list", Head + "  \"Names\": [\n    \"a\",\n    null\n  ]\n}", 5, "Names[1]", "expected a text in quotes, found null" },
        { "beyond the float range", Head + "  \"Speed\": 1e39\n}", 3, "Speed", "beyond it" },
        { "beyond the double range", Head + "  \"Ratio\": -1e400\n}", 3, "Ratio", "beyond it" },
        { "unknown enumeration number", Head + "  \"Shape\": {\n    \"Interpolation\": 99\n  }\n}", 4, "Shape.Interpolation", "found 99" },
        { "curve keys at one time", Head + "  \"Shape\": { \"Keys\": [ { \"Time\": 1 }, { \"Time\": 1 } ] }\n}", 3, "Shape", "share the time 1" },
        { "wrong list item", Head + "  \"Names\": [\n    \"a\",\n    7\n  ]\n}", 5, "Names", "expected a list of texts" },
        { "list over the limit", Head + "  \"Names\": [" + string.Join(",", Enumerable.Repeat("\"a\"", 10_001)) + "]\n}", 3, "Names", "has 10001 items, over the limit of 10000" },
        { "unknown nested field", Head + "  \"Shape\": { \"Kyes\": [] }\n}", 3, "Shape", "expected an object (Curve)" },
        { "field given twice", Head + "  \"Count\": 1,\n  \"Count\": 2\n}", 4, "Count", "given twice" },
        { "nested key given twice", Head + "  \"Shape\": {\n    \"Interpolation\": \"Linear\",\n    \"Interpolation\": \"Smooth\"\n  }\n}", 5, "Shape.Interpolation", "given twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_reported_with_its_file_line_field_and_what_was_expected(
        string _, string content, int line, string? field, string problem)
    {
        using var dir = new TempDir();
        string path = dir.File("Broken.json");
        File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(content).Select(b => b == 1 ? (byte)0xC3 : b).ToArray());

        var error = Assert.Throws<ConfigurationException>(() => new ConfigurationLoader(dir.Path).LoadFirst<SampleRecord>());

        Assert.Equal(path, error.File);
        Assert.Equal(line, error.Line);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);
        // The message opens with path:line: field, and WholeFile takes the field's place when
        // there is none.
        Assert.StartsWith($"{path}:{line}: {field ?? DataFileException.WholeFile}: ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_named_pipe_is_refused_without_waiting_for_a_writer()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        string pipe = dir.File("Pipe.json");
        // Waits for mkfifo to exit so that the pipe exists before the loader looks at the folder.
        // A loader that simply opened it would block here, as nothing writes to it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();

        var error = Assert.Throws<ConfigurationException>(() => new ConfigurationLoader(dir.Path).LoadFirst<SampleRecord>());

        Assert.Contains("not a regular file", error.Message);
    }

    [Fact]
    public void A_broken_file_is_reported_even_when_another_type_is_asked_for()
    {
        using var dir = new TempDir();
        // This file sorts first and already holds the wanted record, so the exception shows that
        // LoadFirst also checks the files after its match.
        dir.Write("a.json", """{ "$type": "OtherRecord", "Value": 1 }""");
        dir.Write("z.json", "{ \"$type\": ");

        Assert.Throws<ConfigurationException>(() => new ConfigurationLoader(dir.Path).LoadFirst<OtherRecord>());
    }
}
