using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;

namespace Wishlight.Story;

/// <summary>A birthday-night ghost that stands by, or follows the player's trail while the walk lasts.</summary>
public abstract class HouseQteChasingGhost : GhostBase, IUseSm
{
    public SmKeeperObj? mSm;
    public GhostStateChase? mStateChase;
    public HouseQte? mHost;

    // Kept as values: a fresh delegate per frame would allocate.
    readonly SmExe mExeIdle, mExeChase;

    protected HouseQteChasingGhost()
    {
        mExeIdle = ExeIdle;
        mExeChase = ExeChase;
    }

    public SmKeeper? GetSmKeeper() => mSm.IsPresent() ? mSm.Get : null;

    public override void Init()
    {
        base.Init();
        if (!mSm.IsPresent())
            mSm = GameObject.GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        Sm.Set(this, mExeIdle);
    }

    public void StartChase() => HouseQteGhosts.StartChase(this, mExeChase);

    /// <summary>One idle step (fades, light, the idle pose), then standing: a walk cut short ends standing still.</summary>
    public void EndChase() => HouseQteGhosts.EndChase(this, mExeIdle);

    public bool IsChasing() => GetSmKeeper() is not null && Sm.IsState(this, mExeChase);

    protected override void Update() => HouseQteGhosts.Step(this);

    void ExeIdle()
    {
    }

    void ExeChase() => mStateChase?.MyUpdate();
}
