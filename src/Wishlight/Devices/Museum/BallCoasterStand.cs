using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The work stand in front of the ball coaster: the player walks up and climbs it, and with the black light in hand
/// steers a light spot over the coaster to find its damage. Action or cancel steps down again.
/// </summary>
public class BallCoasterStand : LightSpotStand
{
    public const string cDoAction = "DoAction", cCancelAction = "CancelAction", cExhibition = "Exhibition";
    const float cStillEps = 0.0001f;

    /// <summary>The coaster the stand faces (its parent in the scene).</summary>
    public BallCoaster? mHost;
    bool mIsGettingOff;

    protected override void Awake()
    {
        base.Awake();
        mHost ??= Transform.Parent?.GameObject.GetComponent<BallCoaster>();
    }

    public override ILightSpotScreen? GetScreen() => mHost;

    public override bool CanLockOn() => !mIsStanding && CanLockOnAsTouch();

    public override bool CanTouchWhenHold() => true;

    public override void DoTouchAction()
    {
        if (!mIsStanding)
            GetOn().Forget(this);
    }

    // The music goes on as it was: the stand is part of the hall's play, not a scene of its own.
    protected override bool IsSkipAreaBgmOnGetOn() => false;

    protected override void OnGotOn()
    {
        if (mIsStanding)
            Player.gi()?.SetSmallLandObj(this);
    }

    /// <summary>Down from the stand in a cut-scene of its own; a failing step is logged and the bracket closes.</summary>
    public override async Task GetOff()
    {
        var scene = GameScene.instance;
        if (!scene.IsPresent() || mIsGettingOff)
            return;
        mIsGettingOff = true;
        try
        {
            ActionGuideCtrl.gi()?.HideGuide();
            await scene.StartDemo(this, false);
            try
            {
                await GetOffSteps();
            }
            catch (Exception e)
            {
                Log.Error(GameObject.Name + ": getting off the stand failed: " + e.Message, this);
            }
            finally
            {
                await scene.EndDemo(this);
            }
            Player.gi()?.ClearSmallLandObj(this);
        }
        finally
        {
            mIsGettingOff = false;
        }
    }

    protected override void Update()
    {
        base.Update();
        var scene = GameScene.instance;
        if (!scene.IsPresent())
            return;
        var panel = GameUiPanel.gi() ?? scene.GetGameUiPanel();
        if (!scene.IsPlayable())
        {
            bool exhibition = scene.CurrentStageArea is { } area && area.Name.Contains(cExhibition, StringComparison.Ordinal);
            SetControllers(panel, exhibition);
            return;
        }
        SetControllers(panel, true);
        if (!mIsStanding)
            return;
        var player = Player.gi();
        if (IsLightSpotActive() && player is not null)
            ActionGuideCtrl.gi()?.TryShowGuide(player, eActionTips.LightUp);
        SteerLightSpot();
        var input = MyInput.gi();
        var tips = ActionTipsCtrl.gi();
        if (MathF.Abs(input.GetHorizontalRaw()) <= cStillEps && MathF.Abs(input.GetVerticalRaw()) <= cStillEps)
            tips?.TryKeepShowActionTips(eActionTips.GetOff, cDoAction);
        else
            tips?.TryHideActionTips();
        if (input.GetButtonDown(cDoAction) || input.GetButtonDown(cCancelAction))
            GetOff().Forget(this);
    }

    static void SetControllers(GameUiPanel? panel, bool on)
    {
        if (panel is null)
            return;
        if (panel.UpController is { } up && up.ActiveSelf != on)
            up.SetActive(on);
        if (panel.MoveController is { } move && move.ActiveSelf != on)
            move.SetActive(on);
    }
}
