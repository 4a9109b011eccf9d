using Wishlight.Engine.Rendering;

namespace Wishlight.Content.Art;

/// <summary>
/// Painted pictures by name, each painted once and shared by every object that shows it. A picture is kept while the
/// levels use it: each level build is numbered (<see cref="BeginLevel"/>), every request marks its picture with the
/// build under way, and when a build is done (<see cref="ReleaseUnused"/>) the pictures no request marked since it
/// began are dropped, so the last level's own art (its textures and their pixels) goes once the next level stands,
/// while a picture both use (the girl of the seaside on the platform) is painted only once. Building the same level
/// again keeps all of it.
/// </summary>
public sealed class LevelArtCache
{
    static readonly List<LevelArtCache> sAll = new();
    static int sBuild;

    readonly Dictionary<string, Entry> mSprites = new(StringComparer.Ordinal);

    struct Entry
    {
        public Sprite Sprite;
        public int Build;
    }

    public LevelArtCache()
    {
        lock (sAll)
            sAll.Add(this);
    }

    /// <summary>The lock held while a picture is painted; callers keeping other tables beside the pictures share it.</summary>
    public object Gate => mSprites;

    /// <summary>The picture named <paramref name="name"/>, painted by <paramref name="make"/> the first time it is asked for.</summary>
    public Sprite Get(string name, Func<Sprite> make)
    {
        lock (mSprites)
        {
            int build = Volatile.Read(ref sBuild);
            if (mSprites.TryGetValue(name, out var entry))
            {
                if (entry.Build != build)
                    mSprites[name] = entry with { Build = build };
                return entry.Sprite;
            }
            var sprite = make();
            mSprites[name] = new Entry { Sprite = sprite, Build = build };
            return sprite;
        }
    }

    public bool Holds(string name)
    {
        lock (mSprites)
            return mSprites.ContainsKey(name);
    }

    public int Count
    {
        get
        {
            lock (mSprites)
                return mSprites.Count;
        }
    }

    /// <summary>Numbers a level build that starts now; hand the number to <see cref="ReleaseUnused"/> when it is done.</summary>
    public static int BeginLevel() => Interlocked.Increment(ref sBuild);

    /// <summary>
    /// Drops every picture not asked for since build <paramref name="build"/> began, in every cache; returns how many.
    /// Objects still showing one keep it until they go.
    /// </summary>
    public static int ReleaseUnused(int build)
    {
        LevelArtCache[] all;
        lock (sAll)
            all = sAll.ToArray();
        int released = 0;
        var stale = new List<string>();
        foreach (var cache in all)
        {
            lock (cache.mSprites)
            {
                stale.Clear();
                foreach (var (name, entry) in cache.mSprites)
                {
                    if (entry.Build < build)
                        stale.Add(name);
                }
                foreach (var name in stale)
                    cache.mSprites.Remove(name);
                released += stale.Count;
            }
        }
        return released;
    }
}
