using System.Text.Json.Serialization;
using Wishlight.Engine.Assets;
using Wishlight.Framework.App;
using Wishlight.Framework.Resource;

namespace Wishlight.Framework.Audio;

/// <summary>The data asset "Table/BgmTable": the <see cref="BgmInfo"/> of each <see cref="BgmList"/> entry, indexed by its value.</summary>
public sealed class BgmTable
{
    public const string cTablePath = "Table/BgmTable";

    [JsonInclude]
    public BgmInfo[] mBgmNameTable = [];

    static BgmTable() => AssetReaders.RegisterJson(AudioJsonContext.Default.BgmTable);

    public static BgmTable? LoadInstance() => ZelResource.LoadSafe<BgmTable>(cTablePath);

    /// <summary>
    /// The entry's music. <c>Non</c>, <c>Size</c>, values out of range and entries past the end of a short
    /// table log an error and give none.
    /// </summary>
    public BgmInfo? GetBgmInfo(BgmList bgm)
    {
        if (!AudioTableIndex.CheckBgm(bgm, cTablePath) || !AudioTableIndex.CheckRow(cTablePath, (int)bgm, mBgmNameTable.Length))
            return null;
        return mBgmNameTable[(int)bgm];
    }
}
