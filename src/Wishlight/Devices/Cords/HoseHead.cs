using System.Numerics;
using Wishlight.Engine.Animation;

namespace Wishlight.Devices;

/// <summary>A head on a hose (the shower's and the garden hose's): it walks and idles with its own animator.</summary>
public abstract class HoseHead<TDevice> : WiredHead where TDevice : WiredDevice
{
    public Vector3 mHoseNeckAnchor;
    public TDevice? mParent;
    public Animator? mAnim;

    protected override void Awake()
    {
        mParent ??= Transform.Parent?.GameObject.GetComponent<TDevice>();
        mAnim ??= GetComponent<Animator>();
        base.Awake();
    }

    public override void GetWireMinMax(out float min_x, out float max_x)
    {
        min_x = max_x = Transform.Position.X;
        mParent?.GetMinMaxXes(out min_x, out max_x);
    }

    public override void PlayActionIdle() => mAnim?.Play("Idle");

    public override void PlayActionWalk() => mAnim?.Play("Walk");

    protected Vector3 Neck() => WorldOf(Transform, mHoseNeckAnchor);
}
