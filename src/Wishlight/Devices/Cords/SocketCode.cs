using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// An electric cord whose plug head lies at its base. The player carries the head to a wall socket in the cord's
/// range; plugged in, the cord shows itself running to the socket and powers its kotatsu, if it has one.
/// </summary>
public class SocketCode : WiredDevice
{
    public SocketCodeHead? mHead;
    /// <summary>The cord drawn plugged into its socket.</summary>
    public SpriteRenderer? mConnectedCode;
    public float mFlipPosLeft, mFlipPosRight;
    public Socket? mConnectSocket;
    public Kotatsu? mKotatsu;

    public bool IsConnected() => mConnectSocket is not null;

    protected override void Awake()
    {
        base.Awake();
        if (mHeadGround is not null)
            AppendLockOnSprite(mHeadGround);
    }

    public override bool CanTouchWhenHold() => true;

    public override void DoTouchAction()
    {
        CollectAndReaction();
        var player = Player.gi();
        if (player is null || mHead is null)
            return;
        if (player.IsHoldObj(mHead))
            PutHead().Forget(this);
        else if (!player.IsHoldOrGrabAny())
            TakeHead();
    }

    /// <summary>The head into the player's hands, pulled out of its socket first.</summary>
    public void TakeHead()
    {
        var player = Player.gi();
        if (player is null || mHead is null)
            return;
        mHead.GameObject.SetActive(true);
        if (mHeadGround is not null)
            mHeadGround.Enabled = false;
        if (IsConnected())
            Disconnect(mConnectSocket);
        player.HoldObj(mHead);
    }

    /// <summary>The player sets the head down where it stands; ends when the put-down is over.</summary>
    public async Task PutHead()
    {
        var player = Player.gi();
        if (player is not null)
            await player.TaskUnHoldObjToStage(mHead);
    }

    /// <summary>The head is back in the cord; it lies at the base again unless the cord is plugged in.</summary>
    public void OnPutHead(SocketCodeHead head)
    {
        StoreHead(head);
        if (mHeadGround is not null)
            mHeadGround.Enabled = !IsConnected();
    }

    public async Task Connect(Socket socket)
    {
        mConnectSocket = socket;
        socket.OnConnected(this);
        await PutHead();
        if (mConnectedCode is null)
        {
            Log.Warning("コードがつながれたのに接続用のConnectedCodeが設定されていません", this);
            return;
        }
        mConnectedCode.Enabled = true;
        if (mHeadGround is not null)
            mHeadGround.Enabled = false;
        mKotatsu?.Connected();
    }

    public void Disconnect(Socket? socket)
    {
        _ = socket;
        mConnectSocket?.OnDisconnected(this);
        mConnectSocket = null;
        if (mConnectedCode is not null)
            mConnectedCode.Enabled = false;
        mKotatsu?.Disconnected();
    }

    /// <summary>Pulls the plug with nobody's hands: the head lies at the base again.</summary>
    public void DisconnectForce()
    {
        if (!IsConnected() || mHead is null)
            return;
        Disconnect(mConnectSocket);
        OnPutHead(mHead);
    }

    public void GetFlipPosXes(out float left_x, out float right_x)
    {
        left_x = Transform.TransformPoint(new System.Numerics.Vector3(mFlipPosLeft, 0f, 0f)).X;
        right_x = Transform.TransformPoint(new System.Numerics.Vector3(mFlipPosRight, 0f, 0f)).X;
    }
}
