using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The younger of the sisters at hide-and-seek in the annex: she shows once her sister has been found, and meets
/// the player once per visit with a short cut-scene. She records nothing.
/// </summary>
public class GhostAnnexGirl1 : Ghost
{
    public SceneDemo? mMeetDemo;
    public bool mIsMeeted;

    public override void Init() => base.Init();

    protected override void Update()
    {
        base.Update();
        if (!IsCanAction() || mMeetDemo is null || mMeetDemo.IsPlayed() || mIsMeeted || !GhostUtil.CalcIsPlayerNear(this))
            return;
        OnTriggerEnterPlayer();
    }

    public override void OnTriggerEnterPlayer()
    {
        if (!IsCanAction() || mMeetDemo is null || mMeetDemo.IsPlayed())
            return;
        mIsMeeted = true;
        mMeetDemo.StartDemo(NovelViewType.Balloon).Forget(this);
    }
}
