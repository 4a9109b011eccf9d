/*
 * Drives the game-wide canvas on a test host: its layers, screen fade, confirm and message
 * dialogs, save icon and language changes. GlobalUiRig registers two scenes, loads one, sets up
 * the texts and puts GlobalUi on an owner object; the tests then feed keys, taps or main-loop
 * calls and step frames before they read the panels. Dialog runs are tasks that move on as frames
 * are stepped, so a check that a run has finished comes after a Step or StepSeconds. The text
 * tables and their language source are static, and the rig sets them before it creates the UI.
 */
using System.Numerics;
using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Tests.App;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.Ui.Panels;
using Wishlight.Ui.Transition;

namespace Wishlight.Tests.Ui;

/// <summary>The game's global canvas as the global object makes it, in a scene "Title" with "Next" to go to.</summary>
public sealed class GlobalUiRig : IDisposable
{
    public readonly UiRig R;
    public readonly GlobalUi Ui;
    public eLanguage Language = eLanguage.ja;

    public GlobalUiRig(bool withGlobal = false)
    {
        R = new UiRig(withCanvas: false);
        var scenes = R.Host.Host.Scenes;
        scenes.Register("Title", s => new GameObject("title"));
        scenes.Register("Next", s => new GameObject("next"));
        scenes.LoadScene("Title");
        MyLocalize.InitAndLoadAll();
        // The lambda captures the rig, not a value: after Language = eLanguage.ko the source
        // answers ko without being set again.
        MyLocalize.CurrentLanguageSource = () => Language;
        var owner = new GameObject("Global");
        if (withGlobal)
            Global = owner.AddComponent<TestGlobal>();
        Ui = owner.AddComponent<GlobalUi>();
        R.Step();
    }

    public TestGlobal? Global { get; }

    public Transform Canvas => Ui.GetCanvasRoot()!;

    public PanelCursor Cursor => Canvas.Find(UiTemplates.CursorName)!.GameObject.GetComponent<PanelCursor>()!;

    /// <summary>A confirm dialog placed on the global canvas, run by the global cursor.</summary>
    public YesNoDialogPanel ConfirmDialog() => UiRig.Built(() => UiTemplates.BuildYesNoDialog(Canvas, Cursor));

    public void Dispose() => R.Dispose();
}

public class GlobalUiTests
{
    [Fact]
    public void The_global_canvas_stands_apart_with_its_own_camera_and_every_stock_layer()
    {
        using var g = new GlobalUiRig();
        var root = g.Canvas;
        Assert.Equal("CanvasGlobal", root.Name);
        Assert.Equal(new Vector3(1280, 0, 0), root.Position);
        Assert.Equal("NovelPanel", g.Ui.GetNovelPanel()!.Name);
        Assert.IsType<FadeTransitionPanel>(g.Ui.GetDefaultTransition());
        Assert.NotNull(root.Find("OverlayPanel"));
        var camera = g.Ui.GetGlobalUiCamera()!;
        Assert.True(camera.Orthographic);
        Assert.Equal(135f, camera.OrthographicSize);
        var dialog = g.Ui.GetDialogPanel()!;
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Same(OverlayPanel.gi(), root.Find("OverlayPanel")!.GameObject.GetComponent<OverlayPanel>());

        g.R.Host.Host.Scenes.LoadScene("Next");
        g.R.Step();
        Assert.True(root.GameObject.IsPresent());
        Assert.DoesNotContain(g.R.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_default_transition_fades_the_screen_over_a_scene_load()
    {
        using var g = new GlobalUiRig(withGlobal: true);
        var fade = (FadeTransitionPanel)g.Ui.GetDefaultTransition()!;
        var cover = fade.mBack!;
        Task<bool> load = null!;
        g.R.Host.OnMainLoop(() => load = g.Global!.MyLoadLevelTs("Next"));
        Assert.True(fade.GameObject.ActiveSelf);
        g.R.StepSeconds(0.5f);
        // Half a second in, the alpha is near one half and the old scene is still active, because
        // the load waits for the full cover.
        Assert.InRange(cover.Color.A, 0.4f, 0.6f);
        Assert.Equal("Title", g.R.Host.Host.Scenes.ActiveScene.Name);

        // Minus one lies outside the range of an alpha and means not yet seen. The predicate
        // stores the alpha on the first check that finds Next active, and later checks leave it
        // alone while the cover fades.
        float covered = -1;
        Assert.True(g.R.Host.StepUntil(() =>
        {
            if (g.R.Host.Host.Scenes.ActiveScene.Name == "Next" && covered < 0)
                covered = cover.Color.A;
            return load.IsCompleted;
        }, 300));
        // The new scene came in behind a full cover, which then lifted.
        Assert.Equal(1f, covered);
        Assert.True(UiRig.Result(load));
        Assert.Equal(0f, cover.Color.A);
        Assert.False(fade.GameObject.ActiveSelf);
        Assert.True(g.Canvas.GameObject.IsPresent());
    }

    /// <summary>
    /// The focus starts on Yes: Z alone submits it, LeftArrow first moves to No, and X or Escape
    /// answers No. The keys are tapped in the order they are written, split at the blanks.
    /// </summary>
    [Theory]
    [InlineData("Z", true)]
    [InlineData("LeftArrow Z", false)]
    [InlineData("X", false)]
    [InlineData("Escape", false)]
    public void A_confirm_dialog_answers_by_pad_and_keys_and_stays_until_its_caller_hides_it(string keys, bool yes)
    {
        using var g = new GlobalUiRig();
        var dialog = g.ConfirmDialog();
        var context = new DialogContext { mCancelButton = "Pause" };
        var run = g.R.Run(() => dialog.StartDialog(context, MyLocalize.Get("MainMessage", "Confirm/QuitGame")));
        // Lets the ease-in end first, because Cancel is not taken while the dialog is still
        // easing.
        g.R.StepSeconds(0.3f);
        Assert.Equal("はい", dialog.mLabelYes!.Text);
        Assert.Equal("いいえ", dialog.mLabelNo!.Text);
        Assert.Equal("ゲームを終了しますか？", dialog.mLabelMessage!.Text);
        Assert.Same(dialog.mYesButton, g.Cursor.CurrentButton);

        foreach (var key in keys.Split(' '))
            g.R.Tap(Enum.Parse<Key>(key));
        g.R.Step();
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(yes, dialog.IsYes());
        Assert.True(dialog.IsVisible());

        // Finishing the run only gives the answer. Hiding is a second task, and its end must also
        // take the panel off the cursor's list, or the cursor would keep steering a dialog that is
        // no longer shown.
        var hide = g.R.Run(dialog.HideTs);
        g.R.StepSeconds(0.3f);
        Assert.True(hide.IsCompletedSuccessfully);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Empty(g.Cursor.mCtrlPanels);
    }

    [Fact]
    public void A_tap_answers_even_while_the_dialog_eases_in_but_Cancel_waits_until_it_stands()
    {
        using var g = new GlobalUiRig();
        var dialog = g.ConfirmDialog();
        var run = g.R.Run(() => dialog.StartDialog("?", "Oui", "Non"));
        g.R.Step();
        Assert.True(dialog.zuiPanelManager.IsEasing());
        g.R.Input.Press(Key.X);
        g.R.Step();
        g.R.Input.Release(Key.X);
        Assert.False(run.IsCompleted);
        Assert.Equal("Oui", dialog.mLabelYes!.Text);

        // "No" sits left of the centre of the screen, a little below.
        g.R.Tap(-58, -38);
        g.R.Step();
        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(dialog.IsYes());

        // The dialog is started again without being hidden, and the earlier No must give way to
        // the new answer. The tap mirrors the first one: 58 to the right of centre is Yes, 58 to
        // the left was No.
        var again = g.R.Run(() => dialog.StartDialog("?"));
        g.R.Step();
        g.R.Tap(58, -38);
        g.R.Step();
        Assert.True(again.IsCompletedSuccessfully);
        Assert.True(dialog.IsYes());
    }

    [Fact]
    public void The_message_dialog_waits_for_its_close_button()
    {
        using var g = new GlobalUiRig();
        var dialog = g.Ui.GetDialogPanel()!;
        var run = g.R.Run(() => dialog.StartDialogMsg("Hello"));
        g.R.StepSeconds(0.3f);
        Assert.Equal("Hello", dialog.mMessageRichLabel!.Text);
        Assert.Equal("OK", dialog.mCloseLabel!.Text);
        Assert.Equal(Zui.cCloseButton, g.Cursor.CurrentButton!.Name);

        // The sender decides: the canvas is not the close button, so this press logs a warning,
        // and it is Z on the focused close button that ends the run.
        dialog.OnPress(g.Canvas.GameObject, true);
        Assert.True(g.R.Host.Logs.Has(LogLevel.Warning, "Unexpected"));
        g.R.Tap(Key.Z);
        g.R.StepSeconds(0.3f);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(dialog.IsVisible());
        Assert.Equal(new[] { "Submit" }, g.R.Sound.Played);

        // Shown without a run, the close button hides it at once.
        dialog.Show();
        g.R.StepSeconds(0.3f);
        dialog.OnPress(dialog.Transform.Find(Zui.cCloseButton)!.GameObject, true);
        Assert.False(dialog.IsVisible());
    }

    [Fact]
    public void Saves_close_together_show_the_save_icon_once_for_a_second()
    {
        using var g = new GlobalUiRig();
        var overlay = OverlayPanel.gi()!;
        var icon = overlay.mSaveIcon!.GameObject;
        Assert.False(icon.ActiveSelf);
        g.R.Host.OnMainLoop(overlay.StartSaving);
        Assert.True(icon.ActiveSelf);
        g.R.StepSeconds(0.5f);
        // The second request comes at 0.5 s and must not restart the count: the icon still shows
        // at 0.95 s and is gone at 1.05 s. A restarted count would keep it until about 1.5 s.
        g.R.Host.OnMainLoop(overlay.StartSaving);
        g.R.StepSeconds(0.45f);
        Assert.True(icon.ActiveSelf);
        g.R.StepSeconds(0.1f);
        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void A_language_change_reaches_the_global_canvas_and_the_han_cut()
    {
        using var g = new GlobalUiRig();
        var dialog = g.Ui.GetDialogPanel()!;
        g.R.Step();
        Assert.Equal("OK", dialog.mCloseLabel!.Text);
        Assert.Equal(HanVariant.Japanese, FontLibrary.Current.Han);

        g.Language = eLanguage.zhTW;
        // Rewrites the live labels; assigning Language alone only changes what the source will
        // answer. The font library's Han variant must change in the same run, so that shared
        // characters take the glyph forms of the new language.
        g.R.Run(MyLocalize.ApplyAllLocalizerTask);
        Assert.Equal("確定", dialog.mCloseLabel.Text);
        Assert.Equal(HanVariant.TraditionalChinese, FontLibrary.Current.Han);

        g.Language = eLanguage.ko;
        g.R.Run(MyLocalize.ApplyAllLocalizerTask);
        Assert.Equal("확인", dialog.mCloseLabel.Text);
        Assert.Equal(HanVariant.Korean, FontLibrary.Current.Han);
    }

    /// <summary>
    /// The codes come as a bare language, with a hyphen and run together, and each must select its
    /// own translation.
    /// </summary>
    [Theory]
    [InlineData("ru", "Вернуться на титульный экран?\nНесохранённый прогресс будет потерян.")]
    [InlineData("zh-TW", "要返回標題畫面嗎？\n未儲存的進度將會遺失。")]
    [InlineData("ptBR", "Voltar para a tela de título?\nO progresso não salvo será perdido.")]
    public void The_dialog_demo_asks_in_the_language_it_was_started_in(string code, string question)
    {
        using var r = new UiRig(withCanvas: false);
        // Set before the scene loads, since the demo takes its language when it starts. The
        // override is static, so the finally block clears it even when an assertion throws;
        // otherwise later tests would start in this language.
        Wishlight.Engine.Platform.EnginePlatform.LanguageOverride = code;
        try
        {
            r.Host.Host.Scenes.LoadScene(DialogDemo.Name);
            r.StepSeconds(0.5f);
            var dialog = GameObject.FindObjectOfType<YesNoDialogPanel>()!;
            Assert.Equal(question, dialog.mLabelMessage!.Text);
            Assert.True(dialog.IsVisible());
            // No GlobalUi is added by this test, so the canvas and cursor found through gi() come
            // with loading the demo scene.
            Assert.Same(dialog.mYesButton, GlobalUi.gi()!.GetCanvasRoot()!.Find(UiTemplates.CursorName)!.GameObject.GetComponent<PanelCursor>()!.CurrentButton);
        }
        finally
        {
            Wishlight.Engine.Platform.EnginePlatform.LanguageOverride = null;
        }
    }
}
