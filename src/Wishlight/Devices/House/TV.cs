using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The flat's old TV: a touch changes its picture, the power strip can cut it off, a second TV can follow its
/// channel, and once in the story only the remote turns it to the moon, which plays the moon scene, opens the way
/// and records the flag. Ghosts can speak from it.
/// </summary>
public class TV : TouchCollectObjBase, ITalkHost
{
    public const string cBaseState = "BaseState";
    public const float cTalkRootHeight = 50f;

    public Animator? mAnim;
    public int mChannelIdx;
    public int[] mChannels = [10, 30, 21];
    public bool mIsEnable = true;
    public SceneDemo? mMoonDemo;
    public Behaviour? mMoonOpenGate;
    public string mMoonClearedProgress = "";
    public TV? mSyncTv;

    /// <summary>Level set-up, called once by the area's set-up walk: a moon already seen is not shown again.</summary>
    public virtual void Init()
    {
        if (mMoonDemo is not null && GameScene.instance is { } scene && scene.IsDoneProgress(mMoonClearedProgress))
            mMoonDemo.KillAndFlagPlayed();
    }

    protected override void OnEnable() => OnChangeChannel();

    static bool IsHoldRemocon() => Player.gi()?.IsHoldObj<TvRemocon>() ?? false;

    public override bool CanTouchWhenHold() => IsHoldRemocon();

    public override LockOnType GetLockOnType() => IsHoldRemocon() ? LockOnType.Combination : base.GetLockOnType();

    public override eActionTips GetLockOnActionTips() => IsHoldRemocon() ? eActionTips.Touch : base.GetLockOnActionTips();

    public override void DoTouchAction()
    {
        CollectAndReaction();
        if (mMoonDemo is null || mMoonDemo.IsPlayed())
        {
            Player.gi()?.PlayAnimAction();
            Toggle();
        }
        else if (IsHoldRemocon())
        {
            ToggleAndClearAtMoon().Forget(this);
        }
        // Before the moon only the remote switches this TV: the touch gives its reaction alone.
    }

    public void ApplyEnable(bool is_enable)
    {
        mIsEnable = is_enable;
        OnChangeChannel();
    }

    /// <summary>Follows another TV's channel; the picture changes only at this TV's next refresh.</summary>
    public void SyncChannelIdx(int idx) => mChannelIdx = idx;

    public int CurrentPicture() => mChannels.Length == 0 ? 0 : mIsEnable ? mChannels[mChannelIdx] : mChannels[0];

    public void Toggle()
    {
        if (mIsEnable && mChannels.Length > 0)
        {
            mChannelIdx = ((mChannelIdx + 1) % mChannels.Length + mChannels.Length) % mChannels.Length;
            mSyncTv?.SyncChannelIdx(mChannelIdx);
        }
        AudioManager.gi().Play2dSe(SeList.switchTV);
        OnChangeChannel();
    }

    void OnChangeChannel()
    {
        if (mAnim is not null && mChannels.Length > 0)
            mAnim.SetInteger(cBaseState, CurrentPicture());
    }

    async Task ToggleAndClearAtMoon()
    {
        var player = Player.gi();
        if (player is not null)
            await player.StartBindWithOnetimeAnim(PlayerAction.actionitem);
        Toggle();
        player?.StartIdle();
        if (mMoonDemo is not null)
            await mMoonDemo.StartDemo(NovelViewType.Balloon);
        if (mMoonOpenGate is ISwitch gate)
            await gate.ActivateAsync();
        GameScene.instance?.ClearProgress(mMoonClearedProgress);
    }

    public Vector3 GetTalkRoot() => Transform.Position + new Vector3(0f, cTalkRootHeight, 0f);

    public NovelViewType ViewType => NovelViewType.Balloon;
}
