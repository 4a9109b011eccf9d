using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Ui.Localization;
using Wishlight.Ui.Panels;

namespace Wishlight.Ui;

/// <summary>
/// Owner of the persistent global canvas, made from its template when the game's global object adds
/// this: the layer for script messages ("NovelPanel"), the message dialog ("DialogPanel"), the default
/// scene transition ("TransitionPanel") and the save-icon overlay ("OverlayPanel"), drawn by the canvas's
/// own camera ("2dCamera") over the game. It also keeps the fonts' Han cut on the language shown.
/// </summary>
public class GlobalUi : Behaviour, ILanguageChangedListener
{
    static GlobalUi() => StaticResets.Register(typeof(GlobalUi), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        instance = null;
    }

    public const string cCanvasTemplate = "Prefab/Ui/Canvas/CanvasGlobal";
    public const string cCanvasName = "CanvasGlobal";
    public const string cNovelPanel = "NovelPanel";
    public const string cDialogPanel = "DialogPanel";
    public const string cTransitionPanel = "TransitionPanel";
    public const string cOverlayPanel = "OverlayPanel";
    public const string cUiCamera = "2dCamera";

    /// <summary>Far from the stage, so the stage cameras never see the canvas.</summary>
    public static readonly Vector3 cCanvasPosition = new(1280, 0, 0);

    /// <summary>Dots per inch assumed for the desktop screen (no platform reports it here).</summary>
    public const float cScreenDpi = 96f;

    public static GlobalUi? instance;

    public Transform? mCanvasGlobal;
    public Transform? mNovelUiPanel;
    public DialogPanel? mDialogPanel;

    /// <summary>The transition of the canvas's "TransitionPanel"; the level loader reads it when a load names none.</summary>
    public ISceneTransition? mDefaultTransition;

    public static GlobalUi? gi() => instance;

    protected override void Awake()
    {
        instance = this;
        var canvas = TemplateRegistry.Current.Instantiate(cCanvasTemplate);
        if (canvas is null)
        {
            Log.Error("The global canvas template " + cCanvasTemplate + " is missing; the game runs without its global UI.", this);
            return;
        }
        canvas.Transform.Position = cCanvasPosition;
        canvas.Transform.Rotation = Quaternion.Identity;
        if (!canvas.ActiveSelf)
            canvas.SetActive(true);
        canvas.Name = cCanvasName;
        var root = canvas.Transform;
        mNovelUiPanel = ZelComp.GetChild<Transform>(root, cNovelPanel);
        mDialogPanel = ZelComp.TryGetChild<DialogPanel>(root, cDialogPanel);
        mDefaultTransition = ZelComp.GetChild<Transform>(root, cTransitionPanel)?.GameObject.GetComponent<ISceneTransition>();
        if (root.Find(cTransitionPanel) is not null && mDefaultTransition is null)
            Log.Error("The global canvas's " + cTransitionPanel + " carries no scene transition.", this);
        mCanvasGlobal = root;
        GameObject.KeepAcrossLoads(canvas);
        MyLocalize.RegisterLanguageChangedListener(this);
        ApplyHan();
    }

    protected override void OnDestroy()
    {
        MyLocalize.UnregisterLanguageChangedListener(this);
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Han characters take the regional cut of the language shown, on every label at once.</summary>
    public void OnLanguageChanged() => ApplyHan();

    static void ApplyHan() => FontLibrary.Current.Han = HanVariants.ForLanguage(MyLocalize.GetLangStr(MyLocalize.CurrentLanguage));

    /// <summary>The message dialog, activated when it is inactive; none when the canvas has none.</summary>
    public DialogPanel? GetDialogPanel()
    {
        if (mDialogPanel.IsPresent() && !mDialogPanel.GameObject.ActiveSelf)
            mDialogPanel.GameObject.SetActive(true);
        return mDialogPanel;
    }

    public ISceneTransition? GetDefaultTransition() => mDefaultTransition;

    public Transform? GetNovelPanel() => mNovelUiPanel;

    public Transform? GetCanvasRoot() => mCanvasGlobal;

    public Camera? GetGlobalUiCamera() => ZelComp.GetChild<Camera>(mCanvasGlobal, cUiCamera);

    /// <summary>Density-independent pixels in UI units.</summary>
    public float DpToUiSize(float dp)
    {
        int h = Screen.Height;
        return h > 0 ? cScreenDpi * dp / 160f * Cons.cUiHeight0 / h : dp;
    }
}
