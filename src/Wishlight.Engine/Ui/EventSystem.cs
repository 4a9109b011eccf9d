using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Ui;

/// <summary>
/// Turns the pointer into UI events, once per frame in the input phase right after the devices
/// (so before any behaviour updates). Each frame it finds the front graphic under every pointer
/// (canvases front to back as they were drawn, each canvas's graphics in reverse drawing order) and
/// sends, in this order: pointer down (with selection), pointer up, click (only for a press and
/// release on the same object without a drag in between), drop, end drag, then exit and enter,
/// then begin drag and drag. It also holds the selected object for pad and keyboard focus.
/// </summary>
public sealed class EventSystem : IDisposable
{
    /// <summary>Order within the input phase: after the input system's devices (-1000).</summary>
    public const int InputOrder = 0;

    const double DoubleClickSeconds = 0.5;

    readonly EngineHost mHost;
    readonly IDisposable mPhase;
    readonly List<Canvas> mCanvases = new();
    readonly List<Canvas> mOrdered = new();
    readonly List<RaycastResult> mResults = new();
    readonly Dictionary<int, PointerEventData> mTouches = new();
    readonly List<int> mLiftedTouches = new();
    readonly BaseEventData mSelectData;
    GameObject? mSelected;
    GameObject? mLastPress;
    bool mSelecting;
    bool mMouseSeen;
    bool mMouseMoved;

    internal EventSystem(EngineHost host)
    {
        mHost = host;
        mSelectData = new BaseEventData(this);
        MousePointer = new PointerEventData(this) { PointerId = -1 };
        mPhase = host.AddSystem(FramePhase.Input, Step, InputOrder);
    }

    /// <summary>The running host's event system.</summary>
    public static EventSystem Current => Of(EngineHost.Current);

    public static EventSystem Of(EngineHost host) => host.GetRequiredService<EventSystem>();

    /// <summary>Off, no pointer events are sent (selection still works).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Screen pixels the pointer must travel from where it went down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>The mouse's pointer state, updated every frame.</summary>
    public PointerEventData MousePointer { get; }

    /// <summary>The enabled canvases.</summary>
    public IReadOnlyList<Canvas> Canvases => mCanvases;

    /// <summary>The object with pad and keyboard focus; none once it is destroyed.</summary>
    public GameObject? CurrentSelectedGameObject => mSelected.IsPresent() ? mSelected : null;

    /// <summary>Whether the mouse is over a UI graphic.</summary>
    public bool IsPointerOverGameObject() => MousePointer.PointerEnter.IsPresent();

    /// <summary>Moves the focus: deselect to the old object, then select to the new one.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (mSelecting)
        {
            Log.Warning("The selection changed while a selection was being sent; ignored: " + (go?.Name ?? "none"));
            return;
        }
        var old = CurrentSelectedGameObject;
        if (go.IsAbsent())
            go = null;
        if (old == go)
            return;
        mSelecting = true;
        try
        {
            mSelectData.Reset();
            ExecuteEvents.Execute(old, mSelectData, ExecuteEvents.Deselect);
            mSelected = go;
            mSelectData.Reset();
            ExecuteEvents.Execute(go, mSelectData, ExecuteEvents.Select);
        }
        finally
        {
            mSelecting = false;
        }
    }

    internal void AddCanvas(Canvas c)
    {
        if (!mCanvases.Contains(c))
            mCanvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => mCanvases.Remove(c);

    /// <summary>Every graphic under the screen point, front first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        OrderCanvases();
        for (int i = 0; i < mOrdered.Count; i++)
            mOrdered[i].Raycast(screenPoint, results, i);
    }

    RaycastResult RaycastFront(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, mResults);
        var front = mResults.Count > 0 ? mResults[0] : default;
        mResults.Clear();
        return front;
    }

    /// <summary>
    /// The root canvases on screen, front first: by the camera pass that drew them last frame,
    /// then sorting layer and order, nearer first, newer first. Without a renderer, by camera depth.
    /// </summary>
    void OrderCanvases()
    {
        mOrdered.Clear();
        bool drawing = mHost.GetService<RenderSystem>() is not null;
        int lastDrawn = mHost.FrameCount - 1;
        for (int i = 0; i < mCanvases.Count; i++)
        {
            var c = mCanvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsRootCanvas)
                continue;
            if (drawing && c.mDrawnFrame < lastDrawn)
                continue;
            mOrdered.Add(c);
        }
        for (int i = 1; i < mOrdered.Count; i++)
        {
            var c = mOrdered[i];
            int j = i - 1;
            while (j >= 0 && InFront(c, mOrdered[j], drawing))
            {
                mOrdered[j + 1] = mOrdered[j];
                j--;
            }
            mOrdered[j + 1] = c;
        }
    }

    static bool InFront(Canvas a, Canvas b, bool drawing)
    {
        if (drawing)
        {
            if (a.mDrawnPass != b.mDrawnPass)
                return a.mDrawnPass > b.mDrawnPass;
        }
        else
        {
            float da = a.EventCamera?.Depth ?? 0, db = b.EventCamera?.Depth ?? 0;
            if (da != db)
                return da > db;
        }
        if (a.SortingLayerValue != b.SortingLayerValue)
            return a.SortingLayerValue > b.SortingLayerValue;
        if (a.SortingOrder != b.SortingOrder)
            return a.SortingOrder > b.SortingOrder;
        if (drawing && a.mDrawnDepth != b.mDrawnDepth)
            return a.mDrawnDepth < b.mDrawnDepth;
        return a.mSerial > b.mSerial;
    }

    void Step()
    {
        if (mSelected is not null && mSelected.IsDestroyed)
            mSelected = null;
        if (!Enabled)
            return;
        var input = mHost.GetService<InputSystem>();
        if (input is null)
            return;
        if (input.CurrentMouse is { IsConnected: true } mouse)
            ProcessMouse(mouse);
        ProcessTouches(input.Touch);
    }

    void ProcessMouse(Mouse mouse)
    {
        var p = MousePointer;
        p.Reset();
        var pos = mouse.Position;
        p.Delta = mMouseSeen ? pos - p.Position : Vector2.Zero;
        // A pointer that has not moved since start rests wherever the window put it (its centre): it lights
        // nothing until the player moves it or clicks, or a menu driven by keys shows two highlights.
        if ((mMouseSeen && p.Delta != Vector2.Zero) || mouse.LeftButton.WasPressedThisFrame)
            mMouseMoved = true;
        mMouseSeen = true;
        p.Position = pos;
        p.ScrollDelta = mouse.Scroll;
        p.Button = PointerButton.Left;
        p.PointerCurrentRaycast = RaycastFront(pos);
        var over = p.PointerCurrentRaycast.GameObject;
        if (mouse.LeftButton.WasPressedThisFrame)
            Press(p, over);
        if (mouse.LeftButton.WasReleasedThisFrame && p.IsPressed)
            Release(p, over);
        HandleEnterExit(p, mMouseMoved ? over : null);
        ProcessDrag(p);
        if (p.ScrollDelta != Vector2.Zero && over is not null)
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.Scroll);
    }

    void ProcessTouches(TouchState touches)
    {
        var list = touches.Touches;
        for (int i = 0; i < list.Count; i++)
        {
            var touch = list[i];
            if (!mTouches.TryGetValue(touch.FingerId, out var p))
            {
                if (touch.Phase != TouchPhase.Began)
                    continue;
                p = new PointerEventData(this) { PointerId = touch.FingerId };
                mTouches[touch.FingerId] = p;
            }
            p.Reset();
            p.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - p.Position;
            p.Position = touch.Position;
            p.PointerCurrentRaycast = RaycastFront(touch.Position);
            var over = p.PointerCurrentRaycast.GameObject;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    HandleEnterExit(p, over);
                    Press(p, over);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (p.IsPressed)
                        Release(p, over);
                    HandleEnterExit(p, null);
                    mLiftedTouches.Add(touch.FingerId);
                    break;
                default:
                    HandleEnterExit(p, over);
                    ProcessDrag(p);
                    break;
            }
        }
        for (int i = 0; i < mLiftedTouches.Count; i++)
            mTouches.Remove(mLiftedTouches[i]);
        mLiftedTouches.Clear();
    }

    void Press(PointerEventData p, GameObject? over)
    {
        p.IsPressed = true;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = p.PointerCurrentRaycast;
        UpdateSelectionOnPress(over);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.PointerDown);
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        pressed ??= click;
        double now = mHost.UnscaledTime;
        if (pressed is not null && pressed == mLastPress && now - p.ClickTime < DoubleClickSeconds)
            p.ClickCount++;
        else
            p.ClickCount = 1;
        p.ClickTime = now;
        mLastPress = pressed;

        p.PointerPress = pressed;
        p.RawPointerPress = over;
        p.PointerClick = click;
        p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (p.PointerDrag is not null)
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.InitializePotentialDrag);
    }

    void Release(PointerEventData p, GameObject? over)
    {
        ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
        var clickHere = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (p.PointerClick is not null && p.PointerClick == clickHere && p.EligibleForClick)
            ExecuteEvents.Execute(p.PointerClick, p, ExecuteEvents.PointerClick);
        if (p.Dragging && p.PointerDrag is not null)
        {
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.Drop);
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
        }
        p.IsPressed = false;
        p.EligibleForClick = false;
        p.Dragging = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerClick = null;
        p.PointerDrag = null;
    }

    void ProcessDrag(PointerEventData p)
    {
        if (!p.IsPressed || p.PointerDrag is null || !p.IsPointerMoving())
            return;
        if (!p.Dragging && (p.Position - p.PressPosition).LengthSquared() >= DragThreshold * DragThreshold)
        {
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDrag);
            p.Dragging = true;
            // A drag is not a click, whatever it ends on.
            p.EligibleForClick = false;
        }
        if (!p.Dragging)
            return;
        if (p.PointerPress is not null && p.PointerPress != p.PointerDrag)
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.Drag);
    }

    /// <summary>Exit to what the pointer left and enter to what it reached, each up to the objects both share.</summary>
    void HandleEnterExit(PointerEventData p, GameObject? entered)
    {
        var previous = p.PointerEnter.IsPresent() ? p.PointerEnter : null;
        if (entered is null || previous is null)
        {
            for (int i = p.Hovered.Count - 1; i >= 0; i--)
                ExecuteEvents.Execute(p.Hovered[i], p, ExecuteEvents.PointerExit);
            p.Hovered.Clear();
            if (entered is null)
            {
                p.PointerEnter = null;
                return;
            }
        }
        if (previous == entered)
            return;
        var common = CommonRoot(previous, entered);
        if (previous is not null)
        {
            for (var t = previous.Transform; t is not null && t.GameObject != common; t = t.Parent)
            {
                ExecuteEvents.Execute(t.GameObject, p, ExecuteEvents.PointerExit);
                p.Hovered.Remove(t.GameObject);
            }
        }
        p.PointerEnter = entered;
        for (var t = entered.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, p, ExecuteEvents.PointerEnter);
            p.Hovered.Add(t.GameObject);
        }
    }

    static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
            return null;
        for (var ta = a.Transform; ta is not null; ta = ta.Parent)
        {
            for (var tb = b.Transform; tb is not null; tb = tb.Parent)
            {
                if (ta == tb)
                    return ta.GameObject;
            }
        }
        return null;
    }

    /// <summary>
    /// A press selects the interactable selectable it lands on; a press elsewhere clears a
    /// selection that the pressed object would not take.
    /// </summary>
    void UpdateSelectionOnPress(GameObject? over)
    {
        var selectable = FindSelectable(over);
        if (selectable is not null && selectable.IsInteractable())
        {
            SetSelectedGameObject(selectable.GameObject);
            return;
        }
        var handler = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (handler != CurrentSelectedGameObject)
            SetSelectedGameObject(null);
    }

    static Selectable? FindSelectable(GameObject? go)
    {
        for (var t = go.IsPresent() ? go.Transform : null; t is not null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<Selectable>();
            if (s is not null && s.IsActiveAndEnabled)
                return s;
        }
        return null;
    }

    public void Dispose()
    {
        mPhase.Dispose();
        mCanvases.Clear();
        mOrdered.Clear();
        mTouches.Clear();
    }
}
