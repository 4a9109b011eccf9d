/*
 * Puts a message window over the backdrop from BootScene and plays one script in it again and
 * again. Build runs once: it makes the canvas, window, label, page indicator and typing sound,
 * joins them in a NovelCanvasView and hands that to a ScriptDemoPlayer. The player's Start
 * prepares the texts, the language, the clock and the eventer; its Update then counts down and
 * loads the script. The engine it gets back blocks another start for as long as it is present.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Sound;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Text;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Script;
using Wishlight.Ui.Localization;

namespace Wishlight.Content.Scenes;

/// <summary>
/// The start scene with a message window over it, playing a sample talk in a loop: a script in the
/// window, typed with its waits, waiting for the player's decide (Submit: z, space, Enter or the
/// south button) between pages. Reached with "--scene ScriptDemo".
/// </summary>
public static class ScriptDemoScene
{
    public const string Name = "ScriptDemo";
    public const string cScript = "Sample/LampGhost";

    public static void Build(Scene scene)
    {
        BootScene.Build(scene);
        // Input, the mixer and the saved settings, as the title would have set them up.
        Wishlight.World.Global.gi();
        // At x 4000 the canvas lies far outside the street, which is 1000 units wide around x 0.
        var canvas = Canvas.CreateWithCamera("DemoCanvas", new Vector3(4000, 0, 0));
        var window = Rect("MessageWindow", canvas.Transform, new Vector2(0, -82), new Vector2(420, 86));
        var frame = window.AddComponent<Image>();
        frame.Sprite = MessageWindowArt.Frame();
        frame.Type = ImageType.Sliced;
        frame.Color = new Color(1, 1, 1, 0.92f);
        var labelObject = Rect("Text", window.Transform, new Vector2(0, 0), new Vector2(380, 64));
        var label = labelObject.AddComponent<RichTextLabel>();
        label.FontSize = 15;
        label.Wrap = true;
        label.Alignment = TextAnchor.UpperLeft;
        label.Color = new Color(1f, 0.96f, 0.88f, 1f);
        var indicator = Rect("PageIndicator", window.Transform, new Vector2(196, -30), new Vector2(8, 8));
        indicator.AddComponent<Image>().Color = new Color(1f, 0.82f, 0.45f, 1f);
        indicator.SetActive(false);

        var view = window.AddComponent<NovelCanvasView>();
        view.mLabel = new NovelCanvasLabel(label);
        view.Window = window.AddComponent<NovelCanvasWindow>();
        view.PageIndicator = indicator.Transform;
        var typing = window.AddComponent<AudioSource>();
        typing.Clip = GameSounds.Get(GameSounds.ScenePrefix + "MessageType");
        typing.Volume = 0.5f;
        view.AudioSource = typing;

        var player = new GameObject("ScriptDemo").AddComponent<ScriptDemoPlayer>();
        player.View = view;
    }

    /// <summary>
    /// Puts the piece on UiLayer, which the main camera's culling mask leaves out, so the
    /// backdrop's camera doesn't draw it too. The position is relative to the parent.
    /// </summary>
    static GameObject Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name) { Layer = Canvas.UiLayer };
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }
}

/// <summary>Plays the sample talk, and again a little after it ends.</summary>
[ExecutionOrder(ExecutionOrders.Global)]
public sealed class ScriptDemoPlayer : Behaviour
{
    public NovelCanvasView? View;
    TimeManager? mTime;
    DemoEventer? mEventer;
    NovelEngine? mEngine;
    /// <summary>
    /// Counts down only while no engine is present: 0.8 seconds before the first talk, 3 between
    /// talks.
    /// </summary>
    float mRestartIn = 0.8f;

    protected override void Start()
    {
        MyLocalize.InitAndLoadAll();
        var language = LanguageFromCode(EnginePlatform.LanguageOverride ?? SystemLanguage.Code);
        // The language is worked out once, with the platform's override ahead of the system's
        // code, and the closure keeps returning it.
        MyLocalize.CurrentLanguageSource = () => language;
        mTime = TimeManager.instance.IsPresent() ? TimeManager.instance : GameObject.AddComponent<TimeManager>();
        mEventer = GameObject.AddComponent<DemoEventer>();
    }

    /// <summary>
    /// The index found is cast to eLanguage, so cLangCode must keep the enum's order. A bare "en"
    /// matches an entry such as "en-US" by its first part, but "en-GB" does not and gets the
    /// default. Codes starting with "zh" must match in full, as the first part can't tell the
    /// Chinese variants apart.
    /// </summary>
    static eLanguage LanguageFromCode(string code)
    {
        for (int i = 0; i < Cons.cLangCode.Length; i++)
        {
            if (string.Equals(Cons.cLangCode[i], code, StringComparison.OrdinalIgnoreCase)
                || string.Equals(Cons.cLangCode[i].Split('-')[0], code, StringComparison.OrdinalIgnoreCase) && !code.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
                return (eLanguage)i;
        }
        return Cons.cDefaultLanguage;
    }

    protected override void Update()
    {
        // Stands before the early return so that the clock also advances during a talk.
        mTime?.ExecUpdate();
        if (mEngine.IsPresent() || View is null || mEventer is null)
            return;
        mRestartIn -= ZelTime.Dt;
        if (mRestartIn > 0)
            return;
        mRestartIn = 3f;
        var presenter = new ZelDefaultNovelMessagePresenter();
        presenter.SetView(View);
        mEngine = mEventer.LoadNovel(ZelNovel.LoadScript(ScriptDemoScene.cScript), presenter);
    }

    /// <summary>
    /// Gives the script no callbacks and finds objects by name across the scene; an empty or
    /// unknown name yields null.
    /// </summary>
    sealed class DemoEventer : NovelEventerBase
    {
        readonly Dictionary<string, NovelEventCallback> mNone = new();

        public override Dictionary<string, NovelEventCallback> GetCallbacks() => mNone;

        public override Task OnEndOrSuspend() => Task.CompletedTask;

        public override Transform? GetNovelObj(string? name) => string.IsNullOrEmpty(name) ? null : GameObject.Find(name)?.Transform;
    }
}
