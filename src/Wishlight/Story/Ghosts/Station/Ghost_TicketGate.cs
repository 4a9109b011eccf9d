using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The commuter at the ticket gate who has no charged card. Met once, the first time the player comes near; cleared
/// when the player brings the IC card to it charged. After the meeting it waits at its anchor, also after a reload.
/// </summary>
public class Ghost_TicketGate : Ghost
{
    public SceneDemo? mMeetDemo;
    public HoldableObject? mIcCard;
    public TicketMachine? mMachine;
    public Transform? mMoveToAnchor;
    public bool mIsMeeted;

    public override void Init()
    {
        base.Init();
        var scene = GameScene.instance;
        if (mIsCleared || scene is null || !scene.IsDoneProgressEnum(StageProgress.Station_MeetTicketGate))
            return;
        mIsMeeted = true;
        if (mMoveToAnchor is not null)
            Transform.Position = mMoveToAnchor.Position;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsCanAction())
            return;
        if (mIcCard is not null && mIcCard.GameObject.ActiveSelf && GhostUtil.CalcIsItemBring(this, mIcCard) && mMachine is not null && mMachine.IsCharged())
        {
            Clear().Forget(this);
            return;
        }
        if (mMeetDemo is not null && !mMeetDemo.IsPlayed() && !mIsMeeted && GhostUtil.CalcIsPlayerNear(this))
            OnTriggerEnterPlayer();
    }

    /// <summary>The meeting, once: also refused after a reload that found it already met.</summary>
    public override void OnTriggerEnterPlayer()
    {
        if (!IsCanAction() || mMeetDemo is null || mMeetDemo.IsPlayed() || mIsMeeted)
            return;
        mIsMeeted = true;
        GameScene.instance?.ClearProgressEnum(StageProgress.Station_MeetTicketGate);
        mMeetDemo.StartDemo(NovelViewType.Balloon).Forget(this);
        TryFindThisGhost();
    }
}
