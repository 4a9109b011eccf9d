/*
 * Checks that loading a level makes the effects on its list and releases the rest. The main test
 * first plays every effect and keeps only weak handles to the clips, then enters a scene, compares
 * the scene's list with the names found in its content and scripts, and forces a collection to see
 * which clips are still held. A second test plays an effect missing from the list, which has to be
 * made on demand and logged.
 */
using System.Runtime.CompilerServices;
using Wishlight.Content;
using Wishlight.Content.Levels;
using Wishlight.Content.Sound;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Audio;

/// <summary>A level's load makes the effects its content can play and lets every other effect go.</summary>
public sealed class LevelSoundTests : IDisposable
{
    readonly LevelRig R = new();

    public void Dispose() => R.Dispose();

    public static TheoryData<string, string?> Scenes => new()
    {
        { "Opening", "Opening" },
        { "Seaside", "Seaside" },
        { "Station", "Station" },
        { "Museum", "Museum" },
        { "House", "House" },
        { GameScene.cEndCreditGood, null },
        { GameScene.cEndCreditSleep, null },
    };

    /// <summary>
    /// The credit scenes are loaded directly, after the start scene; the others go through the
    /// loader as a restart from the entry, with 4000 as the limit given to it. The final steps let
    /// the scene run a few frames before it is inspected.
    /// </summary>
    void Enter(string scene)
    {
        if (scene.StartsWith("EndCredit", StringComparison.Ordinal))
        {
            R.LoadNow(GameContent.StartScene);
            R.T.Step();
            R.LoadNow(scene);
        }
        else
            R.EnterThroughLoader(scene, GameSceneInitInfo.MakeForEntryRestart(), 4000);
        R.T.Step(3);
    }

    // Every effect played once and left to end, so the asset library, the effect table and the pools' sources have all
    // held every clip; weak handles on them, made outside the test's frame so nothing here keeps them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    Dictionary<string, WeakReference<AudioClip>> PlayEveryEffect()
    {
        GameSounds.MakeAllEffects();
        var audio = AudioManager.gi();
        for (var se = (SeList)0; se < SeList.Size; se++)
            audio.Play2dSe(se);
        // The sources must fall silent before the scene changes, since a playing one would still
        // hold its clip. The limit is 1800 frames.
        Assert.True(R.StepUntil(() => !audio.GetComponentsInChildren<Se2d>().Any(s => s.mSource!.IsPlaying), 30 * 60));
        var handles = new Dictionary<string, WeakReference<AudioClip>>(StringComparer.Ordinal);
        foreach (var key in GameSounds.Keys.Where(k => !GameSounds.IsMusic(k)))
            handles[key] = new WeakReference<AudioClip>(GameSounds.Get(key)!);
        return handles;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_load_makes_what_its_content_can_play_and_lets_the_other_effects_go(string scene, string? scripts)
    {
        R.LoadNow(GameContent.StartScene);
        R.T.Step();
        var handles = PlayEveryEffect();

        Enter(scene);
        var list = new HashSet<string>(LevelSounds.For(scene)!, StringComparer.Ordinal);
        var named = LevelSoundNames.InScene(scripts);
        // The check runs one way: content may not name an effect the list lacks, but the list may
        // hold more than the content names.
        var missing = named.Where(k => !list.Contains(k)).ToList();
        Assert.True(missing.Count == 0, scene + " can play effects its list does not make: " + string.Join(", ", missing));
        Assert.All(list, k => Assert.True(GameSounds.IsMade(k), k + " was not made with " + scene));

        // Two rounds, because an object with a finalizer survives the first collection and can
        // only be reclaimed by one that runs after its finalizer.
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        // An effect off the list fails in two ways: the sound library still counts it as made, or
        // something else keeps its clip alive.
        var held = handles.Where(h => !list.Contains(h.Key) && (GameSounds.IsMade(h.Key) || h.Value.TryGetTarget(out _))).Select(h => h.Key).ToList();
        Assert.True(held.Count == 0, "still made or held after " + scene + " loaded: " + string.Join(", ", held));
        Assert.Empty(GameSounds.MadeOutsideLevelList());
    }

    [Fact]
    public void An_effect_the_list_missed_is_made_when_played_and_named_in_the_log()
    {
        R.EnterThroughLoader("Opening", GameSceneInitInfo.MakeForEntryRestart(), 4000);
        string key = GameSounds.SePrefix + nameof(SeList.vacuumStart);
        Assert.False(GameSounds.IsMade(key));

        AudioManager.gi().Play2dSe(SeList.vacuumStart);
        var playing = AudioManager.gi().GetComponentsInChildren<Se2d>().Select(s => s.mSource!).Where(s => s.IsPlaying).ToList();
        // No step lies between the play call and this check, so the clip has to be made and ready
        // within the call itself.
        Assert.Contains(playing, s => s.Clip is { Name: nameof(SeList.vacuumStart), IsReady: true, Samples: > 0 });
        Assert.True(GameSounds.IsMade(key));
        Assert.True(R.T.Logs.Has(LogLevel.Warning, "\"" + key + "\" is not among the sounds Opening makes"));
        Assert.Equal([key], GameSounds.MadeOutsideLevelList());

        // Once made it stays for the level: a second play makes nothing and says nothing more.
        R.T.Step();
        // The step before this matters: a repeat in the same frame would be dropped by the
        // once-a-frame limit and prove nothing.
        AudioManager.gi().Play2dSe(SeList.vacuumStart);
        Assert.Single(GameSounds.MadeOutsideLevelList());
    }
}
