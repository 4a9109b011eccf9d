using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Menus;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The kitchen's cup. Water, heat and a tea pack go in, in any order; once the ghost who wanted the tea is cleared
/// the player may drink it, which empties the cup again.
/// </summary>
public class Cup : HoldableObject
{
    public const string cMonologueHouse = "Monologue/House";

    public Transform? mSteam;
    public SpriteRenderer? mDrops;
    public SpriteRenderer? mTeaPack;
    public bool mIsWaterFull, mIsHot, mIsPutInTeaPack;
    public GhostBase? mTargetGhost;

    protected override void Awake()
    {
        base.Awake();
        mSteam?.GameObject.SetActive(false);
        mDrops?.GameObject.SetActive(false);
        mTeaPack?.GameObject.SetActive(false);
    }

    public bool IsWaterFull() => mIsWaterFull;

    public bool IsHot() => mIsHot;

    public bool IsTeaPackIn() => mIsPutInTeaPack;

    public void PutInTeaPack()
    {
        mIsPutInTeaPack = true;
        mTeaPack?.GameObject.SetActive(true);
    }

    public void FullWater()
    {
        mIsWaterFull = true;
        mDrops?.GameObject.SetActive(true);
    }

    public void Heat()
    {
        mIsHot = true;
        mSteam?.GameObject.SetActive(true);
    }

    /// <summary>Aimed at while the player carries a tea pack: the lying cup takes it in.</summary>
    public bool IsCanPutTeaPack() => !mIsPutInTeaPack && (Player.gi()?.IsHoldObj<TeaPack>() ?? false);

    public override LockOnType GetLockOnType() => IsCanPutTeaPack() ? LockOnType.Combination : LockOnType.Radial;

    public override eActionTips GetLockOnActionTips() => IsCanPutTeaPack() ? eActionTips.PutIn : eActionTips.Hold;

    /// <summary>The player carries a tea pack and targets the cup: the pack goes in. False when nothing happened.</summary>
    public bool TryPutInTeaPack()
    {
        var player = Player.gi();
        if (mIsPutInTeaPack || player is null || !player.IsHoldObj<TeaPack>())
            return false;
        var pack = player.StealHoldObj();
        pack?.GameObject.SetActive(false);
        PutInTeaPack();
        player.PlayAnimAction();
        PlaySeTouch();
        return true;
    }

    internal static void PlaySeTouch() => AudioManager.gi().Play2dSe(SeList.touch);

    public override bool CanHoldAction => mIsWaterFull;

    public override eActionTips GetHoldActionTips() => eActionTips.Drink;

    // The drink guide shows only once the ghost who wanted the tea is cleared; before that drinking is refused.
    public override bool WillWorkHoldAction => IsTargetCleared();

    public override void DoHoldAction() => Drink().Forget(this);

    public override void OnUnHold(Transform? parent, System.Numerics.Vector3 position, int layer, bool toFloor)
    {
        base.OnUnHold(parent, position, layer, toFloor);
        ActionGuideCtrl.gi()?.HideGuide();
    }

    bool IsTargetCleared() => mTargetGhost.IsPresent() && mTargetGhost.mIsCleared;

    async Task Drink()
    {
        var player = Player.gi();
        var monologue = GameScene.instance?.Monologue;
        if (!IsTargetCleared())
        {
            PlaySeTouch();
            monologue?.PlayTextByKey(cMonologueHouse, "DrinkCup_DontDrink");
            return;
        }
        ActionGuideCtrl.gi()?.HideGuide();
        if (player is not null)
            await player.StartBindWithOnetimeAnim(PlayerAction.action);
        AudioManager.gi().Play2dSe(SeList.drink);
        string key = (mIsHot, mIsPutInTeaPack) switch
        {
            (true, true) => "DrinkCup_HotTea",
            (true, false) => "DrinkCup_HotWater",
            (false, true) => "DrinkCup_ColdTea",
            _ => "DrinkCup_ColdWater",
        };
        monologue?.PlayTextByKey(cMonologueHouse, key);
        mIsWaterFull = mIsHot = mIsPutInTeaPack = false;
        mDrops?.GameObject.SetActive(false);
        mSteam?.GameObject.SetActive(false);
        mTeaPack?.GameObject.SetActive(false);
        player?.EndBind();
    }
}
