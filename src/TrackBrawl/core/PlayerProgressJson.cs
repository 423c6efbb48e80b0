using System.Text.Json.Serialization;

namespace TrackBrawl.Core;

/// <summary>
/// The save record's JSON shape, made when the game is compiled: the serializer's reflection would cost
/// the first frame a few tens of milliseconds, since the game manager reads the save while it is built.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PlayerProgress))]
internal sealed partial class PlayerProgressJson : JsonSerializerContext
{
}
