using Wishlight.Engine.Animation;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Framework.Audio;

namespace Wishlight.Content.Sound;

/// <summary>
/// The audio manager's template "Prefab/Audio/AudioManager": the mixer with its groups and
/// exposed volumes, the three source templates (2D effect, positional effect, music section) and
/// the fade-out curve; and every made sound under its resource key.
/// </summary>
public static class AudioTemplates
{
    /// <summary>Positional effects are heard fully within a second and a half's walk, and fade out over twelve.</summary>
    public const float cSe3dMinDistance = 150f;
    public const float cSe3dMaxDistance = 1200f;
    public const float cSe3dPanDistance = 500f;

    public static void Register(EngineHost host)
    {
        host.Templates.Register(AudioManager.cTemplatePath, BuildAudioManager);
        var assets = host.GetRequiredService<AssetLibrary>();
        foreach (var key in GameSounds.Keys)
        {
            string k = key;
            assets.Register<AudioClip>(k, () => GameSounds.Load(k)!);
        }
    }

    /// <summary>The game's mixer: Master over Bgm, Se and Voice, with "MasterVolume", "BgmVolume" and "SeVolume" exposed.</summary>
    public static AudioMixer BuildMixer(out AudioMixerGroup bgm, out AudioMixerGroup se, out AudioMixerGroup voice)
    {
        var mixer = new AudioMixer("GameMixer");
        bgm = mixer.AddGroup("Bgm");
        se = mixer.AddGroup("Se");
        voice = mixer.AddGroup("Voice");
        mixer.ExposeVolume(AudioManager.cMasterVolume, mixer.Master);
        mixer.ExposeVolume(AudioManager.cBgmVolume, bgm);
        mixer.ExposeVolume(AudioManager.cSeVolume, se);
        return mixer;
    }

    static GameObject BuildAudioManager()
    {
        var root = new GameObject("AudioManager");
        var mixer = BuildMixer(out var bgm, out var se, out var voice);

        var se2d = Origin(root, "Se2dOrigin", se, out var s2);
        se2d.AddComponent<Se2d>().mSource = s2;

        var se3d = Origin(root, "Se3dOrigin", se, out var s3);
        s3.SpatialBlend = 1f;
        s3.RolloffMode = AudioRolloffMode.Linear;
        s3.MinDistance = cSe3dMinDistance;
        s3.MaxDistance = cSe3dMaxDistance;
        s3.PanDistance = cSe3dPanDistance;
        se3d.AddComponent<Se3d>().mSource = s3;

        var section = Origin(root, "BgmSectionOrigin", bgm, out var sm);
        sm.Priority = 0;
        section.AddComponent<BgmSection>().mAus = sm;

        var manager = root.AddComponent<AudioManager>();
        manager.mMixer = mixer;
        manager.mBgmGroup = bgm;
        manager.mSeGroup = se;
        manager.mVoiceGroup = voice;
        manager.mSe2dOrigin = se2d;
        manager.mSe3dOrigin = se3d;
        manager.mBgmSectionOrigin = section;
        // Slow at first, then gone: the music seems to drift away rather than be turned down.
        manager.mBgmFadeoutCurve = new AnimationCurve(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(0.6f, 0.55f, -1.2f, -1.2f), new Keyframe(1f, 0f, -1.6f, 0f));
        return root;
    }

    /// <summary>A switched-off child carrying a 2D source in <paramref name="group"/>: the pools copy it.</summary>
    static GameObject Origin(GameObject root, string name, AudioMixerGroup group, out AudioSource source)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.SetActive(false);
        source = go.AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = group;
        return go;
    }
}
