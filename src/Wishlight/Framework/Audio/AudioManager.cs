using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Save;
using Wishlight.Script;

namespace Wishlight.Framework.Audio;

/// <summary>
/// The game's one audio object, made from its template on first use and kept for the whole run.
/// It owns the pools of 2D and positional sound-effect sources and of music sections, keeps a
/// sound effect from starting twice in one frame, tracks looping positional effects by owner and
/// key, writes the player's volumes to the mixer, and plays the music (see the music half).
/// </summary>
[ExecutionOrder(ExecutionOrders.Audio)]
public sealed partial class AudioManager : CacheBehaviour, INovelSound
{
    static AudioManager() => StaticResets.Register(typeof(AudioManager), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        instance = null;
    }

    public const string cTemplatePath = "Prefab/Audio/AudioManager";
    public const string cMasterVolume = "MasterVolume";
    public const string cBgmVolume = "BgmVolume";
    public const string cSeVolume = "SeVolume";
    public const float cSeVolumeDefault = 1f;
    public const float cBgmVolumeDefault = 1f;

    public static AudioManager? instance;

    /// <summary>The mixer with the exposed volumes "MasterVolume", "BgmVolume" and "SeVolume".</summary>
    public AudioMixer? mMixer;

    /// <summary>The group the game music plays into.</summary>
    public AudioMixerGroup? mBgmGroup;

    /// <summary>Further groups of the mixer; the source templates carry their own group.</summary>
    public AudioMixerGroup? mSeGroup;
    public AudioMixerGroup? mVoiceGroup;

    public GameObject? mBgmSectionOrigin;
    public SeTable? mSeTable;
    public BgmTable? mBgmTable;
    public GameObject? mSe3dOrigin;
    public GameObject? mSe2dOrigin;

    /// <summary>The music's fade-out shape: normalised fade time to a volume factor.</summary>
    public AnimationCurve? mBgmFadeoutCurve;

    /// <summary>Sound effects started since the last frame step: each starts at most once a frame.</summary>
    [NotCopied]
    public HashSet<SeList> mJustPlaySeSet = new();

    /// <summary>Looping positional effects by owner name, then key.</summary>
    [NotCopied]
    public Dictionary<string, Dictionary<string, Se3d>> mUserLoopSe = new(StringComparer.Ordinal);

    readonly List<string> mDroppedKeys = new();

    /// <summary>
    /// The manager: when none lives, a copy of the template "Prefab/Audio/AudioManager" named
    /// "AudioManager". A missing template is logged and a bare manager (no tables, no mixer) stands in.
    /// </summary>
    public static AudioManager gi()
    {
        if (instance.IsPresent())
            return instance;
        var go = TemplateRegistry.Current.Instantiate(cTemplatePath);
        // Kept across loads at once: asked for while a scene is being built, it must not wait
        // for that scene to be activated before it wakes.
        if (go is not null)
            GameObject.KeepAcrossLoads(go);
        var made = go?.GetComponent<AudioManager>();
        if (go is not null && made is null)
        {
            Log.Error("The template " + cTemplatePath + " has no AudioManager.", go);
            EngineObject.Destroy(go);
        }
        if (made is null || made.IsDestroyed)
        {
            var world = Wishlight.Engine.Core.World.Current;
            world.BeginConstruction();
            try
            {
                go = new GameObject("AudioManager");
                made = go.AddComponent<AudioManager>();
            }
            finally
            {
                world.EndConstruction();
            }
        }
        made.GameObject.Name = "AudioManager";
        instance = made;
        return made;
    }

    /// <summary>Binds the sound and music tables from their data assets.</summary>
    public override bool InitCache()
    {
        base.InitCache();
        mSeTable ??= SeTable.LoadInstance();
        mBgmTable ??= BgmTable.LoadInstance();
        return true;
    }

    protected override void Awake()
    {
        if (instance.IsPresent() && !ReferenceEquals(instance, this))
        {
            Log.Error("AudioManager already exists.", this);
            EngineObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.KeepAcrossLoads(GameObject);
        mBgmSections = new List<BgmSection>();
        // The pools are per type and outlive a manager: a new one starts them empty.
        if (mBgmSectionOrigin is not null)
        {
            BgmSection.ClearPool();
            BgmSection.SetOriginal(mBgmSectionOrigin, Transform);
        }
        Se3d.ClearPool();
        Se3d.SetOriginal(mSe3dOrigin, Transform);
        Se2d.ClearPool();
        Se2d.SetOriginal(mSe2dOrigin, Transform);
    }

    protected override void Start()
    {
        if (mMixer is not null)
            ApplySettingsToMixer();
    }

    protected override void Update()
    {
        CtrlBgm();
        CtrlSe();
    }

    protected override void OnDestroy()
    {
        EndFade();
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>The sound-effect step: the once-a-frame set is emptied; finished looping positional effects drop their keys.</summary>
    void CtrlSe()
    {
        mJustPlaySeSet.Clear();
        foreach (var (_, keys) in mUserLoopSe)
        {
            mDroppedKeys.Clear();
            foreach (var (key, se) in keys)
            {
                var s = se.IsPresent() ? se.mSource : null;
                if (s.IsAbsent() || !s.IsPlaying)
                    mDroppedKeys.Add(key);
            }
            foreach (var key in mDroppedKeys)
                keys.Remove(key);
        }
    }

    AudioClip? Clip(SeList se) => mSeTable?.GetClip(se);

    /// <summary>Loads the clips of <paramref name="effects"/> now (while a level loads), so their first play loads nothing.</summary>
    public void WarmSe(IEnumerable<SeList> effects)
    {
        foreach (var se in effects)
        {
            if (AudioTableIndex.CheckSe(se, nameof(WarmSe)))
                Clip(se);
        }
    }

    /// <summary>A 2D effect, once a frame per entry. <c>Non</c> warns "Dummy se was played".</summary>
    public void Play2dSe(SeList se, float volume = 1f, float pitch = 1f)
    {
        if (se == SeList.Non)
        {
            Log.Warning("Dummy se was played");
            return;
        }
        if (!AudioTableIndex.CheckSe(se, nameof(Play2dSe)) || !mJustPlaySeSet.Add(se))
            return;
        Se2d.Pop(Clip(se), volume, pitch)?.mSource?.Play();
    }

    public void Play2dSe(string se_name, float volume = 1f, float pitch = 1f)
    {
        if (!ZelEnum.TryParse(out SeList se, se_name, SeList.Non))
        {
            ZelDebug.Warning(false, "2dSe[{0}] is not found.", se_name);
            return;
        }
        if (se != SeList.Non)
            Play2dSe(se, volume, pitch);
    }

    public void TryPlay2dSe(string se_name, float volume = 1f, float pitch = 1f)
    {
        if (ZelEnum.TryParse(out SeList se, se_name, SeList.Non) && se != SeList.Non)
            Play2dSe(se, volume, pitch);
    }

    public void TryPlay2dSe(SeList se, float volume = 1f, float pitch = 1f)
    {
        if (se != SeList.Non)
            Play2dSe(se, volume, pitch);
    }

    /// <summary>A 2D source with the entry's clip, volume and pitch, not played and not counted against the once-a-frame rule.</summary>
    public Se2d? Pop2dDirect(SeList se, float volume = 1f, float pitch = 1f)
    {
        if (!AudioTableIndex.CheckSe(se, nameof(Pop2dDirect)))
            return null;
        return Se2d.Pop(Clip(se), volume, pitch);
    }

    /// <summary>A positional effect at <paramref name="position"/>, once a frame per entry; a negative volume plays at 1.</summary>
    public void Play3dSe(SeList se, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        if (!AudioTableIndex.CheckSe(se, nameof(Play3dSe)) || !mJustPlaySeSet.Add(se))
            return;
        var src = Se3d.Pop(position)?.mSource;
        if (src is null)
            return;
        src.Clip = Clip(se);
        src.Volume = volume < 0 ? 1f : volume;
        src.Loop = false;
        src.Pitch = pitch;
        src.Play();
    }

    public void Play3dSe(string se_name, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        if (!ZelEnum.TryParse(out SeList se, se_name, SeList.Non))
        {
            Log.Error("Cannot Find Se : " + se_name);
            return;
        }
        if (se != SeList.Non)
            Play3dSe(se, position, volume, pitch);
    }

    public void TryPlay3dSe(string se_name, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        if (ZelEnum.TryParse(out SeList se, se_name, SeList.Non) && se != SeList.Non)
            Play3dSe(se, position, volume, pitch);
    }

    /// <summary>A positional source playing <paramref name="clip"/>; no once-a-frame test, looping as the source has it.</summary>
    public Se3d? Play3dSe(AudioClip? clip, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        var se = Se3d.Pop(position);
        if (se?.mSource is { } src)
        {
            src.Clip = clip;
            src.Volume = volume;
            src.Pitch = pitch;
            src.Play();
        }
        return se;
    }

    /// <summary>Plays the positional effect after <paramref name="delay"/> seconds of game time.</summary>
    public void DelayPlay3dSe(SeList se, Vector3 position, float delay, float volume = 1f, float pitch = 1f)
    {
        if (!AudioTableIndex.CheckSe(se, nameof(DelayPlay3dSe)))
            return;
        ZelTask.DelayDo(delay, () =>
        {
            if (this.IsPresent())
                Play3dSe(se, position, volume, pitch);
        });
    }

    /// <summary>A looping 2D effect the caller stops. <c>Non</c> warns "Dummy se was played" and gives none.</summary>
    public AudioSource? Play2dSeLoop(SeList se, float volume = 1f, float pitch = 1f)
    {
        if (se == SeList.Non)
        {
            Log.Warning("Dummy se was played");
            return null;
        }
        if (!AudioTableIndex.CheckSe(se, nameof(Play2dSeLoop)))
            return null;
        var src = Se2d.Pop(Clip(se), volume, pitch)?.mSource;
        if (src is null)
            return null;
        src.Play();
        src.Loop = true;
        return src;
    }

    /// <summary>
    /// Leaves at least <paramref name="count"/> 2D effect sources resting in their pool. The level calls it while it
    /// loads: a take that starts a touch sound and a loop in one frame then makes no source in play.
    /// </summary>
    public static void ReserveSe2d(int count)
    {
        if (Se2d.mObjPool.Count >= count || Se2d.mOrigin.IsAbsent())
            return;
        var taken = new List<Se2d>(count);
        for (int i = 0; i < count && Se2d.PopImpl() is { } se; i++)
            taken.Add(se);
        foreach (var se in taken)
            Se2d.Pool(se);
    }

    /// <summary>A looping positional effect where <paramref name="parent"/> is now (it does not follow it); the caller stops it.</summary>
    public AudioSource? Play3dSeLoop(SeList se, Transform parent, float volume = 1f, float pitch = 1f)
    {
        if (!AudioTableIndex.CheckSe(se, nameof(Play3dSeLoop)))
            return null;
        return StartLoop(se, parent, volume, pitch)?.mSource;
    }

    Se3d? StartLoop(SeList se, Transform parent, float volume, float pitch)
    {
        var s3 = Se3d.Pop(parent.Position);
        if (s3?.mSource is not { } src)
            return null;
        src.Clip = Clip(se);
        src.Volume = volume;
        src.Pitch = pitch;
        src.Play();
        src.Loop = true;
        return s3;
    }

    /// <summary>
    /// A looping positional effect owned by <paramref name="se_user"/> under <paramref name="key"/>: none while that
    /// owner's key still plays; the key is dropped the frame after the caller stops it.
    /// </summary>
    public AudioSource? TryPlay3dSeLoop(SeList se, Transform parent, string se_user, string key, float volume = 1f, float pitch = 1f)
    {
        if (!AudioTableIndex.CheckSe(se, nameof(TryPlay3dSeLoop)))
            return null;
        if (mUserLoopSe.TryGetValue(se_user, out var keys) && keys.ContainsKey(key))
            return null;
        var s3 = StartLoop(se, parent, volume, pitch);
        if (s3 is null)
            return null;
        if (keys is null)
        {
            keys = new Dictionary<string, Se3d>(StringComparer.Ordinal);
            mUserLoopSe[se_user] = keys;
        }
        if (keys.ContainsKey(key))
            Log.Warning(se_user + ":" + key + " がないはずだったのに既にある");
        keys.TryAdd(key, s3);
        return s3.mSource;
    }

    public AudioClip? LoadSe(SeList se) => Clip(se);

    public void StopAll2dSeLoop()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponent<Se2d>()?.StopIfLoopPlaying();
    }

    public void PlaySubmitSe() => Play2dSe(Cons.cSeSubmit, 1f, 1f);

    public void PlayCancelSe() => Play2dSe(Cons.cSeCancel, 1f, 1f);

    public void PlaySelectSe() => Play2dSe(Cons.cSeSelect, 1f, 1f);

    public void PlayDisableSe() => Play2dSe(Cons.cSeDisable, 1f, 1f);

    public void PlaySuccessSe() => Play2dSe(Cons.cSeSuccess, 1f, 1f);

    /// <summary>
    /// Writes the saved volumes to the mixer. With no save record yet (no global object), the default
    /// settings are written.
    /// </summary>
    public void ApplySettingsToMixer()
    {
        var settings = SaveDataBase.gi()?.mAudioSettings;
        if (settings is null)
        {
            Log.Info("No saved audio settings yet: the mixer takes the default volumes.");
            settings = new Save.AudioSettings();
        }
        ApplySettingsToMixer(settings);
    }

    /// <summary>
    /// Writes <paramref name="settings"/> to the mixer. Volumes out of 0–100 (a damaged or hand-edited save)
    /// are clamped first, so they can neither boost past full volume nor turn negative.
    /// </summary>
    public void ApplySettingsToMixer(Save.AudioSettings settings)
    {
        if (mMixer is null)
            return;
        mMixer.SetFloat(cBgmVolume, ZelMath.RateToDecibel(ClampVolume(settings.mBgmVolume) / 100f));
        mMixer.SetFloat(cSeVolume, ZelMath.RateToDecibel(ClampVolume(settings.mSeVolume) / 100f));
        mMixer.SetFloat(cMasterVolume, settings.mPlayAudio ? 0f : -80f);
    }

    static float ClampVolume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, Save.AudioSettings.cVolumeMax);

    /// <summary>Sets the music volume of the mixer from a value on the 0–100 scale, leaving the save record alone.</summary>
    public void ChangeMixerBgmVolume(float volume_value) => mMixer?.SetFloat(cBgmVolume, ZelMath.RateToDecibel(volume_value / 100f));

    public void ChangeMixerSeVolume(float volume_value) => mMixer?.SetFloat(cSeVolume, ZelMath.RateToDecibel(volume_value / 100f));

}
