using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.Menus;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The bed of the bad path: out of reach until the family's keepsake was thrown away, then found in the dark too;
/// lying down plays the last scene and ends the game with the sleep ending.
/// </summary>
public class HouseABed : TouchObjBase, IUseStartDemo
{
    public SpriteRenderer[] mTweenSprites = [];
    public SceneDemo? mDead2Demo;
    public bool mIsCanUse;

    public EngineObject GetContext() => this;

    protected override void Awake()
    {
        InitTween(mTweenSprites);
        needLamp = false;
    }

    public override bool CanLockOn() => mIsCanUse && base.CanLockOn();

    public void EnableUse()
    {
        mIsCanUse = true;
        ActionGuideCtrl.gi()?.ShowGuide(this, eActionTips.Sleep);
    }

    public override void DoTouchAction() => SleepTs().Forget(this);

    // The bed's bracket is never closed: the ending's load takes the level away.
    async Task SleepTs()
    {
        var scene = GameScene.instance;
        if (scene is null)
            return;
        await scene.StartDemo(this, true);
        if (mDead2Demo is not null)
            await mDead2Demo.StartDemo(NovelViewType.Balloon);
        await scene.DeadLevel();
    }
}
