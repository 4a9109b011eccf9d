/*
 * Shows a message panel and lets the caller await its dismissal. The StartDialogMsg variants fill
 * the labels found by InitCache and then enter StartDialog, which raises mIsYield, shows the panel
 * and polls once per frame. OnPress on the close button lowers that flag, which ends the wait and
 * hides the panel.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Ui;

namespace Wishlight.Ui.Panels;

/// <summary>A message with a close button ("CloseButton"); a run shows it, waits for the button and hides it.</summary>
public class DialogPanel : ZuiPanelControl
{
    /// <summary>Children that hold the message and the close button's caption.</summary>
    public const string cMessagePath = "Message";
    public const string cCloseLabelPath = Zui.cCloseButton + "/Label";

    /// <summary>
    /// True while a run awaits its answer; it also decides what the close button does.
    /// </summary>
    public bool mIsYield;
    public TextLabel? mMessageLabel;
    public RichTextLabel? mMessageRichLabel;
    public TextLabel? mCloseLabel;
    public RichTextLabel? mCloseRichLabel;

    /// <summary>The binding step: the labels, plain or rich, where the panel has them.</summary>
    public override bool InitCache()
    {
        base.InitCache();
        Bind(cMessagePath, ref mMessageLabel, ref mMessageRichLabel);
        Bind(cCloseLabelPath, ref mCloseLabel, ref mCloseRichLabel);
        return true;
    }

    void Bind(string path, ref TextLabel? plain, ref RichTextLabel? rich)
    {
        // A rich label is also a TextLabel, so it is tested first; a field that is already set is
        // kept.
        var label = Transform.Find(path)?.GameObject.GetComponent<TextLabel>();
        if (label is RichTextLabel r)
            rich ??= r;
        else if (label is not null)
            plain ??= label;
    }

    public async Task StartDialog()
    {
        // Raised before the show, so a press during the easing counts and the loop then ends at
        // once.
        mIsYield = true;
        await ShowTs();
        while (mIsYield)
            await Frames.Next(DestroyCancellationToken);
        await HideTs();
    }

    public Task StartDialogMsg(string message)
    {
        // Only the message changes; the close caption keeps its last text.
        SetText(mMessageLabel, mMessageRichLabel, message);
        return StartDialog();
    }

    public Task StartDialogMsgButton(string message, string close_str)
    {
        SetText(mMessageLabel, mMessageRichLabel, message);
        SetText(mCloseLabel, mCloseRichLabel, close_str);
        return StartDialog();
    }

    static void SetText(TextLabel? plain, RichTextLabel? rich, string text)
    {
        if (plain.IsPresent())
            plain.Text = text;
        if (rich.IsPresent())
            rich.Text = text;
    }

    public override void OnPress(GameObject button, bool isPress)
    {
        // A tap delivers its release before its press, so only the press may close.
        if (!isPress)
            return;
        if (button.Name != Zui.cCloseButton)
        {
            Log.Warning("Unexpected", this);
            return;
        }
        UiSound.PlaySubmitSe();
        // During a run StartDialog does the hiding; outside one the panel must hide itself.
        if (mIsYield)
            mIsYield = false;
        else
            Hide();
    }
}
