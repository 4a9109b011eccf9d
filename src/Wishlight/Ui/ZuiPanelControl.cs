using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Foundation;

namespace Wishlight.Ui;

/// <summary>
/// The logic half of a panel, derived once per panel: it receives the events of the panel's buttons
/// and reaches the visual half, the <see cref="ZuiPanelManager"/> on the same object, for showing,
/// hiding and the cursor.
/// </summary>
public class ZuiPanelControl : IOnGUIReceiver
{
    public ZuiPanelManager? mSelfZuiPanelManager;

    /// <summary>The manager on the same object, looked up on first use.</summary>
    public ZuiPanelManager zuiPanelManager
    {
        get
        {
            if (mSelfZuiPanelManager.IsAbsent())
                mSelfZuiPanelManager = GetComponent<ZuiPanelManager>();
            return mSelfZuiPanelManager ?? throw new InvalidOperationException(GameObject.Name + " has a panel control but no ZuiPanelManager.");
        }
    }

    /// <summary>The creation step: the manager is initialised here, once the control is there to take its hooks.</summary>
    protected override void Awake()
    {
        var manager = GetComponent<ZuiPanelManager>();
        if (manager is not null)
        {
            mSelfZuiPanelManager = manager;
            manager.LateAwake();
        }
    }

    /// <summary>Called by the manager after each show request.</summary>
    public virtual void OnShow()
    {
    }

    /// <summary>Called by the manager after each hide request.</summary>
    public virtual void OnHide()
    {
    }

    public void Show() => zuiPanelManager.Show();

    public void Hide() => zuiPanelManager.Hide();

    public Task ShowTs() => zuiPanelManager.ShowTs();

    public Task HideTs() => zuiPanelManager.HideTs();

    public Routine ShowCr() => zuiPanelManager.ShowCr();

    public Routine HideCr() => zuiPanelManager.HideCr();

    public Routine WaitForEased() => zuiPanelManager.WaitForEased();

    public bool IsVisible() => zuiPanelManager.IsVisible();

    public bool IsVisibleAndStable() => zuiPanelManager.IsShowAndStable();

    public bool IsHideAndStable() => zuiPanelManager.IsHideAndStable();

    /// <summary>The default: the cursor's directional search among all of its buttons.</summary>
    public override bool OnCursorTryMove(OnPressCaller button_from, Veci2 move)
    {
        var cursor = zuiPanelManager.GetPanelCursor();
        return cursor.IsPresent() && cursor.TryMoveDefaultInList(move, cursor.mButtons);
    }

    public override Vector3 GetButtonAnchorPos(OnPressCaller button_selected) => button_selected.Transform.Position;
}
