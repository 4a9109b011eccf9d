using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The floor plate before the evolution show: the player standing on it rides 5 units up, and stepping on it
/// (facing the show) starts the show through its switch and records its flag. Pressed, it stays down for good.
/// </summary>
public class FromMonkeyToHumanButton : TouchObjBase, IUseStartDemo
{
    public const float cButtonHeight = 5f;

    public Behaviour? mOpenGate;
    public string mClearedProgress = "";
    public SpriteRenderer? mButton;
    public Sprite? mButtonOffSprite, mButtonOnSprite;
    public bool mIsCleared;

    public ISwitch? OpenGate => mOpenGate.IsPresent() ? mOpenGate as ISwitch : null;

    public EngineObject GetContext() => this;

    /// <summary>Level set-up, called once by the area's set-up walk: a recorded press shows the plate down.</summary>
    public virtual void Init()
    {
        if (GameScene.instance is { } scene && scene.IsDoneProgress(mClearedProgress))
            SetButtonOn();
    }

    public void SetButtonOn()
    {
        if (mButton is not null && mButtonOnSprite is not null)
            mButton.Sprite = mButtonOnSprite;
        mIsCleared = true;
    }

    /// <summary>Whether the player's x lies within the plate's width, its edges included.</summary>
    public bool IsPlayerOnPlate()
    {
        var player = Player.gi();
        if (player is null || mCollider is null)
            return false;
        var b = mCollider.Bounds;
        float x = player.Transform.Position.X;
        return x >= b.Min.X && x <= b.Max.X;
    }

    protected override void Update()
    {
        base.Update();
        if (mIsCleared)
            return;
        var player = Player.gi();
        if (player is null)
            return;
        if (IsPlayerOnPlate())
        {
            SetPlayerY(player, cButtonHeight);
            if (!player.IsSetSmallLandObj())
                player.SetSmallLandObj(this);
            return;
        }
        // Stepping off lowers the player only from this plate: a cut-scene's heights and another object underfoot stay.
        if (ReferenceEquals(player.mSmallLandObj, this))
        {
            SetPlayerY(player, 0f);
            player.ClearSmallLandObj(this);
        }
    }

    static void SetPlayerY(Player player, float raise)
    {
        var p = player.Transform.Position;
        player.Transform.Position = new Vector3(p.X, player.GetWalkPositionY() + raise, p.Z);
    }

    public override bool CanLockOn()
    {
        var player = Player.gi();
        if (mIsCleared || player is null || !player.IsDirectionRight())
            return false;
        return IsPlayerOnPlate() && base.CanLockOn();
    }

    public override eActionTips GetLockOnActionTips() => eActionTips.StepOn;

    public override bool IsEnableLockOnGuide() => true;

    public override bool CanTouchWhenHold() => true;

    public override void DoTouchAction()
    {
        NoCollectReaction();
        ActivateSwitch();
    }

    void ActivateSwitch()
    {
        AudioManager.gi()?.Play3dSe(SeList.stepOnSwitch, Transform.Position);
        SetButtonOn();
        if (Player.gi() is { } player)
        {
            SetPlayerY(player, 0f);
            player.ClearSmallLandObj(this);
        }
        OpenGate?.ActivateAsync().Forget(this);
        GameScene.instance?.ClearProgress(mClearedProgress);
    }
}
