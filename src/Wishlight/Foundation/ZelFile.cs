using System.Text.Json;
using System.Text.Json.Nodes;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;

namespace Wishlight.Foundation;

/// <summary>
/// Whole-file reads and writes. A file that cannot be opened is the caller's error; once it is
/// open, a read or write error is logged and the call gives none instead of passing it on.
/// </summary>
public static class ZelFile
{
    /// <summary>Every byte of the file; none (logged) when reading fails after the file was opened.</summary>
    public static byte[]? LoadTextFile(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            return ReadToEnd(fs);
        }
        catch (IOException e)
        {
            Log.Error("Reading " + path + " failed: " + e.Message);
            return null;
        }
    }

    public static bool Exists(string file_path) => File.Exists(file_path);

    /// <summary>The stored object of <paramref name="path"/> as its JSON tree, whatever its type; none when reading fails.</summary>
    public static object? LoadSerializeFile(string path)
    {
        byte[]? bytes = ReadForSerialize(path);
        if (bytes is null)
            return null;
        Log.Info("Load serializedata: " + path);
        var tree = JsonNode.Parse(bytes);
        // The stored form names its type; the object is its value.
        if (tree is JsonObject { Count: 2 } stored && stored.ContainsKey(ZelSerialize.cTypeKey) && stored.TryGetPropertyValue(ZelSerialize.cValueKey, out var value))
            return value;
        return tree;
    }

    /// <summary>
    /// The stored <typeparamref name="T"/> of <paramref name="path"/>; none when reading fails or
    /// the file holds something that does not read as a <typeparamref name="T"/>.
    /// </summary>
    public static T? LoadSerializeFile<T>(string path) where T : class
    {
        byte[]? bytes = ReadForSerialize(path);
        if (bytes is null)
            return null;
        Log.Info("Load serializedata: " + path);
        try
        {
            T? result = null;
            ZelSerialize.Deserialize(ref result, bytes);
            return result;
        }
        catch (Exception e) when (e is JsonException or InvalidCastException)
        {
            Log.Warning("Load serializedata: " + path + " does not hold a " + typeof(T).Name + ": " + e.Message);
            return null;
        }
    }

    static byte[]? ReadForSerialize(string path) => LoadTextFile(path);

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole file. Written beside it first and moved into
    /// place, so a failed write never leaves half a file where the old one was. A missing
    /// folder is the caller's error; a failed write is logged.
    /// </summary>
    public static void SaveBytes(string path, byte[] bytes)
    {
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            throw new DirectoryNotFoundException("Could not find a part of the path '" + path + "'.");
        if (!AtomicFile.TryWrite(path, bytes, out string? error, keepBackup: false))
        {
            Log.Error("Writing " + path + " failed: " + error);
            return;
        }
        Log.Info("Save bytes: " + path);
    }

    /// <summary>Reads the rest of a seekable stream; a stream that ends early is an error, never a short array.</summary>
    public static byte[] ReadToEnd(Stream stream)
    {
        long left = stream.Length - stream.Position;
        if (left > Array.MaxLength)
            throw new IOException("The file is too large to read at once (" + left + " bytes).");
        var bytes = new byte[left];
        // One Read may return fewer bytes than asked: keep reading until the array is full.
        stream.ReadExactly(bytes);
        return bytes;
    }
}
