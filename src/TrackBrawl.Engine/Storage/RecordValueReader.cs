using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TrackBrawl.Engine.Storage;

/// <summary>
/// Turns one JSON value into a value of a record's field type, as the JSON serializer would with the
/// loader's options: numbers, true/false, texts, enumerations (by name in any case, or by number), nullable
/// values, arrays and lists, and objects filled member by member in the file's order (made with their
/// parameterless constructor; members that cannot be set are skipped, unknown names refused). Anything else
/// (dictionaries, sets, types without such a constructor, types that ask for converters) goes to the
/// serializer itself. The serializer's reflection costs a tenth of a second at its first use, most of the
/// configuration's share of the start. A value of the wrong kind raises a <see cref="JsonException"/> whose
/// path says where inside the value it is.
/// </summary>
internal static class RecordValueReader
{
    // Settable members by name, or null for a type left to the serializer. A null member is one to skip.
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberInfo?>?> _members = new();

    /// <summary>Reads the value the reader stands on and leaves it on the value's last token.</summary>
    public static object? Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions fallback) =>
        Read(ref reader, type, "$", fallback);

    private static object? Read(ref Utf8JsonReader reader, Type type, string path, JsonSerializerOptions fallback)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (reader.TokenType == JsonTokenType.Null)
            return !type.IsValueType || nullable != null ? null : throw Wrong(ref reader, type, path);
        var t = nullable ?? type;
        if (t == typeof(string)) return reader.TokenType == JsonTokenType.String ? reader.GetString() : throw Wrong(ref reader, t, path);
        if (t == typeof(bool))
            return reader.TokenType is JsonTokenType.True or JsonTokenType.False ? reader.GetBoolean() : throw Wrong(ref reader, t, path);
        if (t.IsEnum) return Enumeration(ref reader, t, path);
        if (t.IsPrimitive || t == typeof(decimal))
            return reader.TokenType == JsonTokenType.Number && Number(ref reader, t) is { } n ? n : throw Wrong(ref reader, t, path);
        if (t.IsArray && t.GetArrayRank() == 1) return List(ref reader, t, t.GetElementType()!, path, fallback);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return List(ref reader, t, t.GetGenericArguments()[0], path, fallback);
        return MembersOf(t) is { } members ? Object(ref reader, t, members, path, fallback) : Serializer(ref reader, t, path, fallback);
    }

    private static object? Number(ref Utf8JsonReader reader, Type t)
    {
        if (t == typeof(float)) return reader.TryGetSingle(out float f) ? f : null;
        if (t == typeof(double)) return reader.TryGetDouble(out double d) ? d : null;
        if (t == typeof(int)) return reader.TryGetInt32(out int i) ? i : null;
        if (t == typeof(long)) return reader.TryGetInt64(out long l) ? l : null;
        if (t == typeof(decimal)) return reader.TryGetDecimal(out decimal m) ? m : null;
        if (t == typeof(short)) return reader.TryGetInt16(out short s) ? s : null;
        if (t == typeof(byte)) return reader.TryGetByte(out byte b) ? b : null;
        if (t == typeof(uint)) return reader.TryGetUInt32(out uint ui) ? ui : null;
        if (t == typeof(ulong)) return reader.TryGetUInt64(out ulong ul) ? ul : null;
        if (t == typeof(ushort)) return reader.TryGetUInt16(out ushort us) ? us : null;
        if (t == typeof(sbyte)) return reader.TryGetSByte(out sbyte sb) ? sb : null;
        return null;
    }

    private static object Enumeration(ref Utf8JsonReader reader, Type t, string path)
    {
        if (reader.TokenType == JsonTokenType.String && Enum.TryParse(t, reader.GetString(), ignoreCase: true, out var named)) return named!;
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out long number)) return Enum.ToObject(t, number);
        throw Wrong(ref reader, t, path);
    }

    private static object List(ref Utf8JsonReader reader, Type t, Type item, string path, JsonSerializerOptions fallback)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw Wrong(ref reader, t, path);
        var items = t.IsArray ? new List<object?>() : (IList)Activator.CreateInstance(t)!;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            items.Add(Read(ref reader, item, $"{path}[{items.Count}]", fallback));
        if (!t.IsArray) return items;
        var array = Array.CreateInstance(item, items.Count);
        for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
        return array;
    }

    private static object Object(ref Utf8JsonReader reader, Type t, Dictionary<string, MemberInfo?> members, string path, JsonSerializerOptions fallback)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw Wrong(ref reader, t, path);
        // Boxed, so a struct's members are set on the one copy returned.
        object value = Activator.CreateInstance(t)!;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            string at = path + "." + name;
            if (!members.TryGetValue(name, out var member)) throw new JsonException($"{t.Name} has no such field", at, null, null);
            reader.Read();
            if (member == null)
            {
                reader.Skip();
                continue;
            }
            var memberValue = Read(ref reader, member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType, at, fallback);
            try
            {
                if (member is FieldInfo field) field.SetValue(value, memberValue);
                else ((PropertyInfo)member).SetValue(value, memberValue);
            }
            // A setter that refuses a value (two curve keys at one time) speaks for the value.
            catch (TargetInvocationException e) when (e.InnerException is ArgumentException or InvalidOperationException)
            {
                throw new JsonException(e.InnerException.Message, at, null, null, e.InnerException);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                ExceptionDispatchInfo.Throw(e.InnerException);
            }
        }
        return value;
    }

    private static object? Serializer(ref Utf8JsonReader reader, Type t, string path, JsonSerializerOptions fallback)
    {
        try
        {
            return JsonSerializer.Deserialize(ref reader, t, fallback);
        }
        catch (JsonException e) when (path != "$")
        {
            throw new JsonException(e.Message, path + (e.Path is { Length: > 1 } p && p[0] == '$' ? p[1..] : ""), e.LineNumber, e.BytePositionInLine, e);
        }
    }

    private static JsonException Wrong(ref Utf8JsonReader reader, Type t, string path) =>
        new($"expected {ConfigurationLoader.Expected(t)}, found {ConfigurationLoader.Describe(ref reader)}", path, null, null);

    private static Dictionary<string, MemberInfo?>? MembersOf(Type t) => _members.GetOrAdd(t, static t =>
    {
        bool plain = !t.IsAbstract && t != typeof(object) && !typeof(IEnumerable).IsAssignableFrom(t)
            && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null) && !t.IsDefined(typeof(JsonAttribute), inherit: true);
        if (!plain) return null;
        var members = new Dictionary<string, MemberInfo?>(StringComparer.Ordinal);
        foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsDefined(typeof(JsonAttribute), inherit: true)) return null;
            members.TryAdd(field.Name, field.IsInitOnly ? null : field);
        }
        foreach (var property in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0) continue;
            if (property.IsDefined(typeof(JsonAttribute), inherit: true)) return null;
            members.TryAdd(property.Name, property.SetMethod is { IsPublic: true } ? property : null);
        }
        return members;
    });
}
