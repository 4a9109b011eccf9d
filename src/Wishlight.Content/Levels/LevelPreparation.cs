using System.Diagnostics;
using System.Globalization;
using Wishlight.Content.Sound;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Audio;

namespace Wishlight.Content.Levels;

/// <summary>
/// What a level needs besides its own objects, made while it loads behind the wipe instead of at its first use in
/// play: the sound effects it can play (made across the cores), and no others, so the load's collection takes the
/// last level's. Every level gets it through <see cref="LevelBuilder.Finish"/>, the endings through their build.
/// </summary>
public static class LevelPreparation
{
    /// <summary>
    /// Prepares the scene <paramref name="scene"/> builds: a scene with a list in <see cref="LevelSounds"/> makes only
    /// those effects; any other (the fixtures, tools) makes every effect.
    /// </summary>
    public static void Prepare(string scene)
    {
        var clock = Stopwatch.StartNew();
        var keys = LevelSounds.For(scene);
        if (keys is null)
        {
            GameSounds.MakeAllEffects();
            if (clock.ElapsedMilliseconds > 50)
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"The level's sounds were made in {clock.ElapsedMilliseconds} ms."));
            return;
        }
        var gone = GameSounds.MakeOnlyEffects(scene, keys);
        Forget(gone);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{scene}'s {keys.Count} sound effects are made ({GameSounds.MadeEffectBytes() / 1024} KB) in {clock.ElapsedMilliseconds} ms; {gone.Count} of the last scene let go."));
    }

    /// <summary>Prepares the scene <paramref name="built"/> belongs to, the one being built.</summary>
    public static void Prepare(GameObject built) => Prepare(built.Scene.Name);

    // Effects let go are forgotten wherever a lookup kept them, so nothing holds their samples past the load's
    // collection: the asset library, the effect table's found clips, the resting sources of the pools.
    static void Forget(List<KeyValuePair<string, AudioClip>> gone)
    {
        if (gone.Count == 0)
            return;
        var assets = AssetLibrary.Current;
        var clips = new HashSet<AudioClip>();
        foreach (var (key, clip) in gone)
        {
            assets.Forget<AudioClip>(key);
            clips.Add(clip);
        }
        if (AudioManager.instance is { IsDestroyed: false } audio)
            audio.mSeTable?.ForgetClips(clips);
        Se2d.ForgetRestingClips();
        Se3d.ForgetRestingClips();
    }
}
