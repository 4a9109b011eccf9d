using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>
/// The four messages over the collection book the first time it opens, typed out at the language's text speed,
/// each waiting for Submit once its prompt stands.
/// </summary>
public class CollectionTutorial : CacheBehaviour
{
    public const float cLogSpeed = 18f;
    public const int cMessageCount = 4;
    const int cMaxTypeSteps = 100_000;
    const float cTypeSoundFadeTime = 0.1f;

    public ZuiComponent? mCover1;
    public ZuiComponent? mCover2;
    public ZuiComponent? mMessageWindow;
    public RichTextLabel? mLabel;
    public ZuiComponent? mSubmitIcon;
    public ZuiComponent? mCollectionIcon;
    public ZuiComponent? mMonitor;

    /// <summary>
    /// Where the message window stands once the rows are covered (the messages about the caption); none leaves it in
    /// place. Over the caption it would cut the description it speaks of.
    /// </summary>
    public System.Numerics.Vector2? mMessageWindowOverRows;

    public static string MessageKey(int index) => "CollectionTutorial/Message" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    System.Numerics.Vector2? mMessageWindowHome;

    public void Setup()
    {
        if (mMonitor.IsPresent())
            mMonitor.ResetHideNow();
        // Each introduction starts with the window in its first place.
        if (mMessageWindow.IsPresent() && mMessageWindow.GameObject.GetComponent<RectTransform>() is { } window)
        {
            mMessageWindowHome ??= window.AnchoredPosition;
            window.AnchoredPosition = mMessageWindowHome.Value;
        }
    }

    public virtual async Task StartTutorial()
    {
        SetText("");
        await Task.WhenAll(ShowTs(mCover1), ShowTs(mMessageWindow));

        SetText(MessageKey(0), true);
        await TypeWriting();
        await ZelTime.Wait(1f, DestroyCancellationToken);
        if (mMonitor.IsPresent())
            mMonitor.Show();
        await WaitButton();

        SetText("");
        if (mCollectionIcon.IsPresent())
            mCollectionIcon.Show();
        SetText(MessageKey(1), true);
        await TypeWriting();
        await WaitButton();

        SetText("");
        if (mCollectionIcon.IsPresent())
            mCollectionIcon.Hide();
        if (mMessageWindowOverRows is { } overRows && mMessageWindow.IsPresent() && mMessageWindow.GameObject.GetComponent<RectTransform>() is { } window)
        {
            await Task.WhenAll(HideTs(mCover1), HideTs(mMessageWindow));
            window.AnchoredPosition = overRows;
            await Task.WhenAll(ShowTs(mCover2), ShowTs(mMessageWindow));
        }
        else
        {
            await Task.WhenAll(HideTs(mCover1), ShowTs(mCover2));
        }

        SetText(MessageKey(2), true);
        await TypeWriting();
        await WaitButton();

        SetText("");
        SetText(MessageKey(3), true);
        await TypeWriting();
        await WaitButton();

        SetText("");
        await Task.WhenAll(HideTs(mMessageWindow), HideTs(mCover2));
    }

    void SetText(string text_or_key, bool is_key = false)
    {
        if (mLabel.IsPresent())
            mLabel.Text = is_key ? MyLocalize.Get(Cons.cUiTxt, text_or_key) : text_or_key;
    }

    static Task ShowTs(ZuiComponent? c) => c.IsPresent() ? c.ShowTs() : Task.CompletedTask;

    static Task HideTs(ZuiComponent? c) => c.IsPresent() ? c.HideTs() : Task.CompletedTask;

    /// <summary>Reveals the label's text at the language's speed, with the typing sound over it.</summary>
    public async Task TypeWriting()
    {
        var label = mLabel;
        if (label.IsAbsent())
            return;
        label.MaxVisibleCharacters = 0;
        await Frames.Next(DestroyCancellationToken);
        int count = GetDisplayedCharacterCount(label);
        var source = AudioManager.gi().Play2dSeLoop(SeList.typeWriter, 0.5f, 1f);
        float speed = SaveData.gi()?.GetLogSpeed() ?? 1f;
        float shown = 0f;
        for (int step = 0; step < cMaxTypeSteps; step++)
        {
            shown = Math.Clamp(shown + speed * cLogSpeed * ZelTime.Dt, 0f, count);
            if (shown >= count)
            {
                label.MaxVisibleCharacters = count;
                break;
            }
            label.MaxVisibleCharacters = (int)shown;
            await Frames.Next(DestroyCancellationToken);
        }
        await ZelAudio.FadeStopAudio(source, cTypeSoundFadeTime);
    }

    /// <summary>Shows the prompt and waits for a Submit pressed once it stands; presses before do not count.</summary>
    public async Task WaitButton()
    {
        await ShowTs(mSubmitIcon);
        await Frames.Next(DestroyCancellationToken);
        while (MyInput.gi() is not { } input || !input.GetSubmitDown())
            await Frames.Next(DestroyCancellationToken);
        AudioManager.gi().PlaySubmitSe();
        await HideTs(mSubmitIcon);
    }

    public static int GetDisplayedCharacterCount(RichTextLabel label) => label.CharacterCount;
}
