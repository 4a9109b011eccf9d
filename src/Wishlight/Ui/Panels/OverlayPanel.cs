using Wishlight.Engine.Core;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Flow;

namespace Wishlight.Ui.Panels;

/// <summary>The overlay of the global canvas: a save icon shown for one second of game time per save.</summary>
public class OverlayPanel : ZuiPanelControl
{
    static OverlayPanel() => StaticResets.Register(typeof(OverlayPanel), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        instance = null;
    }

    public const float cSaveIconTime = 1f;

    public static OverlayPanel? instance;

    public Graphic? mSaveIcon;
    public Task mSaveTask = Task.CompletedTask;

    public static OverlayPanel? gi() => instance.IsPresent() ? instance : null;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Shows the save icon unless it is already showing: overlapping saves show one icon period.</summary>
    public void StartSaving()
    {
        if (!mSaveTask.IsCompleted)
            return;
        mSaveTask = Saving();
    }

    async Task Saving()
    {
        if (mSaveIcon.IsAbsent())
            return;
        var icon = mSaveIcon.GameObject;
        icon.SetActive(true);
        await ZelTime.Wait(cSaveIconTime, DestroyCancellationToken);
        if (icon.IsPresent())
            icon.SetActive(false);
    }
}
