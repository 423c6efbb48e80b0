using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TrackBrawl.Core;

/// <summary>Writes a date-time for people reading the file; reading ignores whatever is stored, since the value is derived.</summary>
internal sealed class DerivedDateTimeConverter : JsonConverter<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        reader.Skip();
        return DateTime.MinValue;
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
}
