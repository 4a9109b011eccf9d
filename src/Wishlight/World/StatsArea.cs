namespace Wishlight.World;

/// <summary>Visit statistics of one stage area, summed over every visit.</summary>
[Serializable]
public class StatsArea
{
    public string mLevelName = "";
    public string mAreaName = "";

    /// <summary>Game time of the first entry.</summary>
    public double mFirstEnterTime;

    /// <summary>Number of visits.</summary>
    public int mTotalPlayNum;

    /// <summary>Game seconds spent in the area over all visits.</summary>
    public double mTotalPlayTime;
}
