using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Input;
using Wishlight.Ui;
using Wishlight.Ui.Panels;
using Wishlight.World;

namespace Wishlight.Menus.Settings;

/// <summary>
/// A panel of binding rows for one control group: each binding row waits for the control that is to
/// replace its binding, each exchange row swaps two actions' bindings, and a reset restores the group.
/// The rows sit on the parents of the panel's buttons. While a row waits, every action is off, so
/// neither the game nor the cursor sees the key being chosen.
/// </summary>
public abstract class AInputConfigPanel : ZuiPanelControl
{
    public const string cSetDefaultButton = "SetDefaultButton";

    public OnPressCaller?[] mVerticalMoveButtons = Array.Empty<OnPressCaller?>();
    public OnPressCaller?[] mHorizontalMoveButtons = Array.Empty<OnPressCaller?>();
    public List<OnPressCaller?> mVerticalMoveButtonsList = new();
    public List<OnPressCaller?> mHorizontalMoveButtonsList = new();
    public YesNoDialogPanel? mYesNoPanel;
    public bool mIsYield;

    /// <summary>The row waiting for a control, if any.</summary>
    InputBindingCell? mRebindingCell;

    /// <summary>Ends a running wait early: the control that cancels it has gone with its device.</summary>
    CancellationTokenSource? mRebindCancel;

    MyInput? mListened;
    Action<InputDevice>? mOnLastDeviceChanged;
    Action<(InputDevice Device, InputDeviceChange Change)>? mOnDeviceChanged;

    /// <summary>The control that cancels a rebinding.</summary>
    public abstract InputControl? CancelRebindControl { get; }

    /// <summary>The binding paths a rebinding accepts.</summary>
    public abstract IReadOnlyList<string> UsableControls { get; }

    /// <summary>The control group of the panel's bindings.</summary>
    public abstract string InputGroup { get; }

    /// <summary>The actions among which a binding taken by a rebinding is exchanged.</summary>
    public abstract ICollection<string> ReplacableActionPaths { get; }

    public abstract bool IsDeviceConnected();

    public bool IsYield() => mIsYield;

    /// <summary>A rebinding waits for its control.</summary>
    public bool IsRebinding() => mRebindingCell is not null;

    protected override void Awake()
    {
        base.Awake();
        mVerticalMoveButtonsList = new List<OnPressCaller?>(mVerticalMoveButtons);
        mHorizontalMoveButtonsList = new List<OnPressCaller?>(mHorizontalMoveButtons);
    }

    protected override void OnEnable()
    {
        var input = MyInput.instance;
        if (input.IsAbsent() || input.OnDeviceChanged is null || input.OnLastDeviceChanged is null)
            return;
        mOnLastDeviceChanged ??= OnLastDeviceChanged;
        mOnDeviceChanged ??= e => OnDeviceChanged(e.Device, e.Change);
        input.OnLastDeviceChanged.AddListener(mOnLastDeviceChanged);
        input.OnDeviceChanged.AddListener(mOnDeviceChanged);
        mListened = input;
    }

    protected override void OnDisable()
    {
        var input = mListened;
        mListened = null;
        if (GlobalBase.isApplicationQuit || input.IsAbsent())
            return;
        if (mOnLastDeviceChanged is not null)
            input.OnLastDeviceChanged?.RemoveListener(mOnLastDeviceChanged);
        if (mOnDeviceChanged is not null)
            input.OnDeviceChanged?.RemoveListener(mOnDeviceChanged);
    }

    public override void OnShow()
    {
        UpdateAllActionCells();
        var buttons = zuiPanelManager.mPointControlls;
        zuiPanelManager.SetCursorStartButton(buttons.Length > 0 ? buttons[0] : null);
        mIsYield = true;
    }

    public void OnDeviceChanged(InputDevice device, InputDeviceChange change)
    {
        _ = device;
        // Start on an unplugged pad can no longer cancel: the wait ends as if it had.
        if (change == InputDeviceChange.Removed && mRebindCancel is not null && !IsDeviceConnected())
            mRebindCancel.Cancel();
        UpdateAllActionCells();
    }

    public void OnLastDeviceChanged(InputDevice device)
    {
        _ = device;
        UpdateAllActionCells();
    }

    /// <summary>Refreshes every row of the panel for the device connected now.</summary>
    public void UpdateAllActionCells()
    {
        bool connected = IsDeviceConnected();
        foreach (var button in zuiPanelManager.mPointControlls)
        {
            var parent = button.IsPresent() ? button.Transform.Parent : null;
            if (parent is null)
                continue;
            var cell = parent.GameObject.GetComponent<InputBindingCell>();
            if (cell.IsPresent())
                cell.UpdateView(cell == mRebindingCell, connected);
            var exchange = parent.GameObject.GetComponent<ExchangeBindingCell>();
            if (exchange.IsPresent())
                exchange.UpdateView(connected);
        }
    }

    public override void OnPress(GameObject button, bool isPress)
    {
        base.OnPress(button, isPress);
        // A pointer press arrives even while the cursor has left the panel (the reset dialog) or every
        // action is off (a rebinding waits): neither may start anything.
        if (!isPress || !IsVisible() || !zuiPanelManager.mIsEnableControlByUser || IsRebinding())
            return;
        if (button.Name == Zui.cCloseButton)
        {
            UiSound.PlayCancelSe();
            Hide();
            mIsYield = false;
        }
        if (button.Name == cSetDefaultButton)
        {
            UiSound.PlaySubmitSe();
            ConfirmAndSetDefault().Forget(this);
        }
        var parent = button.Transform.Parent;
        var cell = parent?.GameObject.GetComponent<InputBindingCell>();
        if (cell.IsPresent())
        {
            if (!IsDeviceConnected())
            {
                UiSound.PlayDisableSe();
            }
            else if (!cell.IsResolved)
            {
                Log.Error("The binding row " + cell.action + " names no binding of the group " + cell.group + "; it cannot be changed.", cell);
                UiSound.PlayDisableSe();
            }
            else
            {
                UiSound.PlaySubmitSe();
                RebindAsync(cell).Forget(this);
            }
        }
        var exchange = parent?.GameObject.GetComponent<ExchangeBindingCell>();
        if (exchange.IsPresent())
        {
            if (!IsDeviceConnected())
            {
                UiSound.PlayDisableSe();
            }
            else if (!exchange.IsResolved)
            {
                Log.Error("The exchange row " + exchange.actionA + "/" + exchange.actionB + " names no bindings of the group " + exchange.group + ".", exchange);
                UiSound.PlayDisableSe();
            }
            else
            {
                UiSound.PlaySubmitSe();
                exchange.ExchangeBindings(this);
            }
        }
    }

    /// <summary>
    /// Waits for the player's control for the row's binding, with every action off. The actions come
    /// back and the rows are refreshed one frame after the wait, however it ended.
    /// </summary>
    public async Task RebindAsync(InputBindingCell cell)
    {
        var input = MyInput.gi();
        mRebindingCell = cell;
        using var cancel = new CancellationTokenSource();
        mRebindCancel = cancel;
        try
        {
            cell.UpdateView(true, IsDeviceConnected());
            input.DisableAllActions();
            bool taken = await cell.RebindAsync(this, cancel.Token);
            if (taken)
                UiSound.PlaySubmitSe();
            else
                UiSound.PlayCancelSe();
            await Frames.Next(DestroyCancellationToken);
        }
        finally
        {
            mRebindCancel = null;
            mRebindingCell = null;
            input.EnableAllActions();
            UpdateAllActionCells();
        }
    }

    /// <summary>Asks, then removes every override of the group and applies the saved ones of the other groups again.</summary>
    public Task ConfirmAndSetDefault() => SettingsConfirm.AskAndReset(this, mYesNoPanel, () =>
    {
        var input = MyInput.gi();
        input.ResetRebindings(InputGroup);
        var saved = SaveData.gi()?.mInputConfigs;
        if (saved is not null)
            input.ApplyRebindingList(saved);
        UpdateAllActionCells();
    });

    /// <summary>Moves along the vertical list, else along the horizontal one; a button in neither keeps the focus.</summary>
    public override bool OnCursorTryMove(OnPressCaller button_from, Veci2 move)
    {
        var cursor = zuiPanelManager.GetPanelCursor();
        if (cursor.IsAbsent())
            return false;
        if (mVerticalMoveButtonsList.Contains(button_from) && cursor.TryMoveDefaultInList(move, mVerticalMoveButtonsList))
            return true;
        if (mHorizontalMoveButtonsList.Contains(button_from))
            return cursor.TryMoveDefaultInList(move, mHorizontalMoveButtonsList);
        return false;
    }
}
