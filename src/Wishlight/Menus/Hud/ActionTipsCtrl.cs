using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Script;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>One on-screen tip: its button icon, its verb and the component that shows it.</summary>
public sealed class ActionTipsItem
{
    public AActionIconView? mTipsIcon;
    public TextLabel? mTipsLabel;
    public ZuiComponent? mTips;
    /// <summary>The kind the slot shows now (Non while hidden).</summary>
    public eActionTips mShownTips;

    public ActionTipsItem(AActionIconView? icon, TextLabel? label, ZuiComponent? tips)
    {
        mTipsIcon = icon;
        mTipsLabel = label;
        mTips = tips;
    }
}

/// <summary>
/// Up to three fixed tips on the screen telling which button does what for the current target and the carried
/// object. A slot belongs to an input action, not to the text of its key, so it keeps working on a pad and after a
/// rebinding: "DoAction" is the "Z" slot, "CancelAction" the "X" slot, and "Collection" the book's own button.
/// </summary>
public class ActionTipsCtrl : CacheBehaviour
{
    public const string cDoAction = "DoAction";
    public const string cCancelAction = "CancelAction";
    public const string cCollection = "Collection";
    public const string cSubmit = "Submit";
    public const float cShowDelayTime = 0f;

    public AActionIconView? mTipsIcon0, mTipsIcon1, mTipsIcon2;
    public TextLabel? mTipsLabel0, mTipsLabel1, mTipsLabel2;
    public ZuiComponent? mTips0, mTips1, mTips2;
    public eActionTips mAction0, mAction1, mAction2;
    public string mActionPath0 = "", mActionPath1 = "";
    public float mActionTipsKeepTime;
    public bool isExeAction;
    /// <summary>Any slot or the collection button is shown for the current kinds.</summary>
    public bool mIsShowing;
    public Dictionary<string, ActionTipsItem> DicActionTipsItems = new(StringComparer.Ordinal);

    // Paths already reported as having no slot: each is logged once.
    readonly HashSet<string> mUnknownPaths = new(StringComparer.Ordinal);
    bool mIsShownForKinds;

    public static ActionTipsCtrl? gi()
    {
        var t = GameUiPanel.gi()?.mActionTips;
        return t.IsPresent() ? t : null;
    }

    protected override void Awake()
    {
        DicActionTipsItems["C"] = new ActionTipsItem(mTipsIcon0, mTipsLabel0, mTips0);
        DicActionTipsItems["X"] = new ActionTipsItem(mTipsIcon1, mTipsLabel1, mTips1);
        DicActionTipsItems["Z"] = new ActionTipsItem(mTipsIcon2, mTipsLabel2, mTips2);
    }

    /// <summary>The slot key of an input action, or null when it has none ("C" for the collection button).</summary>
    public static string? SlotKeyOf(string action_path) => action_path switch
    {
        cDoAction => "Z",
        cCancelAction => "X",
        cCollection => "C",
        _ => null,
    };

    public void TryKeepShowActionTips(eActionTips action, string actionPath)
        => TryKeepShowActionTips(action, actionPath, eActionTips.Non, "");

    public void TryKeepShowActionTips(eActionTips action0, string actionPath0, eActionTips action1, string actionPath1)
    {
        if (action0 != mAction0 || action1 != mAction1 || !ReferenceEquals(actionPath0, mActionPath0) && actionPath0 != mActionPath0
            || !ReferenceEquals(actionPath1, mActionPath1) && actionPath1 != mActionPath1)
        {
            TryHideActionTips();
            mAction0 = action0;
            mAction1 = action1;
            mActionPath0 = actionPath0;
            mActionPath1 = actionPath1;
        }
        mActionTipsKeepTime += ZelTime.Dt;
        if (mActionTipsKeepTime < cShowDelayTime || mIsShownForKinds)
            return;
        mIsShownForKinds = true;
        if (ShowKind(action0, actionPath0))
            return;
        ShowKind(action1, actionPath1);
    }

    // Shows one kind in its action's slot; true when it was the collection button, which ends the call.
    bool ShowKind(eActionTips action, string path)
    {
        if (action == eActionTips.Non)
            return false;
        var key = SlotKeyOf(path);
        if (key is null || !DicActionTipsItems.TryGetValue(key, out var item))
        {
            if (mUnknownPaths.Add(path ?? ""))
                Log.Error("No tip slot for the action path '" + path + "' (" + action + ")", this);
            return false;
        }
        mIsShowing = true;
        if (key == "C")
        {
            GameUiPanel.gi()?.ShowCollectionButton1();
            return true;
        }
        RefreshActionTips(item, key, action, path!);
        return false;
    }

    /// <summary>Points the slot's icon at <paramref name="actionPath"/> and shows it with its verb, or hides it for Non.</summary>
    public void RefreshActionTips(ActionTipsItem item, string key, eActionTips actionTips, string actionPath)
    {
        _ = key;
        item.mShownTips = actionTips;
        if (actionTips == eActionTips.Non)
        {
            item.mTips?.Hide();
            return;
        }
        if (item.mTipsIcon.IsPresent())
            item.mTipsIcon.ActionPath = actionPath;
        if (item.mTipsLabel.IsPresent())
            item.mTipsLabel.Text = ActionGuideCtrl.TipsText(actionTips);
        if (item.mTips.IsPresent())
        {
            item.mTips.GameObject.SetActive(true);
            item.mTips.Show();
        }
    }

    /// <summary>Hides the three slots and forgets the kinds.</summary>
    public void TryHideActionTips()
    {
        foreach (var item in DicActionTipsItems.Values)
        {
            if (item.mShownTips != eActionTips.Non && item.mTips.IsPresent())
                item.mTips.Hide();
            item.mShownTips = eActionTips.Non;
        }
        mIsShowing = false;
        mIsShownForKinds = false;
        mAction0 = eActionTips.Non;
        mAction1 = eActionTips.Non;
        mActionPath0 = "";
        mActionPath1 = "";
        mActionTipsKeepTime = 0f;
    }

    /// <summary>The handler of the tip buttons: a click on a slot does what its button does.</summary>
    public void ExeAction(string name)
    {
        isExeAction = true;
        var player = Player.Instance;
        switch (name)
        {
            case cDoAction:
                if (player is not null && !player.TryActionUse())
                    player.TryActionTake();
                break;
            case cCancelAction:
                if (player is not null && !player.TryActionUnHoldObj() && player.IsGrabAny())
                    player.ActionUnGrabObj();
                break;
            case cSubmit:
                NovelEngine.GetMainInstance()?.SetRoationAction();
                break;
        }
        isExeAction = false;
    }
}
