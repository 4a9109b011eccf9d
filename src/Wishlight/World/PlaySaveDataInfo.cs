using Wishlight.Foundation;

namespace Wishlight.World;

/// <summary>An authored play record: the state a chapter starts from. Not stored in the save file.</summary>
[Serializable]
public class PlaySaveDataInfo
{
    public int mClearLevelMax = -1;
    public Coordinate? mRestartCoordinate;
    public bool mIsEnableCollection = true;
    public KeyValue<string, int>[] mCollectGhostProgressKeyValues = [];
    public string[] mProgressFlagsArray = [];
    public int mChapterIdx = -1;
}
