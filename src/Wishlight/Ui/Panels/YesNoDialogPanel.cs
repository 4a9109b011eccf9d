using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Framework.Input;
using Wishlight.Ui.Localization;

namespace Wishlight.Ui.Panels;

/// <summary>Extra input that answers a confirm dialog with No.</summary>
public class DialogContext
{
    /// <summary>The name of an input action that also answers No.</summary>
    public string mCancelButton = "";
}

/// <summary>
/// The confirm dialog of every menu. A question run shows it with the focus on Yes and ends on an
/// answer ("Yes", "No", or Cancel once the dialog stands still), leaving the dialog shown: the caller
/// reads <see cref="IsYes"/>, plays its own sound and hides it.
/// </summary>
public class YesNoDialogPanel : ZuiPanelControl
{
    public const string cYesButton = "Yes";
    public const string cNoButton = "No";
    public const string cCancelAction = "Cancel";

    public bool mIsYield;
    public bool mIsAnswerYes;
    public TextLabel? mLabelMessage;
    public TextLabel? mLabelYes;
    public TextLabel? mLabelNo;
    public OnPressCaller? mYesButton;
    public DialogContext? mContext;

    public virtual Task StartDialog(DialogContext? context, string message)
    {
        mContext = context;
        return Question(message, MyLocalize.Get(Cons.cUiTxt, "Common/Yes"), MyLocalize.Get(Cons.cUiTxt, "Common/No"));
    }

    public virtual Task StartDialog(string message) => StartDialog(null, message);

    public virtual Task StartDialog(string message, string labelYes, string labelNo)
    {
        mContext = null;
        return Question(message, labelYes, labelNo);
    }

    public bool IsYes() => mIsAnswerYes;

    async Task Question(string message, string yes, string no)
    {
        if (mLabelMessage.IsPresent())
            mLabelMessage.Text = message;
        if (mLabelNo.IsPresent())
            mLabelNo.Text = no;
        if (mLabelYes.IsPresent())
            mLabelYes.Text = yes;
        zuiPanelManager.SetCursorStartButton(mYesButton);
        Show();
        mIsYield = true;
        while (mIsYield)
            await Frames.Next(DestroyCancellationToken);
    }

    protected override void Update()
    {
        if (!mIsYield || !zuiPanelManager.IsShowAndStable() || MyInput.instance.IsAbsent())
            return;
        var input = MyInput.instance;
        if (input.GetButtonDown(cCancelAction) || (mContext is not null && mContext.mCancelButton.Length > 0 && input.GetButtonDown(mContext.mCancelButton)))
            Answer(false);
    }

    /// <summary>Presses count while the dialog is shown, even while it still eases in.</summary>
    public override void OnPress(GameObject button, bool isPress)
    {
        if (!isPress || !zuiPanelManager.IsVisible())
            return;
        if (button.Name == cYesButton)
            Answer(true);
        else if (button.Name == cNoButton)
            Answer(false);
    }

    void Answer(bool yes)
    {
        if (!mIsYield)
            return;
        mIsAnswerYes = yes;
        mIsYield = false;
    }
}
