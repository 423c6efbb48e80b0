using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TrackBrawl.Engine.Storage;

/// <summary>
/// Reads configuration records from a folder of JSON files. Each file is one record:
/// <c>{ "$type": "SomeRecord", "Field": value, ... }</c>, where the fields are the record type's public
/// instance fields and settable properties, spelled exactly as declared. Files are read in ordinal
/// file-name order, so "the first record of a type" is always the same one. Fields a file leaves out keep
/// the values of a newly made record. Comments and trailing commas are allowed. Anything else wrong in a
/// file raises a <see cref="ConfigurationException"/> naming the file, line and field.
/// </summary>
public sealed class ConfigurationLoader
{
    /// <summary>The key naming a file's record type.</summary>
    public const string TypeKey = "$type";

    /// <summary>Size limit of one configuration file.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly JsonSerializerOptions _valueOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberInfo>> _members = new();

    /// <param name="directory">The folder to read; <see cref="DefaultDirectory"/> when null.</param>
    public ConfigurationLoader(string? directory = null) => Directory = directory ?? DefaultDirectory;

    /// <summary><c>data/_Configuration</c> next to the program (never the working directory).</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "data", "_Configuration");

    /// <summary>The folder the record files are read from.</summary>
    public string Directory { get; }

    /// <summary>The folder's <c>*.json</c> files in ordinal name order; empty when the folder is missing.</summary>
    public IReadOnlyList<string> Files()
    {
        if (!System.IO.Directory.Exists(Directory)) return Array.Empty<string>();
        var files = System.IO.Directory.GetFiles(Directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Every record of <paramref name="type"/> in the folder, in file-name order. Every file is checked,
    /// so a broken file is reported whichever type is asked for.
    /// </summary>
    public List<object> LoadAll(Type type)
    {
        var records = new List<object>();
        foreach (var file in Files())
        {
            var record = LoadFile(file, type);
            if (record != null) records.Add(record);
        }
        return records;
    }

    /// <summary>The first record of <paramref name="type"/>, or null when the folder has none.</summary>
    public object? LoadFirst(Type type)
    {
        var all = LoadAll(type);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The first record of <typeparamref name="T"/> (files in ordinal name order), or null when none has one.</summary>
    /// <exception cref="ConfigurationException">A file is broken, whatever type it holds.</exception>
    public T? LoadFirst<T>() where T : class => (T?)LoadFirst(typeof(T));

    /// <summary>The first file holding a record of <paramref name="type"/>, or null.</summary>
    public string? FileOf(Type type)
    {
        foreach (var file in Files())
            if (LoadFile(file, type) != null) return file;
        return null;
    }

    /// <summary>
    /// The error for a value the record's own rules refuse (a speed of 0, a template nobody registered):
    /// the first file holding a record of <paramref name="type"/>, the line of <paramref name="field"/> in it.
    /// </summary>
    public ConfigurationException Refuse(Type type, string field, string problem)
    {
        string file = FileOf(type) ?? Path.Combine(Directory, type.Name + ".json");
        int line = 1;
        try
        {
            line = new JsonLineMap(DataFile.ReadUtf8(file, MaxFileBytes)).LineOf(field);
        }
        catch (Exception e) when (e is DataFileException or JsonException) { }
        return new ConfigurationException(file, line, field, problem);
    }

    /// <summary>
    /// Reads one file as a record of <paramref name="type"/>; null when the file holds a record of another type.
    /// </summary>
    public static object? LoadFile(string path, Type type)
    {
        var (json, lines, typeName) = ReadFile(path);
        return typeName == type.Name ? Populate(path, json, lines, type) : null;
    }

    /// <summary>
    /// The first record of each of <paramref name="types"/> that the folder holds, each file read once. As with
    /// <see cref="LoadAll"/>, every file is checked and every record of a type asked for is read.
    /// </summary>
    public Dictionary<Type, object> LoadFirstOfEach(IReadOnlyList<Type> types)
    {
        var first = new Dictionary<Type, object>();
        foreach (var file in Files())
        {
            var (json, lines, typeName) = ReadFile(file);
            foreach (var type in types)
                if (type.Name == typeName) first.TryAdd(type, Populate(file, json, lines, type));
        }
        return first;
    }

    // A well-formed file holding one object with a "$type", and that type's name.
    private static (byte[] Json, JsonLineMap Lines, string TypeName) ReadFile(string path)
    {
        byte[] json;
        JsonLineMap lines;
        try
        {
            json = DataFile.ReadUtf8(path, MaxFileBytes);
            if (IsBlank(json)) throw new ConfigurationException(path, 1, null, "the file is empty; expected a JSON object with a \"$type\"");
            lines = new JsonLineMap(json);
        }
        catch (DataFileException e)
        {
            throw new ConfigurationException(e.File, e.Line, null, e.Problem, e);
        }
        catch (JsonException e)
        {
            throw Malformed(path, e);
        }
        if (lines.DuplicateKey is { } duplicate)
            throw new ConfigurationException(path, lines.DuplicateKeyLine, duplicate, "given twice; expected each field at most once");
        return (json, lines, ReadTypeName(path, json, lines));
    }

    // The file is known to be well formed here: it must hold one object with a string "$type".
    private static string ReadTypeName(string path, ReadOnlySpan<byte> json, JsonLineMap lines)
    {
        var reader = new Utf8JsonReader(json, JsonLineMap.ReaderOptions);
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new ConfigurationException(path, lines.LineOf(""), null,
                $"expected a JSON object {{ \"$type\": ..., fields }}, found {Describe(ref reader)}");
        string? typeName = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isType = reader.ValueTextEquals(TypeKey);
            reader.Read();
            if (isType)
            {
                if (reader.TokenType != JsonTokenType.String)
                    throw new ConfigurationException(path, lines.LineOf(TypeKey), TypeKey,
                        $"expected the record type's name as a string, found {Describe(ref reader)}");
                typeName = reader.GetString();
            }
            else reader.Skip();
        }
        return typeName ?? throw new ConfigurationException(path, 1, TypeKey,
            "missing; expected the record type's name, e.g. \"$type\": \"GameplayConfiguration\"");
    }

    // Each field is matched, converted, then checked (nulls, ranges, enumeration values, list sizes).
    private static object Populate(string path, ReadOnlySpan<byte> json, JsonLineMap lines, Type type)
    {
        var record = Activator.CreateInstance(type)
            ?? throw new ConfigurationException(path, 1, null, $"{type.Name} cannot be made");
        var members = MembersOf(type);
        var reader = new Utf8JsonReader(json, JsonLineMap.ReaderOptions);
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            if (name == TypeKey)
            {
                reader.Read();
                continue;
            }
            if (!members.TryGetValue(name, out var member))
                throw new ConfigurationException(path, lines.LineOf(name), name,
                    $"{type.Name} has no such field; expected one of {string.Join(", ", members.Keys)}");

            reader.Read();
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            var found = Describe(ref reader);
            object? value;
            try
            {
                value = RecordValueReader.Read(ref reader, memberType, _valueOptions);
            }
            // Setters refuse bad values with ArgumentException (two curve keys at one time).
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                string at = At(name, e);
                if (found is "a list" or "an object") found += " where " + Inner(at, e);
                throw new ConfigurationException(path, lines.LineOf(at), name, $"expected {Expected(memberType)}, found {found}", e);
            }
            if (RecordCheck.Problem(value, memberType, Nullability(member), name) is { } problem)
                throw new ConfigurationException(path, lines.LineOf(problem.Path), problem.Path,
                    problem.Text ?? $"expected {Expected(memberType)}, found null");
            if (member is FieldInfo field) field.SetValue(record, value);
            else ((PropertyInfo)member).SetValue(record, value);
        }
        return record;
    }

    private static Dictionary<string, MemberInfo> MembersOf(Type type) => _members.GetOrAdd(type, t =>
    {
        var members = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!field.IsInitOnly) members[field.Name] = field;
        foreach (var property in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                members[property.Name] = property;
        return members;
    });

    private static ConfigurationException Malformed(string path, JsonException e)
    {
        var (line, detail) = DataFile.JsonFault(e);
        return new ConfigurationException(path, line, null, "malformed JSON: " + detail, e);
    }

    // Where inside the field the serializer stopped: "Names[1]", "Shape.Keys[0].Time".
    private static string At(string field, Exception e) =>
        e is JsonException { Path: { Length: > 1 } p } && p.StartsWith('$') ? field + p[1..] : field;

    // "Names[1] is wrong: The JSON value could not be converted to System.String" from the serializer's own report.
    private static string Inner(string at, Exception e)
    {
        string detail = e.Message;
        int cut = detail.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) detail = detail[..cut];
        return at + " is wrong: " + detail.TrimEnd(' ', '.');
    }

    private static NullabilityInfo Nullability(MemberInfo member)
    {
        var context = new NullabilityInfoContext();
        return member is FieldInfo f ? context.Create(f) : context.Create((PropertyInfo)member);
    }

    private static bool IsBlank(ReadOnlySpan<byte> json)
    {
        for (int i = 0; i < json.Length; i++)
            if (json[i] is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }

    internal static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => $"the text \"{reader.GetString()}\"",
        JsonTokenType.Number => "the number " + System.Text.Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.StartObject => "an object",
        _ => reader.TokenType.ToString(),
    };

    internal static string Expected(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return "a number";
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint))
            return "a whole number";
        if (t == typeof(string)) return "a text in quotes";
        if (t.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(t));
        if (t.IsArray) return "a list of " + Plural(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericArguments().Length == 1 && typeof(System.Collections.IEnumerable).IsAssignableFrom(t))
            return "a list of " + Plural(t.GetGenericArguments()[0]);
        return $"an object ({t.Name}) with its fields spelled as declared";
    }

    private static string Plural(Type element)
    {
        var e = Nullable.GetUnderlyingType(element) ?? element;
        if (e == typeof(string)) return "texts";
        if (e == typeof(bool)) return "true/false values";
        if (e == typeof(float) || e == typeof(double)) return "numbers";
        if (e == typeof(int) || e == typeof(long)) return "whole numbers";
        return e.Name + " objects";
    }
}
