using Wishlight.Engine.Core;

namespace Wishlight.Ui;

/// <summary>
/// The visual half of a panel: it shows and hides the panel, lists its buttons in focus order and,
/// while the panel is shown and under the player's control, registers it with its panel cursor.
/// </summary>
public class ZuiPanelManager : ZuiComponent
{
    /// <summary>Escape presses the close button as Cancel does (settings, binding panels, chapter select); a question ignores it.</summary>
    public bool mIsBackByEscape;

    public OnPressCaller?[] mPointControlls = Array.Empty<OnPressCaller?>();
    public OnPressCaller? mCloseButton;
    public PanelCursor? mPanelCursor;
    public ZuiPanelControl? mPanelControl;
    public bool mIsEnableControlByUser = true;

    /// <summary>Where the focus starts when the panel is registered with its cursor.</summary>
    public OnPressCaller? CursorStartButton { get; private set; }

    /// <summary>
    /// The creation step: a panel with a control is initialised by the control's creation step (so its
    /// hooks are there); one without initialises itself now, whatever its auto-init flag says.
    /// </summary>
    protected override void Awake()
    {
        mPanelControl = GetComponent<ZuiPanelControl>();
        if (mPanelControl is null)
            Init();
    }

    public void LateAwake()
    {
        if (mPanelControl.IsAbsent())
            mPanelControl = GetComponent<ZuiPanelControl>();
        Init();
    }

    public void InitButtons()
    {
        foreach (var b in mPointControlls)
        {
            if (b.IsPresent())
                b.Init();
        }
    }

    protected override void OnShow()
    {
        if (mPanelControl.IsPresent())
            mPanelControl.OnShow();
        Register();
    }

    protected override void OnHide()
    {
        if (mPanelControl.IsPresent())
            mPanelControl.OnHide();
        Unregister();
        foreach (var b in mPointControlls)
        {
            if (b.IsPresent())
                b.OnHover(false);
        }
    }

    public void EnableControl()
    {
        mIsEnableControlByUser = true;
        Register();
    }

    public void DisableControl()
    {
        mIsEnableControlByUser = false;
        Unregister();
    }

    public PanelCursor? GetPanelCursor() => mPanelCursor;

    public void SetCursorStartButton(OnPressCaller? hover_button) => CursorStartButton = hover_button;

    void Register()
    {
        if (!mIsEnableControlByUser || !mIsVisible || mPointControlls.Length == 0 || mPanelCursor.IsAbsent())
            return;
        mPanelCursor.GameObject.SetActive(true);
        mPanelCursor.TryAddPanel(this);
    }

    void Unregister()
    {
        if (mIsEnableControlByUser && mIsVisible)
            return;
        if (mPointControlls.Length == 0 || mPanelCursor.IsAbsent())
            return;
        mPanelCursor.TryRemovePanel(this);
    }
}
