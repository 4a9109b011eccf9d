using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Ui;

/// <summary>What every UI event carries.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem EventSystem { get; }

    public GameObject? SelectedObject => EventSystem.CurrentSelectedGameObject;

    /// <summary>Set by a receiver that dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}

/// <summary>One graphic under the pointer.</summary>
public readonly struct RaycastResult
{
    public RaycastResult(GameObject gameObject, Graphic graphic, Canvas canvas, Camera? camera, Vector3 worldPosition, Vector2 screenPosition, int depth, int canvasRank)
    {
        GameObject = gameObject;
        Graphic = graphic;
        Canvas = canvas;
        Camera = camera;
        WorldPosition = worldPosition;
        ScreenPosition = screenPosition;
        Depth = depth;
        CanvasRank = canvasRank;
    }

    public GameObject? GameObject { get; }
    public Graphic? Graphic { get; }
    public Canvas? Canvas { get; }

    /// <summary>The camera the hit was seen through.</summary>
    public Camera? Camera { get; }

    /// <summary>Where the pointer meets the graphic's plane.</summary>
    public Vector3 WorldPosition { get; }
    public Vector2 ScreenPosition { get; }

    /// <summary>The graphic's place in its canvas's drawing order.</summary>
    public int Depth { get; }

    /// <summary>The canvas's place among the canvases, 0 in front.</summary>
    public int CanvasRank { get; }

    public bool IsValid => GameObject is not null;
}

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// One pointer (the mouse, or a finger): where it is, what it pressed and drags, and what it is
/// over. The event system keeps one per pointer and reuses it every frame.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    /// <summary>-1 for the mouse, the finger id for touches.</summary>
    public int PointerId { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>Screen pixels, origin at the lower left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The front hit under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The front hit when the pointer went down.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The object the pointer is over (the one that got the last enter).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the pointer down (receives up and click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the pointer went down, whether or not it takes presses.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that would get a click at pointer up.</summary>
    public GameObject? PointerClick { get; internal set; }

    /// <summary>The object that drags with this pointer.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer moved past the drag threshold since it went down.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>A click can still follow this press (cleared once a drag begins).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Clicks in a row, each within half a second of the last.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>Every object the pointer is over, from the entered object up through its parents.</summary>
    public List<GameObject> Hovered { get; } = new();

    public Camera? EnterEventCamera => PointerCurrentRaycast.Camera;
    public Camera? PressEventCamera => PointerPressRaycast.Camera;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0;
}
