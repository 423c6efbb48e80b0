using System.Collections;
using System.Globalization;
using System.Reflection;

namespace TrackBrawl.Engine.Storage;

/// <summary>
/// What the JSON converters let through but a record must not hold: null where the declaration allows
/// none, numbers beyond the range of their type (read as infinity), enumeration numbers with no name, and
/// lists over <see cref="MaxListItems"/>. Walks a converted value with its fields and list items.
/// </summary>
internal static class RecordCheck
{
    /// <summary>Items one list in a configuration record may hold.</summary>
    public const int MaxListItems = 10_000;

    private const int MaxDepth = 16;

    /// <summary>The first problem in <paramref name="value"/>, with the path of the entry at fault; null when there is none.</summary>
    public static (string Path, string Text)? Problem(object? value, Type type, NullabilityInfo? nullability, string path, int depth = 0)
    {
        if (value == null)
        {
            bool allowed = Nullable.GetUnderlyingType(type) != null || nullability?.ReadState == NullabilityState.Nullable;
            return allowed ? null : (path, $"expected {ConfigurationLoader.Expected(type)}, found null");
        }
        switch (value)
        {
            case float f when !float.IsFinite(f):
            case double d when !double.IsFinite(d):
                return (path, "expected a number within the range of a float (about ±3.4e38), found one beyond it");
            case Enum e when !Enum.IsDefined(e.GetType(), e):
                return (path, $"expected one of {string.Join(", ", Enum.GetNames(e.GetType()))}, found {Convert.ToInt64(e, CultureInfo.InvariantCulture)}");
            case string:
                return null;
        }
        if (depth >= MaxDepth || value.GetType().IsPrimitive || value is decimal) return null;

        if (value is IList list)
        {
            if (list.Count > MaxListItems) return (path, $"has {list.Count} items, over the limit of {MaxListItems}");
            var itemType = type.IsArray ? type.GetElementType()! : type.IsGenericType ? type.GetGenericArguments()[0] : typeof(object);
            var itemNullability = nullability?.ElementType ?? (nullability?.GenericTypeArguments is [var only] ? only : null);
            for (int i = 0; i < list.Count; i++)
                if (Problem(list[i], itemType, itemNullability, $"{path}[{i}]", depth + 1) is { } problem) return problem;
            return null;
        }
        if (value is IEnumerable) return null;

        var context = new NullabilityInfoContext();
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (Problem(field.GetValue(value), field.FieldType, context.Create(field), path + "." + field.Name, depth + 1) is { } problem)
                return problem;
        foreach (var property in value.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.SetMethod is not { IsPublic: true } || property.GetIndexParameters().Length > 0) continue;
            if (Problem(property.GetValue(value), property.PropertyType, context.Create(property), path + "." + property.Name, depth + 1) is { } problem)
                return problem;
        }
        return null;
    }
}
