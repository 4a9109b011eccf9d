using System.Globalization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Framework.App;
using Wishlight.Framework.Save;
using Zel.Controller.InputSystem;

namespace Wishlight.World;

/// <summary>
/// The game's save record: general settings, input rebindings, the current play and the lasting
/// statistics. Only <see cref="Global"/> writes it. The field names are the stored names: renaming
/// one loses that value in every existing save. Its parts and lists are never null once a record is
/// made or loaded: those a damaged file lacks are made new.
/// </summary>
public class SaveData : SaveDataBase
{
    /// <summary>The tag the save file stores for this record type.</summary>
    public const string cSaveTag = "SaveData";

    public PlaySaveData mPlaySaveData = new();

    public StatsSaveData mStatsSaveData = new();

    public bool mIsFullScreen = true;

    public eResolution mResolution = eResolution.R2560x1440;

    /// <summary>0 to <see cref="Cons.cBrightnessMax"/>.</summary>
    public int mBrightness = Cons.cBrightnessMax;

    /// <summary>One entry per overridden binding.</summary>
    public List<InputSystemConfig> mInputConfigs = new();

    public SaveData()
    {
        mSaveDataVersion = Cons.cSaveDataVersion;
        mLanguage = eLanguage.ja;
        ResetGeneralSettingsToDefault();
    }

    public static new SaveData? gi() => Global.gi()?.mSaveData;

    /// <summary>Sound, screen mode, brightness and quality back to their defaults; resolution, language and rebindings stay.</summary>
    public void ResetGeneralSettingsToDefault()
    {
        mAudioSettings = new AudioSettings();
        mIsFullScreen = true;
        mBrightness = Cons.cBrightnessMax;
        mGameQualityLevel = eGameQualityLevel.Ultra;
    }

    /// <summary>A record made because there was no usable file takes the system's language.</summary>
    public override void Init()
    {
        base.Init();
        mLanguage = CalcLanguageBySystem();
    }

    /// <summary>The game's language for the system's: the ten it has, every other one English.</summary>
    public static eLanguage CalcLanguageBySystem()
    {
        string code = SystemLanguage.Code;
        eLanguage result = code switch
        {
            "zh-CN" => eLanguage.zhCN,
            "zh-TW" => eLanguage.zhTW,
            _ => SystemLanguage.Language switch
            {
                "ja" => eLanguage.ja,
                "zh" => eLanguage.zhCN,
                "fr" => eLanguage.fr,
                "ru" => eLanguage.ru,
                "es" => eLanguage.es,
                "pt" => eLanguage.ptBR,
                "ko" => eLanguage.ko,
                "tr" => eLanguage.tr,
                _ => eLanguage.en,
            },
        };
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Language initialized to[{0}] by system language[{1}]", result, code));
        return result;
    }

    public override void UpgradeVersion()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Upgrade save data version {0} to {1}", mSaveDataVersion, Cons.cSaveDataVersion));
        mSaveDataVersion = Cons.cSaveDataVersion;
    }

    /// <summary>How much faster typed text runs in the record's language: 2 for the alphabetic ones, 1 for Japanese, Chinese and Korean.</summary>
    public float GetLogSpeed() => mLanguage switch
    {
        eLanguage.ja or eLanguage.zhCN or eLanguage.zhTW or eLanguage.ko => 1f,
        _ => 2f,
    };

    /// <summary>The time per character as a factor: 1 over <see cref="GetLogSpeed"/>.</summary>
    public float GetLogTime() => 1f / GetLogSpeed();

    public PlaySaveData GetPlaySaveData() => mPlaySaveData;

    public StatsSaveData GetStatsSaveData() => mStatsSaveData;

    public void ResetPlaySaveData() => mPlaySaveData = new PlaySaveData();

    /// <summary>A new play record started from a chapter's preset.</summary>
    public void ResetPlaySaveData(PlaySaveDataInfo play_save_data_info)
    {
        var play = new PlaySaveData();
        play.InfoToData(play_save_data_info);
        mPlaySaveData = play;
    }

    public void ResetStatsSaveData() => mStatsSaveData = new StatsSaveData();

    /// <summary>A developer hook: a new record for the known names, none for others.</summary>
    public static SaveData? MakeNamedSave(string name)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Load SaveData[{0}]", name));
        return name is "AllComplete" or "L1" or "L2" or "L3" or "Init" ? new SaveData() : null;
    }

    protected override void OnBeforeSave() => mStatsSaveData?.FlattenForSave();

    protected override void OnAfterLoad() => mStatsSaveData?.RebuildAfterLoad();

    public override void ValidateAfterLoad()
    {
        base.ValidateAfterLoad();
        mResolution = NotSize(CheckEnum(mResolution, eResolution.R2560x1440, nameof(mResolution)), eResolution.Size, eResolution.R2560x1440, nameof(mResolution));
        if (mBrightness < 0 || mBrightness > Cons.cBrightnessMax)
        {
            int held = Math.Clamp(mBrightness, 0, Cons.cBrightnessMax);
            Log.Warning("The save record's mBrightness holds " + mBrightness.ToString(CultureInfo.InvariantCulture) + "; " + held.ToString(CultureInfo.InvariantCulture) + " is used.");
            mBrightness = held;
        }
        if (mInputConfigs is null)
        {
            Log.Warning("The save record has no rebinding list; an empty one is used.");
            mInputConfigs = new List<InputSystemConfig>();
        }
        ValidatePlay();
        ValidateStats();
    }

    void ValidatePlay()
    {
        if (mPlaySaveData is null)
        {
            Log.Warning("The save record has no play record; a new one is used.");
            mPlaySaveData = new PlaySaveData();
            return;
        }
        if (mPlaySaveData.mProgressFlags is null)
        {
            Log.Warning("The save record's play record has no progress flags; an empty set is used.");
            mPlaySaveData.mProgressFlags = new HashSet<string>(StringComparer.Ordinal);
        }
        if (mPlaySaveData.mCollectGhostProgress is null)
        {
            Log.Warning("The save record's play record has no ghost progress; an empty one is used.");
            mPlaySaveData.mCollectGhostProgress = new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    void ValidateStats()
    {
        if (mStatsSaveData is null)
        {
            Log.Warning("The save record has no statistics; new ones are used.");
            mStatsSaveData = new StatsSaveData();
            return;
        }
        var stats = mStatsSaveData;
        if (stats.mStatsAreaDictionary is null)
        {
            Log.Warning("The save record's statistics have no area dictionary; an empty one is used.");
            stats.mStatsAreaDictionary = new Dictionary<string, Dictionary<string, StatsArea>>(StringComparer.Ordinal);
        }
        foreach (var level in stats.mStatsAreaDictionary.Keys.ToArray())
        {
            if (stats.mStatsAreaDictionary[level] is null)
            {
                Log.Warning("The save record's statistics of level [" + level + "] are empty; they are dropped.");
                stats.mStatsAreaDictionary.Remove(level);
            }
        }
        if (stats.mCollectObjStates is null)
        {
            Log.Warning("The save record's statistics have no collected objects; an empty list is used.");
            stats.mCollectObjStates = new Dictionary<string, eCollectState>(StringComparer.Ordinal);
            return;
        }
        foreach (var id in stats.mCollectObjStates.Keys.ToArray())
        {
            // A state this build does not know was reached by finding the object first.
            string field = "mCollectObjStates[" + id + "]";
            var state = stats.mCollectObjStates[id];
            stats.mCollectObjStates[id] = NotSize(CheckEnum(state, eCollectState.Find, field), eCollectState.Size, eCollectState.Find, field);
        }
    }

    /// <summary>The count marker is a member of its enum but never a stored value.</summary>
    static TEnum NotSize<TEnum>(TEnum value, TEnum size, TEnum fallback, string field) where TEnum : struct, Enum
    {
        if (!EqualityComparer<TEnum>.Default.Equals(value, size))
            return value;
        Log.Warning("The save record's " + field + " holds the count marker " + size + "; " + fallback + " is used.");
        return fallback;
    }
}
