namespace Wishlight.World;

/// <summary>A chapter the player can replay: the play record it starts with and the flags that reach it.</summary>
public class ChapterInfo
{
    /// <summary>The asset's name.</summary>
    public string name = "";

    public PlaySaveDataInfo mPlaySaveDataInfo = new();

    /// <summary>No code reads it.</summary>
    public StageInfo? mStage;

    /// <summary>No code reads it: a chapter starts at its preset's restart coordinate.</summary>
    public CoordinateInfo? mCoordinateInfo;

    /// <summary>Progress flags that must be cleared to reach the chapter; empty or "Non" for none.</summary>
    public string mProgressName1 = "";
    public string mProgressName2 = "";
    public string mProgressName3 = "";
}
