using Wishlight.Engine.Core;
using Wishlight.Engine.Platform;

namespace Wishlight.Engine.Assets;

/// <summary>
/// Assets by key ("Table/SeTable", "Audio/Se/click"): content registered in code first, then the
/// shipped files under the assets folder (the key is the path without its extension). A loaded asset
/// stays loaded for the rest of the run, so a preload makes later loads free.
/// </summary>
public sealed class AssetLibrary
{
    sealed record Entry(Type Type, Func<object> Make);

    readonly Lock mGate = new();
    readonly Dictionary<string, List<Entry>> mRegistered = new(StringComparer.Ordinal);
    readonly Dictionary<string, Dictionary<Type, object>> mLoaded = new(StringComparer.Ordinal);
    /// <summary>File contents by full path: read once, shared by every typed read of the file.</summary>
    readonly Dictionary<string, TextAsset> mFiles = new(StringComparer.Ordinal);
    string? mRoot;

    /// <summary>The running host's library.</summary>
    public static AssetLibrary Current => EngineHost.Current.GetRequiredService<AssetLibrary>();

    /// <summary>The folder the shipped files are read from; the platform's assets folder unless set.</summary>
    public string RootFolder
    {
        get => mRoot ?? EnginePlatform.AssetsFolder;
        set => mRoot = value;
    }

    /// <summary>Registers content made in code under a key; a key may hold assets of several types.</summary>
    public void Register<T>(string key, Func<T> make) where T : class
    {
        AssetKey.Validate(key);
        lock (mGate)
        {
            if (!mRegistered.TryGetValue(key, out var list))
                mRegistered[key] = list = new List<Entry>();
            list.RemoveAll(e => e.Type == typeof(T));
            list.Add(new Entry(typeof(T), make));
            if (mLoaded.TryGetValue(key, out var loaded))
                loaded.Remove(typeof(T));
        }
    }

    public void Register<T>(string key, T asset) where T : class => Register(key, () => asset);

    /// <summary>Whether an asset that is a T exists under the key. False, not an error, for an invalid key.</summary>
    public bool Exists<T>(string key) where T : class => Exists(key, typeof(T));

    public bool Exists(string key, Type type)
    {
        if (!AssetKey.IsValid(key, out _))
            return false;
        return FindEntry(key, type) is not null || FindLoaded(key, type) is not null || FindFile(key, type, out _, out _) is not null;
    }

    /// <summary>
    /// Loads the asset now. None when no T exists under the key; <see cref="InvalidAssetKeyException"/> for a
    /// key the library refuses; <see cref="AssetLoadException"/> when it exists but cannot be made.
    /// </summary>
    public T? Load<T>(string key) where T : class
    {
        AssetKey.Validate(key);
        // A load of what is loaded already makes nothing: no closure is captured on this path.
        var entry = FindEntry(key, typeof(T));
        if (entry is not null)
            return (T)Cached(key, entry.Type, entry.Make, typeof(T));
        if (FindLoaded(key, typeof(T)) is { } loaded)
            return (T)loaded;
        return (T?)LoadFile(key, typeof(T));
    }

    /// <summary>The asset under the key if it was loaded already; nothing is made or read (a look at what a run holds).</summary>
    public T? LoadedOrNull<T>(string key) where T : class
        => AssetKey.IsValid(key, out _) ? FindLoaded(key, typeof(T)) as T : null;

    object? LoadFile(string key, Type asked)
    {
        string? path = FindFile(key, asked, out var reader, out var resolved);
        if (path is null)
            return null;
        return Cached(key, resolved!, () => Read(key, path, reader, ReadFileNow(key, path)), asked);
    }

    /// <summary>
    /// Loads the asset without holding the frame: a file is read in the background and the caller resumes
    /// on its own context (the main loop). The same answers as <see cref="Load{T}"/>.
    /// </summary>
    public async Task<T?> LoadAsync<T>(string key) where T : class
    {
        AssetKey.Validate(key);
        var entry = FindEntry(key, typeof(T));
        if (entry is not null)
            return (T)Cached(key, entry.Type, () => entry.Make(), typeof(T));
        if (FindLoaded(key, typeof(T)) is { } loaded)
            return (T)loaded;

        string? path = FindFile(key, typeof(T), out var reader, out var resolved);
        if (path is null)
            return null;
        TextAsset? file;
        lock (mGate)
            mFiles.TryGetValue(path, out file);
        if (file is null)
        {
            byte[] bytes;
            try
            {
                bytes = await File.ReadAllBytesAsync(path).ConfigureAwait(true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new AssetLoadException(key, typeof(T), e);
            }
            file = RememberFile(path, bytes);
        }
        return (T)Cached(key, resolved!, () => Read(key, path, reader, file), typeof(T));
    }

    /// <summary>
    /// Forgets the loaded T under the key (its registration stays): the next load makes it again. For content made in
    /// code that is let go when a level no longer needs it.
    /// </summary>
    public bool Forget<T>(string key) where T : class
    {
        lock (mGate)
            return mLoaded.TryGetValue(key, out var byType) && byType.Remove(typeof(T));
    }

    /// <summary>Forgets every loaded asset (registrations stay); the next load reads again.</summary>
    public void UnloadAll()
    {
        lock (mGate)
        {
            mLoaded.Clear();
            mFiles.Clear();
        }
    }

    /// <summary>An asset already loaded under the key that is a <paramref name="type"/>: loaded assets stay for the run.</summary>
    object? FindLoaded(string key, Type type)
    {
        lock (mGate)
        {
            if (!mLoaded.TryGetValue(key, out var byType))
                return null;
            foreach (var (t, v) in byType)
            {
                if (type.IsAssignableFrom(t))
                    return v;
            }
        }
        return null;
    }

    Entry? FindEntry(string key, Type type)
    {
        lock (mGate)
        {
            if (!mRegistered.TryGetValue(key, out var list))
                return null;
            foreach (var e in list)
            {
                if (type.IsAssignableFrom(e.Type))
                    return e;
            }
        }
        return null;
    }

    /// <summary>
    /// The file that can give a <paramref name="type"/> under the key: the exact path, else a file named
    /// after the key's last part with any extension (the first in ordinal order that a reader takes).
    /// </summary>
    string? FindFile(string key, Type type, out AssetReaders.Reader? reader, out Type? resolved)
    {
        reader = null;
        resolved = null;
        string exact = Path.Combine(RootFolder, key);
        string dir = Path.GetDirectoryName(exact)!;
        string name = Path.GetFileName(exact);
        if (!Directory.Exists(dir))
            return null;

        var candidates = new List<string>();
        if (File.Exists(exact))
            candidates.Add(exact);
        try
        {
            var matches = Directory.GetFiles(dir, name + ".*");
            Array.Sort(matches, StringComparer.Ordinal);
            foreach (var m in matches)
            {
                // The pattern also matches "name.x" inside longer names on some systems: keep exact stems only.
                if (Path.GetFileNameWithoutExtension(m) == name)
                    candidates.Add(m);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        foreach (var path in candidates)
        {
            if (type.IsAssignableFrom(typeof(TextAsset)))
            {
                resolved = typeof(TextAsset);
                return path;
            }
            var r = AssetReaders.Find(type, Path.GetExtension(path), () => TryReadFile(key, path));
            if (r is not null)
            {
                reader = r;
                resolved = r.Type;
                return path;
            }
        }
        return null;
    }

    TextAsset? TryReadFile(string key, string path)
    {
        try
        {
            return ReadFileNow(key, path);
        }
        catch (AssetLoadException)
        {
            return null;
        }
    }

    TextAsset ReadFileNow(string key, string path)
    {
        lock (mGate)
        {
            if (mFiles.TryGetValue(path, out var known))
                return known;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(key, typeof(TextAsset), e);
        }
        return RememberFile(path, bytes);
    }

    TextAsset RememberFile(string path, byte[] bytes)
    {
        var file = new TextAsset(Path.GetFileNameWithoutExtension(path), bytes);
        lock (mGate)
        {
            if (mFiles.TryGetValue(path, out var known))
                return known;
            mFiles[path] = file;
        }
        return file;
    }

    static object Read(string key, string path, AssetReaders.Reader? reader, TextAsset file)
    {
        if (reader is null)
            return file;
        try
        {
            return reader.Read(file) ?? throw new InvalidDataException("The file holds no value.");
        }
        catch (Exception e) when (e is not AssetLoadException)
        {
            throw new AssetLoadException(key, reader.Type, new InvalidDataException(Path.GetFileName(path) + ": " + e.Message, e));
        }
    }

    object Cached(string key, Type resolved, Func<object> make, Type asked)
    {
        lock (mGate)
        {
            if (mLoaded.TryGetValue(key, out var byType) && byType.TryGetValue(resolved, out var done))
                return done;
        }
        object made;
        try
        {
            made = make();
        }
        catch (Exception e) when (e is not AssetLoadException)
        {
            throw new AssetLoadException(key, asked, e);
        }
        lock (mGate)
        {
            if (!mLoaded.TryGetValue(key, out var byType))
                mLoaded[key] = byType = new Dictionary<Type, object>();
            if (byType.TryGetValue(resolved, out var raced))
                return raced;
            byType[resolved] = made;
        }
        return made;
    }
}
