/*
 * Drives the general settings panel through a SettingsRig on a temporary folder and checks what a
 * change does to the record, the sound, the display, the texts and the save file. The rig starts
 * with the general panel open, so tests that need it closed call BackToCategory first and reopen
 * it by a click and a wait for a stable panel. A change reaches the record at once, but the file
 * is written on leaving the panel or on quitting. A second class checks that the texts of the
 * settings exist in the supported languages.
 */
using Wishlight.Content.Ui;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Text;
using Wishlight.Engine.Input;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Menus.Settings;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.Ui.Widgets;

namespace Wishlight.Tests.Menus;

public sealed class GeneralSettingsTests
{
    /// <summary>
    /// Goes through the arrow handlers, so a change takes the path of a click. The index must be
    /// reachable: where an arrow refuses to move, as the left one does at the largest size the
    /// display holds, the loop would not end.
    /// </summary>
    static void Select(ZuiArrowSelector selector, int index)
    {
        while (selector.mSelectIdx < index)
            selector.OnRightButtonClicked();
        while (selector.mSelectIdx > index)
            selector.OnLeftButtonClicked();
    }

    /// <summary>
    /// Takes slider steps, not stored units: a volume step of 5 is stored as 50.
    /// </summary>
    static void Slide(ZuiSlider slider, float value) => slider.GetSlider()!.Value = value;

    static string Text(TextLabel? label) => label!.Text;

    /// <summary>
    /// Each name needs a case in the switch below, which has no default: a name without one would
    /// pass after merely building the rig.
    /// </summary>
    public static TheoryData<string> Controls => new() { "music", "effects", "brightness", "screen", "resolution", "language", "undefined language" };

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_control_stores_its_setting_and_applies_it_at_once(string control)
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        var g = r.General;
        switch (control)
        {
            case "music":
            case "effects":
                bool music = control == "music";
                var slider = music ? g.mBgmSlider! : g.mSeSlider!;
                // Step 8 stands for the default volume of 80 that a reset restores.
                Assert.Equal(8f, slider.GetSlider()!.Value);
                Slide(slider, 5);
                Assert.Equal(50f, music ? r.Record.mAudioSettings!.mBgmVolume : r.Record.mAudioSettings!.mSeVolume);
                Assert.Equal("5", Text(music ? g.mBgmLabel : g.mSeLabel));
                // The mixer works in decibels: step 5 is volume 50, a rate of 0.5, compared to
                // three decimals.
                Assert.Equal(ZelMath.RateToDecibel(0.5f), r.Mixer(music ? AudioManager.cBgmVolume : AudioManager.cSeVolume), 3);
                r.Step(10);
                // Ten frames pass without a file, so the change is held in memory until the panel
                // is left.
                Assert.False(File.Exists(r.SaveFile));
                r.BackToCategory();
                var saved = r.ReadSaved();
                Assert.NotNull(saved);
                Assert.Equal(50f, music ? saved.mAudioSettings!.mBgmVolume : saved.mAudioSettings!.mSeVolume);
                break;
            case "brightness":
                // The factor is 0.5 + step / 20: step 5 gives 0.75, and step 0 still leaves half
                // the brightness.
                foreach (var (step, factor) in new[] { (0, 0.5f), (5, 0.75f), (10, 1f) })
                {
                    Slide(g.mBrightnessSlider!, step);
                    Assert.Equal(step, r.Record.mBrightness);
                    Assert.Equal(factor, ScreenEffects.Current.Brightness, 4);
                }
                break;
            case "screen":
                Assert.True(Display.Current.FullScreen);
                // Index 0 of this row is full screen and 1 is windowed.
                Select(g.mScreenSelector!, 1);
                Assert.False(r.Record.mIsFullScreen);
                Assert.False(Display.Current.FullScreen);
                break;
            case "resolution":
                Select(g.mResolutionSelector!, 6);
                Assert.Equal(eResolution.R960x540, r.Record.mResolution);
                // The display starts in full screen, so the windowed size is what is compared.
                Assert.Equal((960, 540), (Display.Current.WindowedWidth, Display.Current.WindowedHeight));
                break;
            case "language":
                var header = g.Transform.Find("HeaderLanguage")!.GameObject.GetComponent<TextLabel>()!;
                // The probe sits on the global canvas, outside the panel, to show that a language
                // change also reaches text elsewhere that is already up.
                var live = UiBuild.Child(GlobalUi.gi()!.mCanvasGlobal!, "Probe");
                var probe = UiBuild.Label<TextLabel>(live, 10, TextAnchor.MiddleCenter);
                live.AddComponent<LabelLocalizer>().mKey = "Common/Yes";
                r.Step();
                Assert.Equal("Yes", probe.Text);
                Select(g.mLanguageSelector!, 5);
                r.Step();
                Assert.Equal(eLanguage.ru, r.Record.mLanguage);
                Assert.True(g.IsVisible());
                Assert.Equal("Язык", header.Text);
                Assert.Equal("Да", probe.Text);
                break;
            case "undefined language":
                var before = r.Record.mLanguage;
                // The index is forced past the arrows and the handler called by hand. It must keep
                // the old language, warn that language number 10 is undefined and leave the save
                // flag off, so that the bad index is not queued for saving.
                g.mLanguageSelector!.mSelectIdx = 10;
                g.OnChangeLanguage();
                Assert.Equal(before, r.Record.mLanguage);
                Assert.True(r.Host.Logs.Has(LogLevel.Warning, "10番目の言語は未定義です"));
                Assert.False(g.mIsNeedSave);
                break;
        }
    }

    [Fact]
    public void The_screen_row_follows_a_mode_switched_behind_the_closed_panel()
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        // With the panel closed, the row's own arrows play no part in the change; it has to take
        // the mode from outside when it is next opened.
        r.BackToCategory();
        Assert.True(r.Record.mIsFullScreen);
        // Alt+Enter in the window.
        r.Host.OnMainLoop(() => Display.Current.ToggleFullScreen());
        Assert.False(r.Record.mIsFullScreen);
        r.Click(SettingsRig.Button(r.Category, ConfigCategoryPanel.cGeneralButton));
        r.Until(r.General.IsVisibleAndStable);
        Assert.Equal(1, r.General.mScreenSelector!.mSelectIdx);
    }

    [Fact]
    public void The_resolution_row_names_the_window_s_size_and_offers_only_sizes_the_display_holds()
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        r.BackToCategory();
        // A record from a larger screen, on a 1280 x 720 display: the window is 1280 x 720.
        r.Record.mResolution = eResolution.R2560x1440;
        r.Host.OnMainLoop(() => Display.Current.SetMonitorSize(1280, 720));
        r.Click(SettingsRig.Button(r.Category, ConfigCategoryPanel.cGeneralButton));
        r.Until(r.General.IsVisibleAndStable);
        var row = r.General.mResolutionSelector!;
        // The row shows the size in effect, not the recorded one. Its index equals the eResolution
        // value, and larger sizes lie to the left.
        Assert.Equal((int)eResolution.R1280x720, row.mSelectIdx);
        Assert.False(row.mArrowLeft!.IsVisible(), "a larger size than the display is offered");
        row.OnLeftButtonClicked();
        Assert.Equal((int)eResolution.R1280x720, row.mSelectIdx);
        // The refused click leaves the record at 2560 x 1440, so looking at the row loses nothing.
        // The right click is a real change and overwrites it.
        Assert.Equal(eResolution.R2560x1440, r.Record.mResolution);
        row.OnRightButtonClicked();
        Assert.Equal(eResolution.R960x540, r.Record.mResolution);
    }

    [Fact]
    public void Opening_and_closing_without_a_change_writes_nothing()
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        r.BackToCategory();
        r.Click(SettingsRig.Button(r.Category, Zui.cCloseButton));
        r.Until(r.Category.IsHideAndStable);
        // Five more frames after the hide would also catch a late write.
        r.Step(5);
        Assert.False(File.Exists(r.SaveFile));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reset_restores_the_defaults_on_yes_and_keeps_everything_on_no(bool yes)
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        var g = r.General;
        // Values are moved off their defaults first, so that yes has something to restore and no
        // has something to keep. Steps 3 and 2 are volumes 30 and 20.
        Slide(g.mBgmSlider!, 3);
        Slide(g.mSeSlider!, 2);
        Slide(g.mBrightnessSlider!, 4);
        Select(g.mLanguageSelector!, 1);
        Select(g.mResolutionSelector!, 6);
        Select(g.mScreenSelector!, 1);
        r.Record.mGameQualityLevel = eGameQualityLevel.Medium;
        // Cleared so that the list holds just the sounds of the two clicks that follow, on the
        // reset button and on the answer.
        r.Sound.Played.Clear();

        r.Click(SettingsRig.Button(g, ConfigGeneralPanel.cSetDefaultButton));
        var dialog = g.mYesNoPanel!;
        r.Until(dialog.IsVisibleAndStable);
        r.Click(SettingsRig.Button(dialog, yes ? "Yes" : "No"));
        // The dialog must have finished hiding and the panel manager must accept input again
        // before the results are read.
        r.Until(() => dialog.IsHideAndStable() && g.zuiPanelManager.mIsEnableControlByUser);

        var audio = r.Record.mAudioSettings!;
        Assert.Equal(new[] { "Submit", yes ? "Submit" : "Cancel" }, r.Sound.Played);
        // Language and resolution lie outside the reset: either answer leaves English and 960 x
        // 540 as chosen above.
        Assert.Equal(eLanguage.en, r.Record.mLanguage);
        Assert.Equal(eResolution.R960x540, r.Record.mResolution);
        if (yes)
        {
            // Record, sliders, label and mixer are checked apart, since a reset that wrote the
            // record alone would leave the old values on screen and in the sound.
            Assert.Equal((80f, 80f), (audio.mBgmVolume, audio.mSeVolume));
            Assert.Equal((8f, 8f), (g.mBgmSlider!.GetSlider()!.Value, g.mSeSlider!.GetSlider()!.Value));
            Assert.Equal("8", Text(g.mBgmLabel));
            Assert.Equal(ZelMath.RateToDecibel(0.8f), r.Mixer(AudioManager.cBgmVolume), 3);
            Assert.Equal(10, r.Record.mBrightness);
            Assert.Equal(10f, g.mBrightnessSlider!.GetSlider()!.Value);
            Assert.Equal(eGameQualityLevel.Ultra, r.Record.mGameQualityLevel);
            Assert.True(r.Record.mIsFullScreen);
            Assert.Equal(0, g.mScreenSelector!.mSelectIdx);
        }
        else
        {
            Assert.Equal((30f, 20f), (audio.mBgmVolume, audio.mSeVolume));
            Assert.Equal(ZelMath.RateToDecibel(0.3f), r.Mixer(AudioManager.cBgmVolume), 3);
            Assert.Equal(4, r.Record.mBrightness);
            Assert.Equal(eGameQualityLevel.Medium, r.Record.mGameQualityLevel);
            Assert.False(r.Record.mIsFullScreen);
        }
        Assert.Equal(1, g.mLanguageSelector!.mSelectIdx);
    }

    [Fact]
    public void Presses_behind_the_reset_dialog_start_nothing()
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        var g = r.General;
        var reset = SettingsRig.Button(g, ConfigGeneralPanel.cSetDefaultButton);
        r.Click(reset);
        r.Until(g.mYesNoPanel!.IsVisibleAndStable);
        // The dialog and its shade take the pointer: a press on the effects slider's low end changes nothing.
        r.PointAndClick(g.mSeSlider!, -70);
        Assert.Equal(8f, g.mSeSlider!.GetSlider()!.Value);
        // What a pointer would still deliver to the panel behind the question.
        r.Click(reset);
        r.Click(SettingsRig.Button(g, Zui.cCloseButton));
        r.Step(3);
        Assert.Equal(new[] { "Submit" }, r.Sound.Played);
        Assert.True(g.IsVisible());
        Assert.True(g.IsYield());

        r.Click(SettingsRig.Button(g.mYesNoPanel!, "No"));
        r.Until(() => g.zuiPanelManager.mIsEnableControlByUser && g.mYesNoPanel!.IsHideAndStable());
        // The point that did nothing before now moves the slider, so it was the dialog that
        // stopped the press and not a bad position.
        r.PointAndClick(g.mSeSlider!, -70);
        Assert.InRange(g.mSeSlider!.GetSlider()!.Value, 0f, 1f);
        r.PointAndClick(SettingsRig.Button(g, Zui.cCloseButton));
        Assert.False(g.IsVisible());
    }

    [Fact]
    public void A_change_still_pending_when_the_window_closes_is_written()
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        Slide(r.General.mBgmSlider!, 2);
        r.Step();
        Assert.False(File.Exists(r.SaveFile));
        // No panel is left here: the quit request itself has to write the pending volume, as the
        // file is read right after it. Step 2 is volume 20.
        r.Host.Host.RequestQuit();
        Assert.Equal(20f, r.ReadSaved()!.mAudioSettings!.mBgmVolume);
    }

    [Fact]
    public void Each_entry_returns_to_the_category_panel_and_the_set_ends_after_its_hide()
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        r.BackToCategory();
        foreach (var (entry, panel) in new (string, ZuiPanelControl)[]
        {
            (ConfigCategoryPanel.cGeneralButton, r.General),
            (ConfigCategoryPanel.cKeyboardControlButton, r.Keys),
            (ConfigCategoryPanel.cGamepadControlButton, r.Pads),
        })
        {
            r.Click(SettingsRig.Button(r.Category, entry));
            r.Until(panel.IsVisibleAndStable);
            Assert.False(r.Category.IsVisible(), entry);
            r.Click(SettingsRig.Button(panel, Zui.cCloseButton));
            r.Until(r.Category.IsVisibleAndStable);
        }

        Task? done = null;
        // The wait begins before the close click, so the task spans the whole hide.
        r.Host.OnMainLoop(() => done = r.Set.StartAndWaitEnd());
        r.Step();
        r.Click(SettingsRig.Button(r.Category, Zui.cCloseButton));
        r.Step();
        // The task must stay open while the hide runs. The check comes before the step, because
        // that step may be the one that ends the easing.
        while (r.Category.zuiPanelManager.IsEasing())
        {
            Assert.False(done!.IsCompleted);
            r.Step();
        }
        r.Step(2);
        Assert.True(done!.IsCompletedSuccessfully);
    }
}

public sealed class SettingsContentTests
{
    [Fact]
    public void Every_text_of_the_settings_has_a_message_in_every_language()
    {
        using var data = new TempDir();
        using var r = new SettingsRig(data);
        var keys = r.Set.GetComponentsInChildren<LabelLocalizer>(true).Select(l => l.mKey).Distinct().ToList();
        // Added by hand, so that this key is checked even if no localizer in the set carries it.
        keys.Add(SettingsConfirm.cConfirmKey);
        // These two keys guard the collection itself: a search that missed the language or
        // resolution names would otherwise pass with a shorter list.
        Assert.Contains(ConfigUiTemplate.cSettings + "Lang/ptBR", keys);
        Assert.Contains(ConfigUiTemplate.cSettings + "Res/R960x540", keys);
        var table = MyLocalize.GetTable(Cons.cUiTxt)!;
        foreach (var key in keys)
        {
            Assert.True(table.TryGetValue(key, out var texts), "no message " + key);
            // Size is the number of languages and not one of them, so the index stops before it. A
            // key that exists but has a blank text fails too.
            for (int lang = 0; lang < (int)eLanguage.Size; lang++)
                Assert.False(string.IsNullOrWhiteSpace(MyLocalize.GetImpl(Cons.cUiTxt, key, lang)), key + " in " + (eLanguage)lang);
        }
    }
}
