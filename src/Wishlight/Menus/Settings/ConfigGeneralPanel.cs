using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.Ui.Panels;
using Wishlight.Ui.Widgets;
using Wishlight.World;

namespace Wishlight.Menus.Settings;

/// <summary>
/// The general settings: language, screen mode and resolution, sound-effect and music volume, brightness
/// and a reset to the defaults. Every change goes into the save record at once and takes effect at once;
/// the record is marked for writing when the panel closes (and, should the window close first, at quit).
/// </summary>
public class ConfigGeneralPanel : ZuiPanelControl, IApplicationQuitReceiver
{
    public const string cSetDefaultButton = "SetDefaultButton";

    /// <summary>The sliders run 0 to 10 for volumes stored 0 to 100.</summary>
    public const float cVolumeScale = 10f;

    public ZuiArrowSelector? mLanguageSelector;
    public ZuiArrowSelector? mScreenSelector;
    public ZuiArrowSelector? mResolutionSelector;
    public ZuiSlider? mSeSlider;
    public ZuiSlider? mBgmSlider;
    public ZuiSlider? mBrightnessSlider;
    public TextLabel? mSeLabel;
    public TextLabel? mBgmLabel;
    public TextLabel? mBrightnessLabel;
    public YesNoDialogPanel? mYesNoPanel;
    public Transform? mHeaderResolution;
    public Transform? mHeaderScreen;
    public bool mIsInit;
    public bool mIsYield;
    public bool mIsNeedSave;

    public bool IsYield() => mIsYield;

    /// <summary>The creation step: the controls take the saved values before their change handlers listen.</summary>
    protected override void Awake()
    {
        base.Awake();
        SyncSaveToUiAll();
        mIsInit = true;
    }

    public override void OnShow()
    {
        zuiPanelManager.SetCursorStartButton(mLanguageSelector);
        mIsYield = true;
        // Alt+Enter may have changed the mode while the panel was away.
        var save = SaveData.gi();
        if (save is not null && mScreenSelector.IsPresent())
            mScreenSelector.ResetIdx(save.mIsFullScreen ? 0 : 1);
        // The window may have moved to another display as well.
        if (save is not null)
            SyncResolutionRow(save);
    }

    /// <summary>The row names the size the window has and offers only sizes the display holds; the record keeps its choice.</summary>
    void SyncResolutionRow(SaveData save)
    {
        if (mResolutionSelector.IsAbsent())
            return;
        var display = Wishlight.Engine.Rendering.Display.Current;
        mResolutionSelector.mFirstIdx = Global.FirstFittingResolution(display.MonitorWidth, display.MonitorHeight);
        mResolutionSelector.ResetIdx((int)Global.FittedResolution(save.mResolution, display.MonitorWidth, display.MonitorHeight));
    }

    public override void OnHide()
    {
        if (!mIsNeedSave)
            return;
        Global.gi()?.NeedSave();
        mIsNeedSave = false;
    }

    /// <summary>A change still pending when the window closes is handed to the global object's quit step, which writes it.</summary>
    public void OnApplicationQuit()
    {
        if (!mIsNeedSave)
            return;
        Global.gi()?.NeedSave();
        mIsNeedSave = false;
    }

    public override void OnPress(GameObject button, bool isPress)
    {
        base.OnPress(button, isPress);
        // Behind the reset dialog the pad cursor has left this panel, but a pointer press still arrives.
        if (!isPress || !IsVisible() || !zuiPanelManager.mIsEnableControlByUser)
            return;
        switch (button.Name)
        {
            case Zui.cCloseButton:
                UiSound.PlayCancelSe();
                Hide();
                mIsYield = false;
                break;
            case cSetDefaultButton:
                UiSound.PlaySubmitSe();
                ConfirmAndSetDefault().Forget(this);
                break;
        }
    }

    /// <summary>Sideways input belongs to the selector or slider in focus, never to the focus itself.</summary>
    public override bool OnCursorTryMove(OnPressCaller button_from, Veci2 move)
    {
        if (move.z == 0 && (button_from is ZuiArrowSelector || button_from is ZuiSlider))
            return false;
        return base.OnCursorTryMove(button_from, move);
    }

    // ---- the controls and the record ----

    /// <summary>Sets every control and value label from the save record, without raising their change events.</summary>
    public void SyncSaveToUiAll()
    {
        var save = SaveData.gi();
        if (save is null)
        {
            Log.Warning("The general settings open without a save record; the controls keep their defaults.", this);
            return;
        }
        var audio = save.mAudioSettings ?? new Framework.Save.AudioSettings();
        if (mLanguageSelector.IsPresent())
            mLanguageSelector.ResetIdx((int)save.mLanguage);
        if (mScreenSelector.IsPresent())
            mScreenSelector.ResetIdx(save.mIsFullScreen ? 0 : 1);
        SyncResolutionRow(save);
        SetSlider(mSeSlider, audio.mSeVolume / cVolumeScale);
        SetSlider(mBgmSlider, audio.mBgmVolume / cVolumeScale);
        SetSlider(mBrightnessSlider, save.mBrightness);
        ShowValue(mSeLabel, mSeSlider);
        ShowValue(mBgmLabel, mBgmSlider);
        ShowValue(mBrightnessLabel, mBrightnessSlider);
    }

    static void SetSlider(ZuiSlider? slider, float value)
    {
        var s = slider.IsPresent() ? slider.GetSlider() : null;
        if (s.IsPresent())
            s.SetValueWithoutNotify(value);
    }

    static float ValueOf(ZuiSlider? slider)
    {
        var s = slider.IsPresent() ? slider.GetSlider() : null;
        return s.IsPresent() ? s.Value : 0f;
    }

    static void ShowValue(TextLabel? label, ZuiSlider? slider)
    {
        if (label.IsPresent())
            label.Text = ValueOf(slider).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The record the handlers write to; none (logged once per change) when there is no global object.</summary>
    SaveData? Record()
    {
        if (!mIsInit)
            return null;
        var save = SaveData.gi();
        if (save is null)
            Log.Warning("A setting changed with no save record to keep it.", this);
        return save;
    }

    public void OnChangeLanguage()
    {
        var save = Record();
        if (save is null || mLanguageSelector.IsAbsent())
            return;
        int i = mLanguageSelector.mSelectIdx;
        if (i < 0 || i >= (int)eLanguage.Size)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}番目の言語は未定義です", i), this);
            return;
        }
        save.mLanguage = (eLanguage)i;
        MyLocalize.ApplyAllLocalizerNow();
        mIsNeedSave = true;
    }

    public void OnChangeScreenMode()
    {
        var save = Record();
        if (save is null || mScreenSelector.IsAbsent())
            return;
        save.mIsFullScreen = mScreenSelector.mSelectIdx <= 0;
        Global.ApplyResolution(save.mResolution, save.mIsFullScreen);
        mIsNeedSave = true;
    }

    public void OnChangeResolution()
    {
        var save = Record();
        if (save is null || mResolutionSelector.IsAbsent())
            return;
        int i = mResolutionSelector.mSelectIdx;
        if (i < 0 || i >= (int)eResolution.Size)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Resolution item {0} is no resolution; the setting stays.", i), this);
            return;
        }
        save.mResolution = (eResolution)i;
        Global.ApplyResolution(save.mResolution, save.mIsFullScreen);
        mIsNeedSave = true;
    }

    public void OnChangeSeVolume() => ChangeVolume(mSeSlider, mSeLabel, music: false);

    public void OnChangeBgmVolume() => ChangeVolume(mBgmSlider, mBgmLabel, music: true);

    void ChangeVolume(ZuiSlider? slider, TextLabel? label, bool music)
    {
        var save = Record();
        if (save is null)
            return;
        var audio = save.mAudioSettings ??= new Framework.Save.AudioSettings();
        float volume = ValueOf(slider) * cVolumeScale;
        if (music)
            audio.mBgmVolume = volume;
        else
            audio.mSeVolume = volume;
        ShowValue(label, slider);
        AudioManager.gi().ApplySettingsToMixer();
        mIsNeedSave = true;
    }

    public void OnChangeBrightness()
    {
        var save = Record();
        if (save is null)
            return;
        save.mBrightness = (int)ValueOf(mBrightnessSlider);
        ShowValue(mBrightnessLabel, mBrightnessSlider);
        Global.gi()?.ApplyBrightness();
        mIsNeedSave = true;
    }

    /// <summary>Asks, then puts the general settings back to their defaults (language and resolution stay).</summary>
    public Task ConfirmAndSetDefault() => SettingsConfirm.AskAndReset(this, mYesNoPanel, () =>
    {
        var save = SaveData.gi();
        if (save is null)
            return;
        save.ResetGeneralSettingsToDefault();
        mIsNeedSave = true;
        SyncSaveToUiAll();
        Global.gi()?.ApplySaveSettingsAll();
    });
}
