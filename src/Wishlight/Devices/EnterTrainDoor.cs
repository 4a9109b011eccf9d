using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The train's door. This form counts its touches.</summary>
public class EnterTrainDoor : TouchObjBase
{
    public int mTouchCount;

    public override void DoTouchAction() => mTouchCount++;
}
