using System.Globalization;
using System.Runtime;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Text;
using Wishlight.Framework.Audio;

namespace Wishlight.Framework.App;

/// <summary>
/// After a level has loaded, behind its cover: one compacting collection, the large-object heap included. A load
/// leaves the old level's art and the painting's scratch pictures behind in the large-object heap, which the
/// collector otherwise neither compacts nor gives back; compacted once here, the process keeps only the new level.
/// </summary>
public static class LoadMemory
{
    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int malloc_trim(nuint pad);

    /// <summary>As a load begins: notes the music playing, the last scene's, for <see cref="Compact"/>.</summary>
    public static void Begin()
    {
        if (AudioManager.instance is { IsDestroyed: false } audio)
            audio.MarkMusicBeforeLoad();
    }

    /// <summary>
    /// A level started straight from the command line has no load behind it to compact what its start painted, and
    /// it makes its first music as it starts, where a player's was made at the title before the load compacted. Once
    /// that music is made (or after <paramref name="most_frames"/> frames, for a level that plays none) it gets the
    /// same compaction, once, so the process holds what a player's does. Nothing happens outside a level or while a
    /// level load runs (that load compacts for itself).
    /// </summary>
    public static async Task CompactAfterDirectStart(AudioClipCache music, int most_frames)
    {
        if (!IsDirectLevel() || Wishlight.World.GameScene.instance is not { } scene)
            return;
        int frames = 0;
        try
        {
            await Frames.Until(() => ++frames > most_frames || (music.LoadedCount > 0 && !music.IsLoading), scene.DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (IsDirectLevel())
            Compact(SceneManager.Current.ActiveScene.Name);
    }

    static bool IsDirectLevel()
        => Wishlight.World.GameScene.instance is { IsDestroyed: false } && GlobalBase.gi() is not { mIsMyLoadingLevel: true };

    public static void Compact(string level)
    {
        // The music the last scene played, or the title made ahead, goes too, unless the new level's areas play it.
        if (Wishlight.World.GameScene.instance is { IsDestroyed: false } scene && AudioManager.instance is { IsDestroyed: false } audio)
        {
            var music = new List<string>();
            foreach (var area in scene.mStageAreaArray)
                music.Add(area.mAreaBgm);
            long released = audio.KeepOnlyLevelMusic(music);
            if (released > 0)
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Music of earlier scenes let go: {released / (1024 * 1024)} MB."));
        }
        // Glyphs laid out in this frame go up now, so that every glyph page is on the GPU and can let its CPU copy go.
        Wishlight.Engine.Rendering.RenderSystem.Current?.SendMadeTextures();
        long glyphs = FontLibrary.Current.LetGlyphPagesGo();
        long before = Environment.WorkingSet;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
            malloc_trim(0);
        var info = GC.GetGCMemoryInfo();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Memory after loading {level}: {Environment.WorkingSet / (1024 * 1024)} MB resident (was {before / (1024 * 1024)} MB), managed heap {info.HeapSizeBytes / (1024 * 1024)} MB, committed {info.TotalCommittedBytes / (1024 * 1024)} MB; compacted in {clock.ElapsedMilliseconds} ms{(glyphs > 0 ? $", glyph pages' CPU copies let go ({glyphs / (1024 * 1024)} MB)" : "")}."));
    }
}
