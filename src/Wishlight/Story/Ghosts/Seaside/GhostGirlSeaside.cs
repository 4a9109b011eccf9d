using Wishlight.Devices;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The girl on the seaside pier: cleared as soon as the player reaches her, whatever is carried. Her clear always
/// plays her cut-scene, makes no clear sound and lights her gate last, inside the bracket.
/// </summary>
public class GhostGirlSeaside : Ghost
{
    protected override void Update()
    {
        base.Update();
        if (IsCanAction() && GhostUtil.CalcIsPlayerNear(this))
            Clear().Forget(this);
    }

    /// <summary>
    /// Her own order. Each step is guarded as the ordinary clear's are: a step that fails is logged and skipped, so a
    /// begun clear ends with her cleared, her flag set, the bracket closed and the camera on the player.
    /// </summary>
    public override async Task Clear()
    {
        if (mIsClearBegun)
            return;
        mIsClearBegun = true;
        var scene = GameScene.instance;
        bool flagged = false;
        try
        {
            if (scene is not null)
                await Guarded("the cut-scene bracket", scene.StartDemo(this, true));
            if (mClearDemo is not null)
                await Guarded("the clear cut-scene", mClearDemo.StartDemo(NovelViewType.Balloon));
            scene?.ClearProgress(mClearedProgress);
            flagged = true;
            TryProgressThisGhost(mClearedGhostProgress);
            mIsCleared = true;
            Disappear();
            await Guarded("the clear action", StartClearAction());
            if (OpenGate is { } gate)
                await Guarded("the linked switch", ActivateGuarded(gate));
            else
                Log.Warning("Ghost " + GameObject.Name + " has no switch to activate on her clear; it is skipped.", this);
        }
        catch (Exception e)
        {
            Log.Error("The clear of ghost " + GameObject.Name + " failed: " + e.Message, this);
        }
        finally
        {
            mIsCleared = true;
            mIsExist = false;
            if (!flagged)
                scene?.ClearProgress(mClearedProgress);
            if (scene is not null)
                await Guarded("the end of the cut-scene bracket", scene.EndDemo(this));
            await ReturnCameraToPlayer(scene);
        }
    }
}
