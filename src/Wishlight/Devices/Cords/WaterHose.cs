namespace Wishlight.Devices;

/// <summary>The garden hose; its nozzle is carried to water what it reaches.</summary>
public class WaterHose : WiredDevice
{
    public WaterHoseHead? mHead;

    public void PutHeadCommon()
    {
        if (mHead is not null)
            StoreHead(mHead);
    }
}
