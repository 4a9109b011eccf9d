using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The crossing's push button: pressed while the crossing's ghost still waits, it lights its indicator for 2 s in a
/// cut-scene of its own and then clears the ghost; afterwards it only reacts as a find.
/// </summary>
public class CrossWalkSwitch : TouchCollectObjBase, IUseStartDemo
{
    public const float cIndicatorTime = 2f;

    [Child("Indicator", false)] public SpriteRenderer? mIndicator;
    public GhostBase? mClearGhost;

    // A second press before the first one's cut-scene has taken play away must not start a second sequence.
    bool mIsSwitching;

    public EngineObject GetContext() => this;

    protected override void Awake()
    {
        base.Awake();
        mIndicator?.GameObject.SetActive(false);
    }

    public override void DoTouchAction()
    {
        if (mClearGhost is null || mClearGhost.IsCleared())
        {
            CollectAndReaction();
            return;
        }
        if (mIsSwitching)
            return;
        SwitchOn().Forget(this);
    }

    public async Task SwitchOn()
    {
        if (mIsSwitching)
            return;
        mIsSwitching = true;
        var scene = GameScene.instance;
        bool opened = false;
        try
        {
            AudioManager.gi().Play2dSe(SeList.trafficButton, 1f, 1f);
            CollectThis();
            Player.gi()?.PlayAnimActionFront();
            if (scene is not null)
            {
                await scene.StartDemo(this, true);
                opened = true;
            }
            mIndicator?.GameObject.SetActive(true);
            await ZelTime.Wait(cIndicatorTime, DestroyCancellationToken);
            mIndicator?.GameObject.SetActive(false);
            if (mClearGhost is not null)
                await mClearGhost.Clear();
        }
        finally
        {
            mIndicator?.GameObject.SetActive(false);
            if (opened && scene is not null)
                await scene.EndDemo(this);
            mIsSwitching = false;
        }
    }
}
