using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// Friend A hiding in the tatami room's alcove. Whoever walks in through its trigger while the sliding doors
/// stand open has them shut in their face; its wish is met when the player stands at the doors while they stay open.
/// </summary>
public class GhostFriendATatami : GhostFriendABase, IUseSm, IUseTriggerEnter2DDelegate, IPreparedWithLevel
{
    public const float cCloseWaitTime = 1f;

    public Fusuma? mFusuma;
    public readonly SmKeeper mSm = new();

    // Kept as a value: a fresh delegate per frame would allocate.
    readonly SmExe mExeIdle;
    bool mIsSmStarted;

    public GhostFriendATatami() => mExeIdle = ExeIdle;

    public SmKeeper? GetSmKeeper() => mSm;

    public bool IsIdle() => !Sm.IsTask(this) && Sm.IsState(this, mExeIdle);

    public override void Init()
    {
        base.Init();
        Sm.Set(this, mExeIdle);
        mIsSmStarted = true;
    }

    protected override bool IsWishMet() => mFusuma is not null && mFusuma.IsOpen() && GhostUtil.CalcIsPlayerNear(this);

    // Until the area's set-up gives it its state, it steps as its family does.
    protected override void Update()
    {
        if (mIsSmStarted)
            Sm.Update(this);
        else
            CtrlFriend();
    }

    void ExeIdle() => CtrlFriend();

    public void ReceiveTriggerEnter2D(GameObject go, Collider2D collision)
    {
        _ = go;
        if (mIsCleared || !mVisible || !IsIdle() || mFusuma is null || !mFusuma.IsOpen())
            return;
        var player = Player.gi();
        if (player is null || !player.IsMyCollider(collision))
            return;
        Sm.SetTask(this, CloseTs(), mExeIdle);
    }

    public void PrepareWithLevel() => EffectManager.gi()?.Prepare(EffectList.GhostTatamiClose);

    async Task CloseTs()
    {
        TryFindThisGhost();
        var fusuma = mFusuma!;
        EffectManager.gi()?.Shot(EffectList.GhostTatamiClose, fusuma.GetFusumaClosePos());
        await Task.WhenAll(fusuma.CloseByGhost(), ZelTime.Wait(cCloseWaitTime));
    }
}
