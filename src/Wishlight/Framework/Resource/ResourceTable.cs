using System.Text.Json.Serialization;

namespace Wishlight.Framework.Resource;

/// <summary>The keys the title screen preloads, in loading order (the data asset "ResourceTable").</summary>
public sealed class ResourceTable
{
    public const string cKey = "ResourceTable";

    [JsonInclude]
    public string[] mResourcePathes = [];

    /// <summary>Kept with the table; nothing reads it.</summary>
    [JsonInclude]
    public string[] mHighPriorityPathes = [];

    public object GetCacheObject() => this;
}
