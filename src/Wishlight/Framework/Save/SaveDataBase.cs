using System.Text.Json.Serialization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Framework.App;

namespace Wishlight.Framework.Save;

/// <summary>
/// Base of the game's save record: the fields the framework itself needs. The field names are
/// the stored property names, so renaming one loses that setting in every existing save.
/// A derived record is stored once it is registered in <see cref="SaveRecordTypes"/>.
/// </summary>
public abstract class SaveDataBase : IJsonOnSerializing, IJsonOnDeserialized
{
    /// <summary>Local date and time of the last write.</summary>
    public DateTime mTimeStamp;

    /// <summary>Layout version of the record (<see cref="Cons.cSaveDataVersion"/> is current).</summary>
    public int mSaveDataVersion;

    public eGameQualityLevel mGameQualityLevel;

    public AudioSettings? mAudioSettings;

    public eLanguage mLanguage;

    protected SaveDataBase()
    {
    }

    /// <summary>The record of the global object; none before it exists.</summary>
    public static SaveDataBase? gi() => GlobalBase.gi()?.SaveDataBase;

    /// <summary>Called once on a record made because there was no usable file.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Brings a record of an older layout up to <see cref="Cons.cSaveDataVersion"/>.</summary>
    public abstract void UpgradeVersion();

    public eLanguage GetLanguage() => mLanguage;

    public int GetLangIdx() => (int)mLanguage;

    /// <summary>The locale code of the record's language ("ja", "pt-BR", ...).</summary>
    public string GetLanguageStr() => Cons.cLangCode[IsValidLanguage(mLanguage) ? (int)mLanguage : (int)Cons.cDefaultLanguage];

    public bool IsDeveloperLanguage() => mLanguage == Cons.cDeveloperLanguage;

    public bool IsCurrentLanguage(eLanguage language) => language == mLanguage;

    public bool IsOldVersion() => mSaveDataVersion < Cons.cSaveDataVersion;

    /// <summary>Copies the engine's quality level into the record when they differ; true when it did.</summary>
    public bool TrySyncQualityLevelWithSystem()
    {
        var system = (eGameQualityLevel)QualitySettings.Level;
        if (mGameQualityLevel == system)
            return false;
        mGameQualityLevel = system;
        return true;
    }

    /// <summary>Runs just before the record is written; a derived record packs what it stores here.</summary>
    protected virtual void OnBeforeSave()
    {
    }

    /// <summary>
    /// Runs just after the record was read, before it is used. Throwing here marks the file as
    /// broken: it is set aside and the backup is tried.
    /// </summary>
    protected virtual void OnAfterLoad()
    {
    }

    /// <summary>
    /// Checks what was read from the file and puts a default in place of each value the game
    /// cannot use (an enum value no build has, a missing part), logging each one. A derived
    /// record checks its own fields and calls the base.
    /// </summary>
    public virtual void ValidateAfterLoad()
    {
        mGameQualityLevel = CheckEnum(mGameQualityLevel, eGameQualityLevel.Medium, nameof(mGameQualityLevel));
        if (!IsValidLanguage(mLanguage))
        {
            LogReplaced(nameof(mLanguage), (int)mLanguage, Cons.cDefaultLanguage);
            mLanguage = Cons.cDefaultLanguage;
        }
        if (mAudioSettings is null)
        {
            Log.Warning("The save record has no audio settings; the defaults are used.");
            mAudioSettings = new AudioSettings();
        }
    }

    /// <summary><paramref name="value"/> when it is a member of its enum, else <paramref name="fallback"/> (logged).</summary>
    protected static TEnum CheckEnum<TEnum>(TEnum value, TEnum fallback, string field) where TEnum : struct, Enum
    {
        if (Enum.IsDefined(value))
            return value;
        LogReplaced(field, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture), fallback);
        return fallback;
    }

    static bool IsValidLanguage(eLanguage language) => language >= 0 && language < eLanguage.Size;

    static void LogReplaced<TEnum>(string field, long stored, TEnum fallback) where TEnum : struct, Enum
        => Log.Warning("The save record's " + field + " holds " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ", which is no " + typeof(TEnum).Name + "; " + fallback + " is used.");

    void IJsonOnSerializing.OnSerializing() => OnBeforeSave();

    void IJsonOnDeserialized.OnDeserialized() => OnAfterLoad();
}
