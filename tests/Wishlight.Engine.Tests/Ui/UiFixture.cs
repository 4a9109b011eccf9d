using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Ui;

namespace Wishlight.Engine.Tests.Ui;

/// <summary>
/// A headless host drawing through the null renderer, a game camera, a 960x540 screen, scripted
/// input and a canvas at (1280, 0, 0) seen by its own camera: 480 x 270 UI units, so one UI unit is
/// two screen pixels and the screen centre is the canvas origin.
/// </summary>
public sealed class UiFixture : IDisposable
{
    /// <param name="pointer_at">Where the pointer rests from the first frame on, in canvas units; the lower left when none.</param>
    public UiFixture(Vector2? pointer_at = null)
    {
        Host = new TestHost();
        Renderer = new NullRenderBackend();
        RenderSystem.Install(Host.Host, Renderer);
        Input = ScriptedInput.Attach();
        if (pointer_at is { } at)
            MoveTo(at.X, at.Y);
        var stage = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        stage.Transform.Position = new Vector3(0, 0, -10);
        StageCamera = stage.AddComponent<Camera>();
        Canvas = Canvas.CreateWithCamera("Canvas", new Vector3(1280, 0, 0));
        Events = EventSystem.Current;
        // The pointer reaches only canvases that were on screen: draw the canvas once.
        Step();
    }

    public TestHost Host { get; }
    public NullRenderBackend Renderer { get; }
    public ScriptedInput Input { get; }
    public Camera StageCamera { get; }
    public Canvas Canvas { get; }
    public EventSystem Events { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A child with a rectangle of <paramref name="size"/> at <paramref name="position"/> (anchors at the parent's centre).</summary>
    public static GameObject Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name) { Layer = Canvas.UiLayer };
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    public Image Image(string name, Vector2 position, Vector2 size, Transform? parent = null, Color? color = null)
    {
        var img = Rect(name, parent ?? Canvas.Transform, position, size).AddComponent<Image>();
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>Screen pixels of a canvas point (two pixels per unit, origin at the screen's lower left).</summary>
    public static Vector2 Screen(float x, float y) => new(480 + 2 * x, 270 + 2 * y);

    public void MoveTo(float canvasX, float canvasY) => Input.MoveMouse(Screen(canvasX, canvasY));

    public void Press() => Input.SetMouseButtons(true);

    public void Release() => Input.SetMouseButtons(false);

    /// <summary>Clicks at a canvas point: move there, press for a frame, release for a frame.</summary>
    public void Tap(float canvasX, float canvasY)
    {
        MoveTo(canvasX, canvasY);
        Step();
        Press();
        Step();
        Release();
        Step();
    }

    public List<DrawCommand> CanvasDraws() => Renderer.DrawsOf(Canvas.WorldCamera!);

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every event it gets into a shared log as "name:Event".</summary>
public sealed class EventProbe : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, ISelectHandler, IDeselectHandler
{
    public List<string> Log { get; set; } = new();

    void Add(string what) => Log.Add(Name + ":" + what);

    public void OnPointerEnter(PointerEventData e) => Add("Enter");
    public void OnPointerExit(PointerEventData e) => Add("Exit");
    public void OnPointerDown(PointerEventData e) => Add("Down");
    public void OnPointerUp(PointerEventData e) => Add("Up");
    public void OnPointerClick(PointerEventData e) => Add("Click");
    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag");
    public void OnDrag(PointerEventData e) => Add("Drag");
    public void OnEndDrag(PointerEventData e) => Add("EndDrag");
    public void OnDrop(PointerEventData e) => Add("Drop");
    public void OnSelect(BaseEventData e) => Add("Select");
    public void OnDeselect(BaseEventData e) => Add("Deselect");
}
