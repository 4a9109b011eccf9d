using System.Text.Json.Serialization;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Audio;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Resource;

namespace Wishlight.Framework.Audio;

/// <summary>The data asset "Table/SeTable": the clip key of each <see cref="SeList"/> entry, indexed by its value.</summary>
public sealed class SeTable
{
    public const string cTablePath = "Table/SeTable";

    [JsonInclude]
    public string[] mSeTable = [];

    static SeTable() => AssetReaders.RegisterJson(AudioJsonContext.Default.SeTable);

    /// <summary>The shipped table; none (logged) when it is missing or broken.</summary>
    public static SeTable? LoadInstance() => ZelResource.LoadSafe<SeTable>(cTablePath);

    /// <summary>
    /// The entry's clip; none, silently, when its key has no asset. <c>Non</c>, <c>Size</c>, values out of
    /// range and entries past the end of a short table log an error and give none.
    /// </summary>
    public AudioClip? GetClip(SeList se)
    {
        if (!AudioTableIndex.CheckSe(se, cTablePath) || !AudioTableIndex.CheckRow(cTablePath, (int)se, mSeTable.Length))
            return null;
        // Footsteps and touches play several times a second: a clip found once is kept, so a play loads nothing.
        if (mClips.Length != mSeTable.Length)
            mClips = new AudioClip?[mSeTable.Length];
        var clip = mClips[(int)se];
        if (clip is not null)
            return clip;
        string? key = mSeTable[(int)se];
        clip = string.IsNullOrEmpty(key) ? null : ZelResource.TryLoad<AudioClip>(key);
        mClips[(int)se] = clip;
        return clip;
    }

    AudioClip?[] mClips = [];

    /// <summary>Forgets the found clips among <paramref name="gone"/> (let go with the last level): found again when next played.</summary>
    public void ForgetClips(IReadOnlySet<AudioClip> gone)
    {
        for (int i = 0; i < mClips.Length; i++)
        {
            if (mClips[i] is { } c && gone.Contains(c))
                mClips[i] = null;
        }
    }

    /// <summary>The clip of the entry named <paramref name="se_name"/>; a name that is no entry is logged and gives none.</summary>
    public AudioClip? FindClip(string se_name)
    {
        var se = ZelEnum.Parse(se_name, SeList.Non);
        return se == SeList.Non ? null : GetClip(se);
    }
}
