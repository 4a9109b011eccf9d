using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The birthday girl: she follows the player's trail on the walk, hosts the walk's talks, and is her own way into
/// her dream: her destination is herself, arriving in <see cref="mNextToStageArea"/> where she stands.
/// </summary>
public class GhostHouseQteGirl : GhostBase, IUseSm, IAreaOutObj, IAreaInObj
{
    public SmKeeperObj? mSm;
    public GhostStateChase? mStateChase;
    public HouseQte? mHost;
    public StageArea? mNextToStageArea;

    readonly SmExe mExeIdle, mExeChase;

    public GhostHouseQteGirl()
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

    public void EndChase() => HouseQteGhosts.EndChase(this, mExeIdle);

    public bool IsChasing() => GetSmKeeper() is not null && Sm.IsState(this, mExeChase);

    public void SetToStageArea(StageArea? area) => mNextToStageArea = area;

    public IAreaInObj? GetDestination() => this;

    public AreaInInfo GetAreaInInfo()
        => new(mNextToStageArea, mNextToStageArea?.GetDefaultLayer(), Transform.Position, true);

    public void OnAreaInCompolete()
    {
    }

    protected override void Update() => HouseQteGhosts.Step(this);

    void ExeIdle()
    {
    }

    void ExeChase() => mStateChase?.MyUpdate();
}
