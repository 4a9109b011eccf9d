/*
 * Turns two separate touches into one small sequence: the first, with the key in hand, opens the
 * cover, and a later one clears the ghost. The cover sprite's active flag is what tells the two
 * steps apart, and Init sets it again from the progress flag. DoTouchAction tests the cover first,
 * then the key, and falls back to the plain reaction.
 */
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The breaker box in the shop street. Its key, hidden in the hedge, opens its cover; the switch inside then
/// brings the power back, which clears the lamplighter's ghost.
/// </summary>
public class Breaker : TouchObjBase
{
    public HoldableObject? mKey;
    public SpriteRenderer? mCoverOpen;
    public Ghost? mClearGhost;

    protected override void Awake()
    {
        base.Awake();
        if (mCoverOpen is not null)
            AppendLockOnSprite(mCoverOpen);
    }

    /// <summary>Level set-up: an open breaker comes back open, silently.</summary>
    public virtual void Init()
    {
        if (GameScene.instance?.IsDoneProgressEnum(StageProgress.Seaside_OpenBreaker) ?? false)
            ShowCover(true);
    }

    /// <summary>
    /// With no cover assigned this stays false, so the ghost step cannot be reached.
    /// </summary>
    bool IsCoverOpen() => mCoverOpen is not null && mCoverOpen.GameObject.ActiveSelf;

    bool IsHoldKey() => mKey is not null && (Player.gi()?.IsHoldObj(mKey) ?? false);

    public bool IsCanUnlock() => !IsCoverOpen() && IsHoldKey();

    public override LockOnType GetLockOnType() => IsCanUnlock() ? LockOnType.Combination : base.GetLockOnType();

    public override eActionTips GetLockOnActionTips() => IsCanUnlock() ? eActionTips.Unlock : base.GetLockOnActionTips();

    public override bool CanTouchWhenHold() => IsHoldKey();

    public override void DoTouchAction()
    {
        var player = Player.gi();
        if (IsCoverOpen())
        {
            // Progress records the cover, not the ghost, so a restored open box can still clear a
            // ghost that is waiting.
            if (mClearGhost is not null && !mClearGhost.IsCleared())
            {
                PlaySeTouch();
                player?.PlayAnimActionFront();
                mClearGhost.Clear().Forget(this);
            }
            else
            {
                NoCollectReaction();
            }
            return;
        }
        if (IsHoldKey() && player is not null)
        {
            AudioManager.gi().Play2dSe(SeList.breaker);
            ShowCover(true);
            player.UnHoldObj(mKey);
            player.PlayAnimActionFront();
            // IsHoldKey has already ruled out a null key; hiding it after release keeps the used
            // key from lying in the street.
            mKey!.GameObject.SetActive(false);
            GameScene.instance?.ClearProgressEnum(StageProgress.Seaside_OpenBreaker);
            return;
        }
        NoCollectReaction();
    }

    void ShowCover(bool open) => mCoverOpen?.GameObject.SetActive(open);
}
