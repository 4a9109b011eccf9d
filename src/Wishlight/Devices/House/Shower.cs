namespace Wishlight.Devices;

/// <summary>The bathroom shower; its head is carried on its hose.</summary>
public class Shower : WiredDevice
{
    public ShowerHead? mHead;

    public void PutHeadCommon()
    {
        if (mHead is not null)
            StoreHead(mHead);
    }
}
