namespace Wishlight.World;

/// <summary>The game times of one visit of a stage area, held by the area while the player is in it; never stored.</summary>
[Serializable]
public class RecordArea
{
    public double mEnterTime;
    public double mExitTime;
}
