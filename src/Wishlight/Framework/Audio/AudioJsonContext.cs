using System.Text.Json.Serialization;

namespace Wishlight.Framework.Audio;

/// <summary>Source-generated JSON metadata of the sound and music tables.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SeTable))]
[JsonSerializable(typeof(BgmTable))]
internal sealed partial class AudioJsonContext : JsonSerializerContext
{
}
