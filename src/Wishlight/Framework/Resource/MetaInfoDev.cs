using System.Text.Json.Serialization;

namespace Wishlight.Framework.Resource;

/// <summary>An internal version label kept with the build; nothing reads it at run time.</summary>
public sealed class MetaInfoDev
{
    [JsonInclude]
    public string mInnerVersion = "";
}
