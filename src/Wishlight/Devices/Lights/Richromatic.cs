using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>Three lamps, red, green and blue, that step through their seven lit combinations when switched.</summary>
public class Richromatic : CacheBehaviour, IToggleSwitch
{
    public Lamp? mLampRed;
    public Lamp? mLampGreen;
    public Lamp? mLampBlue;
    public int mLampToggleMask = 5;

    protected override void Awake() => Apply();

    /// <summary>The next mask: 1 to 7 in turn, never all three off.</summary>
    public static int NextMask(int mask)
    {
        int next = (mask + 1) % 8;
        return next == 0 ? 1 : next;
    }

    public void Toggle()
    {
        mLampToggleMask = NextMask(mLampToggleMask);
        Apply();
    }

    void Apply()
    {
        mLampRed?.ChangeBright((mLampToggleMask & 4) != 0);
        mLampGreen?.ChangeBright((mLampToggleMask & 2) != 0);
        mLampBlue?.ChangeBright((mLampToggleMask & 1) != 0);
    }
}
