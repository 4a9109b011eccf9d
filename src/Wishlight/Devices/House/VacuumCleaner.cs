using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The vacuum cleaner from the bedroom's closet, carried to a socket and plugged in there, where it turns into its
/// plugged-in form that the player pushes on its cord.
/// </summary>
public class VacuumCleaner : HoldableObject
{
    public VacuumCleanerGrab? mCleanerGrab;
    /// <summary>The closet's door: closed in front of the vacuum, it hides it.</summary>
    public ActionObjBase? mClosetDoor;
    /// <summary>The vacuum has been taken at least once; the mother asks.</summary>
    public bool mIsAlreadyHold;

    protected override void Awake()
    {
        base.Awake();
        mCleanerGrab?.Init(this);
    }

    public bool IsAlreadyHold() => mIsAlreadyHold;

    public override bool CanLockOn()
    {
        if (IsBehindClosetDoor() || mIsHideFade)
            return false;
        return base.CanLockOn();
    }

    /// <summary>The closet's door overlaps the vacuum and stands in front of it.</summary>
    public bool IsBehindClosetDoor() => ActorUtil.CalcIsHideByCover(this, mClosetDoor);

    public override void OnHold(Transform parent)
    {
        base.OnHold(parent);
        mIsAlreadyHold = true;
    }

    /// <summary>Plugs the carried vacuum into <paramref name="socket"/>, standing on the side the socket says.</summary>
    public virtual void Connect(Socket socket, bool is_vacuum_to_right)
    {
        var player = Player.gi();
        var grab = mCleanerGrab;
        if (player is null || grab is null)
            return;
        player.UnHoldObj(this);
        grab.Transform.SetParent(Transform.Parent, true);
        Transform.SetParent(grab.Transform, true);
        grab.GameObject.SetActive(true);
        GameObject.SetActive(false);
        player.StartGrabNow(grab, is_vacuum_to_right);
        grab.Connect(socket, is_vacuum_to_right);
    }

    /// <summary>Back into the carried form, in the plugged-in form's place.</summary>
    public virtual void Disconnect()
    {
        var grab = mCleanerGrab;
        if (grab is null)
            return;
        Transform.SetParent(grab.Transform.Parent, true);
        grab.Transform.SetParent(Transform, true);
        grab.GameObject.SetActive(false);
        GameObject.SetActive(true);
    }
}
