using System.Numerics;
using Wishlight.Content;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Tests.Flow;
using Wishlight.Ui;
using Wishlight.Ui.Localization;

namespace Wishlight.Tests.Ui;

/// <summary>
/// A headless game with a UI: the null renderer on a 960x540 screen, scripted keys, pad and mouse on
/// the game's action map, game time, the game's templates, and a canvas at (1280, 0, 0) with its own
/// camera: 480 x 270 UI units, two screen pixels a unit, the screen centre at the canvas origin.
/// </summary>
public sealed class UiRig : IDisposable
{
    public UiRig(bool withCanvas = true)
    {
        MyLocalize.ResetForTests();
        Host = new TestHost();
        Renderer = new NullRenderBackend();
        RenderSystem.Install(Host.Host, Renderer);
        Input = ScriptedInput.Attach();
        GameContent.Register(Host.Host);
        Time = GameClock.Make();
        GameObject.KeepAcrossLoads(Time.GameObject);
        Sound = new SoundLog();
        UiSound.Player = Sound;
        My = MyInput.gi();
        My.SetInputStyleKeyPad();
        My.InitInputSystemControls<MainControls>("Main");
        var stage = new GameObject("Main Camera") { Tag = Wishlight.Engine.Rendering.Camera.MainCameraTag };
        stage.Transform.Position = new Vector3(0, 0, -10);
        stage.AddComponent<Wishlight.Engine.Rendering.Camera>();
        if (withCanvas)
            Canvas = Canvas.CreateWithCamera("Canvas", new Vector3(1280, 0, 0));
        // The pointer reaches only canvases that were drawn: draw once.
        Step();
    }

    public TestHost Host { get; }
    public NullRenderBackend Renderer { get; }
    public ScriptedInput Input { get; }
    public TimeManager Time { get; }
    public MyInput My { get; }
    public SoundLog Sound { get; }
    public Canvas? Canvas { get; }
    public Transform Root => Canvas!.Transform;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed (at the default 60 frames a second and speed 1).</summary>
    public void StepSeconds(float seconds) => Host.Step((int)MathF.Round(seconds * 60f));

    /// <summary>Starts a task on the main loop, as frame code does (its waits resume there).</summary>
    public T Run<T>(Func<T> start) where T : Task
    {
        T? task = null;
        Host.OnMainLoop(() => task = start());
        return task!;
    }

    /// <summary>The result of a task that has completed.</summary>
    public static T Result<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        return task.GetAwaiter().GetResult();
    }

    public static GameObject Rect(string name, Transform? parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name) { Layer = Canvas.UiLayer };
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    /// <summary>Builds a tree whose parts wake only once it is whole, as a scene or template would.</summary>
    public static T Built<T>(Func<T> build)
    {
        var world = Wishlight.Engine.Core.World.Current;
        world.BeginConstruction();
        try
        {
            return build();
        }
        finally
        {
            world.EndConstruction();
        }
    }

    /// <summary>Screen pixels of a canvas point.</summary>
    public static Vector2 Screen(float x, float y) => new(480 + 2 * x, 270 + 2 * y);

    public void MoveTo(float x, float y) => Input.MoveMouse(Screen(x, y));

    public void Tap(float x, float y)
    {
        MoveTo(x, y);
        Step();
        Input.SetMouseButtons(true);
        Step();
        Input.SetMouseButtons(false);
        Step();
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    public void Dispose()
    {
        UiSound.Player = null;
        MyLocalize.ResetForTests();
        Host.Dispose();
    }
}

/// <summary>Writes down every interface sound asked for.</summary>
public sealed class SoundLog : IUiSound
{
    public readonly List<string> Played = new();

    public void PlaySubmitSe() => Played.Add("Submit");
    public void PlayCancelSe() => Played.Add("Cancel");
    public void PlaySelectSe() => Played.Add("Select");
    public void Play2dSe(string se_name, float volume, float pitch) => Played.Add(se_name);
    public void TryPlay2dSe(string se_name, float volume, float pitch) => Played.Add("try:" + se_name);
}

/// <summary>Writes every button event it receives as "button:Event".</summary>
public class ReceiverProbe : ZuiPanelControl
{
    public readonly List<string> Log = new();

    public override void OnPress(GameObject button, bool isPress) => Log.Add(button.Name + (isPress ? ":Press" : ":Release"));

    public override void OnHold(GameObject button) => Log.Add(button.Name + ":Hold");

    public override void OnHover(GameObject button, bool hover) => Log.Add(button.Name + (hover ? ":Hover" : ":UnHover"));

    public override void OnKeyHover(GameObject button, bool hover) => Log.Add(button.Name + (hover ? ":KeyHover" : ":KeyUnHover"));
}

/// <summary>A panel of buttons laid out by the test, with its cursor.</summary>
public sealed class TestPanel
{
    public ZuiPanelManager Manager = null!;
    public ReceiverProbe Control = null!;
    public PanelCursor Cursor = null!;
    public readonly Dictionary<string, OnPressCaller> Buttons = new();

    public OnPressCaller this[string name] => Buttons[name];

    /// <summary>
    /// A hidden panel under <paramref name="parent"/> with one button per entry (name, centre, size), a
    /// white image each, registered with a cursor that has the four corner markers.
    /// </summary>
    public static TestPanel Make(Transform parent, PanelCursor? cursor, params (string Name, float X, float Y)[] buttons)
        => Make<ReceiverProbe>(parent, cursor, buttons);

    public static TestPanel Make<TControl>(Transform parent, PanelCursor? cursor, params (string Name, float X, float Y)[] buttons)
        where TControl : ReceiverProbe, new()
        => UiRig.Built(() =>
        {
            var p = new TestPanel();
            var go = UiRig.Rect("Panel", parent, Vector2.Zero, new Vector2(400, 200));
            p.Control = go.AddComponent<TControl>();
            p.Manager = go.AddComponent<ZuiPanelManager>();
            p.Manager.mFirstVisible = false;
            p.Cursor = cursor ?? MakeCursor(parent);
            p.Manager.mPanelCursor = p.Cursor;
            var list = new List<OnPressCaller>();
            foreach (var (name, x, y) in buttons)
            {
                var b = UiRig.Rect(name, go.Transform, new Vector2(x, y), new Vector2(40, 20));
                b.AddComponent<Image>().Color = new Color(1f, 0.5f, 0.25f, 1f);
                var caller = b.AddComponent<OnPressCaller>();
                caller.mpReceiver = p.Control;
                p.Buttons[name] = caller;
                list.Add(caller);
            }
            p.Manager.mPointControlls = list.ToArray();
            return p;
        });

    public static PanelCursor MakeCursor(Transform parent)
        => UiRig.Built(() =>
        {
            var go = new GameObject("Cursor");
            go.Transform.SetParent(parent, false);
            foreach (var n in new[] { "Ld", "Lu", "Rd", "Ru" })
                UiRig.Rect(n, go.Transform, Vector2.Zero, new Vector2(8, 8)).AddComponent<Image>();
            return go.AddComponent<PanelCursor>();
        });
}
