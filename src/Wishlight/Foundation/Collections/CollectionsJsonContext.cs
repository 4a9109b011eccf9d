using System.Text.Json.Serialization;

namespace Wishlight.Foundation.Collections;

/// <summary>
/// Serialiser metadata for the closed collection types in use, with the element arrays their
/// converters read and write. A new closed type gets its own entry here.
/// </summary>
[JsonSerializable(typeof(DuplicateKeySortedList<float, int>))]
[JsonSerializable(typeof(TestDictionary))]
[JsonSerializable(typeof(TestLookup))]
[JsonSerializable(typeof(ListBacked.SerializableDictionary<string, int>), TypeInfoPropertyName = "ListBackedDictionaryStringInt32")]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(List<string>))]
internal sealed partial class CollectionsJsonContext : JsonSerializerContext
{
}
