using System.Text.Json.Serialization;

namespace Wishlight.Framework.Resource;

/// <summary>Source-generated JSON metadata of the framework's own data assets.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(ResourceTable))]
[JsonSerializable(typeof(MetaInfoDev))]
internal sealed partial class ResourceJsonContext : JsonSerializerContext
{
}
