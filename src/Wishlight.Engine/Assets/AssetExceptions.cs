namespace Wishlight.Engine.Assets;

/// <summary>A key the asset library refuses: empty, rooted, with "." or ".." steps, or with characters no file name may hold.</summary>
public sealed class InvalidAssetKeyException(string key, string reason)
    : ArgumentException("Invalid asset key '" + key + "': " + reason + ".")
{
    public string Key { get; } = key;
}

/// <summary>An asset exists under a key but could not be made: an unreadable file, bad data, or a failing builder.</summary>
public sealed class AssetLoadException(string key, Type type, Exception inner)
    : Exception("Cannot load asset '" + key + "' as " + type.Name + ": " + inner.Message, inner)
{
    public string Key { get; } = key;
    public Type AssetType { get; } = type;
}
