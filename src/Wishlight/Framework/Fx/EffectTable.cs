using System.Globalization;
using System.Text.Json.Serialization;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Save;

namespace Wishlight.Framework.Fx;

/// <summary>One row of the effect table: the <see cref="EffectList"/> entry's name and its template.</summary>
public sealed class EffectTableEntry
{
    [JsonInclude]
    public string mName = "";

    /// <summary>The template's resource path ("Prefab/Effect/CleanTwinkle").</summary>
    [JsonInclude]
    public string mPath = "";

    /// <summary>When set, replaces the template's own life length.</summary>
    [JsonInclude]
    public float? mLifeTime;
}

/// <summary>
/// The data asset "Table/EffectTable": the template of each <see cref="EffectList"/> entry. Rows are named, so
/// reordering the enumeration never points an entry at another effect. Each template is made once per run,
/// switched off and kept across loads; it is the key of its effects' pool.
/// </summary>
public sealed class EffectTable
{
    public const string cTablePath = "Table/EffectTable";

    [JsonInclude]
    public EffectTableEntry[] mEffectTable = [];

    EffectTableEntry?[]? mByEntry;
    GameObject?[]? mOrigins;
    bool[]? mReported;

    static EffectTable() => AssetReaders.RegisterJson(FxJsonContext.Default.EffectTable);

    /// <summary>The shipped table; none (logged) when it is missing or broken.</summary>
    public static EffectTable? LoadInstance()
    {
        // The reader is registered by the static constructor, which this call has run.
        return ZelResource.LoadSafe<EffectTable>(cTablePath);
    }

    /// <summary>
    /// The template of <paramref name="effect"/>: none, silently, for <see cref="EffectList.Non"/>; none with an error
    /// for a value past the table or an entry the table lacks; none with one warning when its template does not exist.
    /// </summary>
    public GameObject? Get(EffectList effect)
    {
        if (effect == EffectList.Non)
            return null;
        var byEntry = mByEntry ??= Index();
        int idx = (int)effect;
        if (idx < 0 || idx >= byEntry.Length)
        {
            Log.Error("EffectList " + idx.ToString(CultureInfo.InvariantCulture) + " is past the effect table (" + byEntry.Length.ToString(CultureInfo.InvariantCulture) + " entries).");
            return null;
        }
        var entry = byEntry[idx];
        if (entry is null)
        {
            Log.Error("The effect table has no entry for " + effect + ".");
            return null;
        }
        var origin = mOrigins![idx];
        if (origin.IsPresent())
            return origin;
        origin = MakeOrigin(entry);
        if (origin is null)
        {
            if (!mReported![idx])
            {
                mReported[idx] = true;
                Log.Warning("The effect " + effect + " has no template at \"" + entry.mPath + "\".");
            }
            return null;
        }
        mOrigins[idx] = origin;
        return origin;
    }

    /// <summary>The template of the entry named <paramref name="effect_name"/>; none for a name that is no entry (logged).</summary>
    public GameObject? FindEffect(string effect_name)
    {
        var effect = ZelEnum.Parse(effect_name, EffectList.Non);
        return effect == EffectList.Non ? null : Get(effect);
    }

    EffectTableEntry?[] Index()
    {
        var byEntry = new EffectTableEntry?[(int)EffectList.Size];
        mOrigins = new GameObject?[byEntry.Length];
        mReported = new bool[byEntry.Length];
        foreach (var row in mEffectTable)
        {
            if (row is null)
                continue;
            if (!ZelEnum.TryParse(out EffectList effect, row.mName, EffectList.Non) || effect is EffectList.Non or EffectList.Size || !Enum.IsDefined(effect))
            {
                Log.Error(cTablePath + ": \"" + row.mName + "\" is no EffectList entry; the row is skipped.");
                continue;
            }
            if (byEntry[(int)effect] is not null)
            {
                Log.Error(cTablePath + ": " + effect + " is listed twice; the first row is used.");
                continue;
            }
            byEntry[(int)effect] = row;
        }
        return byEntry;
    }

    static GameObject? MakeOrigin(EffectTableEntry entry)
    {
        var templates = TemplateRegistry.Current;
        if (string.IsNullOrEmpty(entry.mPath) || !templates.Contains(entry.mPath))
            return null;
        var world = Wishlight.Engine.Core.World.Current;
        // Switched off before it is finished, so the template itself never wakes up, draws or ages.
        world.BeginConstruction();
        GameObject? go;
        try
        {
            go = templates.Instantiate(entry.mPath);
            if (go is not null)
            {
                go.SetActive(false);
                GameObject.KeepAcrossLoads(go);
                if (entry.mLifeTime is { } life && go.GetComponent<Effect>() is { } effect)
                    effect.mLifeTime = life;
            }
        }
        finally
        {
            world.EndConstruction();
        }
        return go;
    }
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(EffectTable))]
internal sealed partial class FxJsonContext : JsonSerializerContext
{
}
