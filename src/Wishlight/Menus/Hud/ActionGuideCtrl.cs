using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>
/// The guide bubble next to a target in the world: the button's icon, a verb and an animation, shown while the
/// player stands near the target and play goes on.
/// </summary>
public class ActionGuideCtrl : CacheBehaviour, ILanguageChangedListener
{
    public const string cGuideButton = "GuideButton";
    public const string cGuideButtonTop = "GuideButtonTop";
    public const string cGuideMove = "GuideMove";
    public const string cGuideLightUp = "GuideLightUp";
    public const string cMainMessage = "MainMessage";
    public const string cTipsPrefix = "Tips/";

    public ZuiComponent? mGuide;
    public AActionIconView? mIcon;
    public TextLabel? mLabel;
    public Animator? mAnim;
    public Transform? mGuideTarget;
    public Behaviour? mGuideActionObj;
    public Vector3 mGuideOffset;
    public eActionTips mActionTips;
    public Vector3 mGuideFixOffset;
    public bool mIsEnableGuide;
    /// <summary>The animation state last played; the same kind never replays it.</summary>
    public string mPlayedAnim = "";

    public static ActionGuideCtrl? gi()
    {
        var g = GameUiPanel.gi()?.mActionGuide;
        return g.IsPresent() ? g : null;
    }

    protected override void Awake() => MyLocalize.RegisterLanguageChangedListener(this);

    protected override void OnDestroy() => MyLocalize.UnregisterLanguageChangedListener(this);

    public void OnLanguageChanged() => ApplyText();

    public void ShowGuide(Component? target, eActionTips tips) => ShowGuide(target, tips, Vector3.Zero, false);

    public void TryShowGuide(Component? target, eActionTips tips) => ShowGuide(target, tips, Vector3.Zero, false);

    public void TryShowGuide(Component? target, eActionTips tips, Vector3 offset, bool is_top) => ShowGuide(target, tips, offset, is_top);

    /// <summary>Shows the guide at the target plus <paramref name="offset"/>; with no target, at the origin plus it.</summary>
    public void ShowGuide(Component? target, eActionTips tips, Vector3 offset, bool is_top)
    {
        if (tips != mActionTips || mPlayedAnim.Length == 0)
        {
            mActionTips = tips;
            ApplyText();
            string path = TipsActionPath(tips);
            if (mIcon.IsPresent())
                mIcon.ActionPath = path;
            // A verb without a button (walk here, light up) stands alone in the middle of the bubble. The corner
            // tips are the player's own, shown for what it aims at: a guide pointing from afar would show a tip
            // whose button does nothing yet.
            PlaceLabel(path.Length > 0);
            PlayAnim(tips switch
            {
                eActionTips.Move or eActionTips.MoveRun => cGuideMove,
                eActionTips.LightUp => cGuideLightUp,
                _ => is_top ? cGuideButtonTop : cGuideButton,
            });
        }
        mGuideActionObj = target as Behaviour;
        mGuideTarget = target.IsPresent() ? target.Transform : null;
        mGuideOffset = offset;
        mIsEnableGuide = true;
    }

    public void HideGuide() => mIsEnableGuide = false;

    Vector2? mLabelWithIconPosition;
    Vector2 mLabelWithIconSize;

    void PlaceLabel(bool with_icon)
    {
        if (mIcon.IsPresent())
            mIcon.GameObject.SetActive(with_icon);
        var rt = mLabel.IsPresent() ? mLabel.RectTransform : null;
        var body = rt?.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (rt is null || body is null)
            return;
        if (mLabelWithIconPosition is null)
        {
            mLabelWithIconPosition = rt.AnchoredPosition;
            mLabelWithIconSize = rt.SizeDelta;
        }
        rt.AnchoredPosition = with_icon ? mLabelWithIconPosition.Value : new Vector2(0f, mLabelWithIconPosition.Value.Y);
        rt.SizeDelta = with_icon ? mLabelWithIconSize : new Vector2(body.Rect.Size.X - 8f, mLabelWithIconSize.Y);
    }

    void PlayAnim(string state)
    {
        mPlayedAnim = state;
        if (mAnim.IsPresent())
            mAnim.Play(state);
    }

    /// <summary>The input action whose button a tip kind asks for ("" for none).</summary>
    public static string TipsActionPath(eActionTips tips) => tips switch
    {
        eActionTips.Non or eActionTips.Move or eActionTips.LightUp or eActionTips.MoveRun => "",
        eActionTips.UnHold or eActionTips.UnGrab => "CancelAction",
        eActionTips.Collection => "Collection",
        _ => "DoAction",
    };

    /// <summary>The verb of a tip kind from "MainMessage": "Tips/" and its name, "x" for none.</summary>
    public static string TipsText(eActionTips tips)
        => tips == eActionTips.Non ? "x" : MyLocalize.Get(cMainMessage, TipsKeys.Of(tips));

    void ApplyText()
    {
        if (mLabel.IsPresent())
            mLabel.Text = TipsText(mActionTips);
    }

    protected override void Update()
    {
        var target = mGuideTarget;
        var point = (target?.Position ?? Vector3.Zero) + mGuideOffset + mGuideFixOffset;
        var player = Player.Instance;
        bool carried = IsCarried(player, mGuideActionObj);
        bool show = mIsEnableGuide && GameScene.instance is { } scene && scene.IsPlayableOrTutorial()
            && player is not null && ActorUtil.CalcIsNear(player.Transform, point) && !carried;
        if (mGuide.IsPresent())
        {
            if (show && !mGuide.IsVisible())
                mGuide.Show();
            else if (!show && mGuide.IsVisible())
                mGuide.Hide();
        }
        if (target is not null && !carried)
            Transform.LocalPosition = ClearOfMarker(mGuide, ToDisplay(point));
    }

    /// <summary>The bubble's place on the display, lifted over the lock-on marker where the two would meet.</summary>
    internal static Vector3 ClearOfMarker(ZuiComponent? bubble, Vector3 at)
    {
        var rt = bubble.IsPresent() ? bubble.GameObject.GetComponent<RectTransform>() : null;
        if (rt is null)
            return at;
        // The bubble bobs down by up to 2 units while it asks for its button.
        float bottom = rt.AnchoredPosition.Y - rt.SizeDelta.Y / 2f - 2f;
        return LockOnEffect.ClearAbove(at, bottom, rt.SizeDelta.X / 2f);
    }

    internal static bool IsCarried(Player? player, Behaviour? obj)
        => player is not null && obj is HoldableObject holdable && player.IsHoldObj(holdable);

    /// <summary>A world point on the in-game display: the level camera's viewport mapped onto the 480 x 270 panel.</summary>
    internal static Vector3 ToDisplay(Vector3 world)
    {
        var camera = MainCamera.instance?.mCamera;
        if (camera is null)
            return Vector3.Zero;
        var v = camera.WorldToViewportPoint(world);
        return new Vector3((v.X - 0.5f) * 480f, (v.Y - 0.5f) * 270f, v.Z - 0.5f);
    }
}

/// <summary>The "MainMessage" keys of the tip kinds, made once so that showing a tip allocates nothing.</summary>
public static class TipsKeys
{
    static readonly string[] sKeys = MakeKeys();

    static string[] MakeKeys()
    {
        var values = Enum.GetValues<eActionTips>();
        int max = 0;
        foreach (var v in values)
            max = Math.Max(max, (int)v);
        var keys = new string[max + 1];
        foreach (var v in values)
            keys[(int)v] = ActionGuideCtrl.cTipsPrefix + v.ToString();
        return keys;
    }

    public static string Of(eActionTips tips)
    {
        int i = (int)tips;
        return i >= 0 && i < sKeys.Length && sKeys[i] is { } key ? key : ActionGuideCtrl.cTipsPrefix + tips.ToString();
    }
}
