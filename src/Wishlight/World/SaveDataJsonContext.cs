using System.Text.Json.Serialization;

namespace Wishlight.World;

/// <summary>
/// The stored form of the save record: its fields under their own names, enums as their numbers.
/// The coordinate is listed so that a chapter preset can copy it through the serialiser. The record is written
/// through this contract's own options, so they carry the game's table converter as the JSON helpers' do: a
/// subclass of a stored table does not inherit its base's converter attribute.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, Converters = [typeof(Wishlight.Foundation.Collections.StoredTableJsonConverterFactory)])]
[JsonSerializable(typeof(SaveData))]
[JsonSerializable(typeof(Coordinate))]
[JsonSerializable(typeof(PlaySaveData))]
[JsonSerializable(typeof(StatsSaveData))]
public partial class SaveDataJsonContext : JsonSerializerContext
{
}
