using System.Numerics;
using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A wall socket: takes a cord's plug, or the vacuum cleaner's. Touched again it pulls the plug and hands the head
/// back to the player.
/// </summary>
public class Socket : TouchObjBase
{
    /// <summary>The cord plugged in here, if any.</summary>
    public SocketCode? mConnectedCode;
    /// <summary>On which side the plugged-in vacuum stands.</summary>
    public bool mIsVacuumToRight = true;
    /// <summary>Where a plug goes in, from the socket's own position.</summary>
    public Vector3 mSocketOffset;

    /// <summary>Free, and the player carries something with a plug.</summary>
    public bool IsCanPlugIn()
    {
        if (mConnectedCode is not null)
            return false;
        var player = Player.gi();
        return player is not null && (player.IsHoldObj<SocketCodeHead>() || player.IsHoldObj<VacuumCleaner>());
    }

    public override bool CanTouchWhenHold() => IsCanPlugIn();

    public override bool CanTouchWhenGrab() => mConnectedCode is null && (Player.gi()?.IsGrabObj<VacuumCleanerGrab>() ?? false);

    public override LockOnType GetLockOnType() => IsCanPlugIn() ? LockOnType.Combination : base.GetLockOnType();

    public override eActionTips GetLockOnActionTips() => IsCanPlugIn() ? eActionTips.PlugIn : base.GetLockOnActionTips();

    public Vector3 GetSocketAnchor() => Vector3.Transform(mSocketOffset, Transform.LocalToWorld);

    public void OnConnected(SocketCode code) => mConnectedCode = code;

    public void OnDisconnected(SocketCode code)
    {
        if (ReferenceEquals(mConnectedCode, code))
            mConnectedCode = null;
    }

    public override void DoTouchAction()
    {
        NoCollectReaction();
        var player = Player.gi();
        if (player is null)
            return;
        if (mConnectedCode is { } plugged)
        {
            plugged.Disconnect(this);
            plugged.TakeHead();
        }
        else if (player.GetHoldObj<SocketCodeHead>() is { } head)
        {
            head.GetParent()?.Connect(this).Forget(this);
        }
        else if (player.GetHoldObj<VacuumCleaner>() is { } vacuum)
        {
            vacuum.Connect(this, mIsVacuumToRight);
        }
        else if (player.IsGrabObj<VacuumCleanerGrab>())
        {
            // Letting go of the plugged-in vacuum unplugs it.
            player.ActionUnGrabObj();
        }
    }
}
