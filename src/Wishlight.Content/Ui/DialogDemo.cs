using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Ui;
using Wishlight.Ui.Localization;

namespace Wishlight.Content.Ui;

/// <summary>
/// A scene that shows the confirm dialog on the global canvas over a night sky, in the language given
/// at start: the smoke test photographs it to see that every language's text is legible.
/// </summary>
public static class DialogDemo
{
    public const string Name = "DialogDemo";

    public static void Build(Scene scene)
    {
        _ = scene;
        BuildNightSky();

        var language = ParseLanguage(EnginePlatform.LanguageOverride);
        MyLocalize.InitAndLoadAll();
        MyLocalize.CurrentLanguageSource = () => language;

        var input = MyInput.gi();
        if (!input.IsInputSystemInitialized)
        {
            input.SetInputStyleKeyPad();
            input.InitInputSystemControls<MainControls>("Main");
        }
        var global = new GameObject("Global");
        GameObject.KeepAcrossLoads(global);
        global.AddComponent<DemoClock>();
        global.AddComponent<GlobalUi>();
        global.AddComponent<DemoAsk>();
    }

    /// <summary>The main camera over a plain night sky, the backdrop of the scenes that show one menu on its own.</summary>
    public static void BuildNightSky()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -100);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 270;
        camera.BackgroundColor = new Color(0.01f, 0.02f, 0.07f, 1);
        var sky = new GameObject("Sky");
        var tex = Gradients.Vertical(256, "DemoSky",
            (0f, new Color(0.30f, 0.22f, 0.40f)), (0.45f, new Color(0.12f, 0.14f, 0.36f)), (1f, new Color(0.02f, 0.04f, 0.13f)));
        var r = sky.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(tex, 1, "DemoSky");
        sky.Transform.LocalScale = new Vector3(1000, 560f / 256f, 1);
    }

    /// <summary>An enumeration name ("zhCN") or a language code ("zh-CN"); Japanese when it is neither.</summary>
    /// <summary>The language given at start ("--lang"), shown in a scene of the game's own set-up.</summary>
    public static void ApplyLanguageOverride()
    {
        var save = Wishlight.World.Global.gi()?.mSaveData;
        if (save is not null && EnginePlatform.LanguageOverride is { Length: > 0 } code)
        {
            save.mLanguage = ParseLanguage(code);
            MyLocalize.ApplyAllLocalizerNow();
        }
    }

    public static eLanguage ParseLanguage(string? code)
    {
        if (string.IsNullOrEmpty(code))
            return Cons.cDefaultLanguage;
        for (int i = 0; i < (int)eLanguage.Size; i++)
        {
            var lang = (eLanguage)i;
            if (string.Equals(lang.ToString(), code, StringComparison.OrdinalIgnoreCase)
                || string.Equals(Cons.cLangCode[i], code, StringComparison.OrdinalIgnoreCase))
                return lang;
        }
        Log.Warning("Unknown language '" + code + "'; the dialog shows Japanese.");
        return Cons.cDefaultLanguage;
    }

    /// <summary>Game time for the demo, as the global object keeps it in the game.</summary>
    [ExecutionOrder(ExecutionOrders.Global)]
    sealed class DemoClock : Behaviour
    {
        TimeManager? mTime;

        protected override void Awake() => mTime = GameObject.AddComponent<TimeManager>();

        protected override void Update() => mTime?.ExecUpdate();
    }

    /// <summary>Puts the question up once the canvas is there and asks it again after each answer.</summary>
    sealed class DemoAsk : Behaviour
    {
        protected override void Start() => Ask().Forget(this);

        async Task Ask()
        {
            var ui = GlobalUi.gi();
            var root = ui?.GetCanvasRoot();
            if (root is null)
                return;
            var cursor = root.Find(UiTemplates.CursorName)?.GameObject.GetComponent<PanelCursor>();
            var world = Wishlight.Engine.Core.World.Current;
            world.BeginConstruction();
            Wishlight.Ui.Panels.YesNoDialogPanel dialog;
            try
            {
                dialog = UiTemplates.BuildYesNoDialog(root, cursor);
            }
            finally
            {
                world.EndConstruction();
            }
            while (dialog.IsPresent())
            {
                await dialog.StartDialog(MyLocalize.Get(Cons.cUiTxt, "Confirm/Title"));
                await dialog.HideTs();
            }
        }
    }
}
