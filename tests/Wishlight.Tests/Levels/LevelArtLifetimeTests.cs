using System.Runtime.CompilerServices;
using Wishlight.Content.Levels.Seaside;
using Wishlight.Content.Levels.Station;
using Wishlight.Engine.Rendering;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Levels;

/// <summary>A level's painted art lives while its level does: the next level's load lets it go, the next level keeps its own.</summary>
public sealed class LevelArtLifetimeTests : IDisposable
{
    readonly LevelRig R = new();

    public void Dispose() => R.Dispose();

    // Weak handles on every texture the last frame drew, by name (made outside the test's frame so nothing here holds them).
    [MethodImpl(MethodImplOptions.NoInlining)]
    Dictionary<string, WeakReference<Texture>> DrawnTextures()
    {
        var drawn = new Dictionary<string, WeakReference<Texture>>(StringComparer.Ordinal);
        foreach (var d in R.Renderer.Draws)
        {
            if (d.Texture is { } t && t != Texture2D.WhiteTexture)
                drawn.TryAdd(t.Name + "#" + RuntimeHelpers.GetHashCode(t), new WeakReference<Texture>(t));
        }
        return drawn;
    }

    static void CollectFully()
    {
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }

    // A level's own pictures (the bubbles, the HUD and the talk windows are every level's and stay).
    static bool IsLevelArt(string name)
        => name.StartsWith("Seaside ", StringComparison.Ordinal) || name.StartsWith("Train ", StringComparison.Ordinal) || name.StartsWith("Opening", StringComparison.Ordinal);

    // The next level's build asked for it too (a lamp of both levels, drawn later in its areas).
    static bool UsedByNext(string key)
    {
        string name = key[..key.LastIndexOf('#')];
        return name.StartsWith("Seaside ", StringComparison.Ordinal) && Wishlight.Content.Art.SeasideArt.IsCached(name["Seaside ".Length..]);
    }

    [Theory]
    [InlineData(SeasideScene.Name, StationScene.Name)]
    [InlineData("House", SeasideScene.Name)]
    [InlineData("Opening", SeasideScene.Name)]
    public void A_level_art_goes_when_the_next_level_stands_and_the_next_still_draws(string first, string next)
    {
        R.EnterThroughLoader(first, GameSceneInitInfo.MakeForEntryRestart(), 4000);
        R.T.Step(5);
        var before = DrawnTextures();
        Assert.Contains(before.Keys, IsLevelArt);

        R.EnterThroughLoader(next, GameSceneInitInfo.MakeForEntryRestart(), 4000);
        R.T.Step(5);
        var after = DrawnTextures();
        CollectFully();

        // What the first level painted and the next does not show is gone, pixels and all.
        var kept = before.Where(p => IsLevelArt(p.Key) && !after.ContainsKey(p.Key) && !UsedByNext(p.Key) && p.Value.TryGetTarget(out _)).Select(p => p.Key).ToList();
        Assert.True(kept.Count == 0, "still held after " + next + " loaded: " + string.Join(", ", kept));

        // The next level draws its own art, every picture whole.
        Assert.True(after.Count > 10, next + " drew " + after.Count + " textures");
        foreach (var d in R.Renderer.Draws)
        {
            if (d.Texture is Texture2D t)
                Assert.True(t.Version > 0, t.Name + " was drawn before it had a picture");
        }
    }
}
