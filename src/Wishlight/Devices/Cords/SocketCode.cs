namespace Wishlight.Devices;

/// <summary>The living room's electric cord; its plug head is carried to a wall socket.</summary>
public class SocketCode : WiredDevice
{
    public SocketCodeHead? mHead;
    public float mFlipPosLeft, mFlipPosRight;

    public void OnPutHead(SocketCodeHead head) => StoreHead(head);

    public void GetFlipPosXes(out float left_x, out float right_x)
    {
        left_x = Transform.Position.X + mFlipPosLeft;
        right_x = Transform.Position.X + mFlipPosRight;
    }
}
