using System.Text.Json.Serialization;

namespace Wishlight.World;

/// <summary>
/// The stored form of the save record: its fields under their own names, enums as their numbers.
/// The coordinate is listed so that a chapter preset can copy it through the serialiser.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveData))]
[JsonSerializable(typeof(Coordinate))]
[JsonSerializable(typeof(PlaySaveData))]
[JsonSerializable(typeof(StatsSaveData))]
public partial class SaveDataJsonContext : JsonSerializerContext
{
}
