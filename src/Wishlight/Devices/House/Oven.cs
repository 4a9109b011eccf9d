/*
 * Runs a two-state machine, idle and heating, beside a cup slot that stays filled after heating
 * ends. A touch while holding something leads to a refusal, a spoken line or HeatCup; with empty
 * hands it leads to TakeCupOut if a cup is inside, or else to a bare cycle. Update drives the
 * current state, and ExeHeating goes back to idle by time.
 */
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The oven: a full cup put in is hot at once; the oven then glows for 6.5 seconds and cannot be aimed at, and
/// afterwards a touch with empty hands hands the cup back. Touched empty, it runs its cycle with nothing inside.
/// </summary>
public class Oven : TouchCollectObjBase, IUseSm
{
    public const float cHeatingTime = 6.5f;
    public const string cMonologueHouse = "Monologue/House";

    public Lamp? mOvenLamp;
    public SmKeeperObj? mSm;
    public SpriteRenderer? mColdStorageEmission;
    public Cup? mHeatingCup;

    SmExe? mExeIdle, mExeHeating;

    public SmKeeper? GetSmKeeper() => mSm?.Get;

    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
        // An assigned keeper wins, then one already on this object; a new one is added only when
        // both are missing, so GetSmKeeper has one to return before the first state is set.
        mSm ??= GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        // Kept in fields so that IsIdle and IsHeating compare with the same delegates that were
        // set.
        mExeIdle = ExeIdle;
        mExeHeating = ExeHeating;
        Sm.Set(this, mExeIdle);
    }

    protected override void Update()
    {
        base.Update();
        Sm.Update(this, ZelTime.Dt);
    }

    public bool IsIdle() => Sm.IsState(this, mExeIdle);

    public bool IsHeating() => Sm.IsState(this, mExeHeating);

    public override bool CanLockOn() => base.CanLockOn() && IsIdle();

    public override bool CanTouchWhenHold() => true;

    static Cup? HeldCup() => Player.gi()?.GetHoldObj<Cup>();

    /// <summary>
    /// Matches the conditions under which DoTouchAction reaches HeatCup; change both together, or
    /// the tip will offer what the touch refuses.
    /// </summary>
    public bool IsCanPutIn() => mHeatingCup is null && HeldCup() is { } cup && cup.IsWaterFull() && !cup.IsHot();

    public override LockOnType GetLockOnType() => IsCanPutIn() ? LockOnType.Combination : LockOnType.Radial;

    public override eActionTips GetLockOnActionTips() => IsCanPutIn() ? eActionTips.PutIn : eActionTips.Touch;

    public override void DoTouchAction()
    {
        var player = Player.gi();
        if (player is null)
            return;
        if (player.IsHoldAny())
        {
            // The order decides the answer: with a cup inside, anything held gets the already-in
            // line, and a cup that is not full gets the no-water line even if it is hot. HeldCup
            // is null for other objects, which fall to the last branch.
            var cup = HeldCup();
            if (mHeatingCup is not null)
                Refuse("Oven_AlreadyCupIsIn");
            else if (cup is not null && !cup.IsWaterFull())
                Refuse("Oven_NoWaterCup");
            else if (cup is not null && cup.IsHot())
                Refuse("Oven_AlreadyHotCup");
            else if (cup is not null)
                HeatCup(player, cup).Forget(this);
            else
                Say("Oven_NoHeatObj");
            return;
        }
        if (mHeatingCup is not null)
        {
            TakeCupOut(player).Forget(this);
            return;
        }
        CollectAndReaction();
        player.PlayAnimAction();
        Sm.Set(this, mExeHeating);
    }

    void Refuse(string key)
    {
        PlaySeTouch();
        CollectThis();
        Say(key);
    }

    static void Say(string key) => GameScene.instance?.Monologue?.PlayTextByKey(cMonologueHouse, key);

    async Task HeatCup(Player player, Cup cup)
    {
        PlaySeTouch();
        CollectThis();
        player.StealHoldObj();
        cup.GameObject.SetActive(false);
        cup.Heat();
        // Filled before the wait, while the state is still idle, so IsCanPutIn is already false
        // during the animation.
        mHeatingCup = cup;
        var anim = player.StartBindWithOnetimeAnim(PlayerAction.action);
        AudioManager.gi().Play2dSe(SeList.washerOpen);
        ActionGuideCtrl.gi()?.HideGuide();
        await anim;
        player.EndBind();
        Sm.Set(this, mExeHeating);
    }

    async Task TakeCupOut(Player player)
    {
        PlaySeTouch();
        CollectThis();
        var cup = mHeatingCup!;
        // The slot is emptied before the wait, so from here only the local variable carries the
        // cup to the player's hands.
        mHeatingCup = null;
        var anim = player.StartBindWithOnetimeAnim(PlayerAction.action);
        AudioManager.gi().Play2dSe(SeList.washerClose);
        await anim;
        cup.GameObject.SetActive(true);
        player.HoldObj(cup);
    }

    void ExeIdle()
    {
        if (!Sm.IsFirstStep(this))
            return;
        mOvenLamp?.Hide();
        mColdStorageEmission?.GameObject.SetActive(false);
    }

    void ExeHeating()
    {
        if (Sm.IsFirstStep(this))
        {
            mOvenLamp?.Show();
            mColdStorageEmission?.GameObject.SetActive(true);
            AudioManager.gi().Play2dSe(SeList.startOven);
        }
        // Stands outside the first-step block so that later steps test it too; ExeIdle then puts
        // out the lamp and glow, while the cup stays in its slot.
        if (Sm.IsGrEqTime(this, cHeatingTime))
            Sm.Set(this, mExeIdle);
    }
}
