using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The power strip by the TV: each touch moves its plug on, round four states: the TV's outlet, none, the floor
/// lamp's outlet, none. Every visit starts at the TV.
/// </summary>
public class LivingTapCode : TouchObjBase
{
    public const int cStateCount = 4, cStateTv = 0, cStateFloorLight = 2;

    public SpriteRenderer? mCodeSp;
    public Sprite? mCodeTv, mCodeNon, mCodeFloorLight;
    public Lamp? mFloorLight;
    public TV? mTv;
    public int mStateIdx;

    public override bool IsDisableIfHide() => true;

    /// <summary>Level set-up, called once by the area's set-up walk: the TV and the lamp follow the plug's state.</summary>
    public virtual void Init() => ApplyState();

    public override void DoTouchAction()
    {
        Player.gi()?.PlayAnimAction();
        NoCollectReaction();
        mStateIdx = (mStateIdx + 1) % cStateCount;
        AudioManager.gi().Play2dSe(SeList.socket);
        ApplyState();
    }

    public void ApplyState()
    {
        mTv?.ApplyEnable(mStateIdx == cStateTv);
        mFloorLight?.ChangeBright(mStateIdx == cStateFloorLight);
        if (mCodeSp is not null)
            mCodeSp.Sprite = mStateIdx switch { cStateTv => mCodeTv, cStateFloorLight => mCodeFloorLight, _ => mCodeNon } ?? mCodeSp.Sprite;
    }
}
