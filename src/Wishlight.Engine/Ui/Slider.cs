using System.Numerics;

namespace Wishlight.Engine.Ui;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers when asked),
/// set by code or by pressing and dragging along its track. It stretches its fill rectangle and
/// places its handle by the value and raises <see cref="OnValueChanged"/> when the value changes.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float mMin;
    float mMax = 1;
    float mValue;
    bool mWholeNumbers;
    SliderDirection mDirection;
    RectTransform? mFillRect;
    RectTransform? mHandleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => mMin;
        set
        {
            mMin = value;
            Set(mValue, false);
        }
    }

    public float MaxValue
    {
        get => mMax;
        set
        {
            mMax = value;
            Set(mValue, false);
        }
    }

    public bool WholeNumbers
    {
        get => mWholeNumbers;
        set
        {
            mWholeNumbers = value;
            Set(mValue, false);
        }
    }

    public SliderDirection Direction
    {
        get => mDirection;
        set
        {
            mDirection = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the track's start to the value.</summary>
    public RectTransform? FillRect
    {
        get => mFillRect;
        set
        {
            mFillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value along the track.</summary>
    public RectTransform? HandleRect
    {
        get => mHandleRect;
        set
        {
            mHandleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range and rounded for whole numbers.</summary>
    public float Value
    {
        get => Clamp(mValue);
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => mMax == mMin ? 0 : Math.Clamp((Value - mMin) / (mMax - mMin), 0, 1);
        set => Value = mMin + (mMax - mMin) * Math.Clamp(value, 0, 1);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    float Clamp(float v)
    {
        float lo = Math.Min(mMin, mMax), hi = Math.Max(mMin, mMax);
        if (!float.IsFinite(v))
            v = lo;
        v = Math.Clamp(v, lo, hi);
        return mWholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float value, bool notify)
    {
        float v = Clamp(value);
        bool changed = v != mValue;
        mValue = v;
        UpdateVisuals();
        if (changed && notify)
            OnValueChanged.Invoke(v);
    }

    bool Vertical => mDirection is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => mDirection is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (mFillRect is { } fill && !fill.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
                min = WithAxis(min, axis, 1 - n);
            else
                max = WithAxis(max, axis, n);
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (mHandleRect is { } handle && !handle.IsDestroyed)
        {
            float at = Reversed ? 1 - n : n;
            handle.AnchorMin = WithAxis(Vector2.Zero, axis, at);
            handle.AnchorMax = WithAxis(Vector2.One, axis, at);
        }
    }

    static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    /// <summary>The track the pointer slides along: the handle's parent, else the fill's parent, else the slider itself.</summary>
    RectTransform Track
    {
        get
        {
            if (mHandleRect?.ParentRect is { } h)
                return h;
            if (mFillRect?.ParentRect is { } f)
                return f;
            return GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        }
    }

    void SetFromPointer(PointerEventData e)
    {
        var track = Track;
        var cam = e.PressEventCamera ?? e.EnterEventCamera;
        if (!UiPoints.ScreenPointToLocalPoint(track, e.Position, cam, out var local))
            return;
        var r = track.Rect;
        float n = Vertical
            ? (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0)
            : (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0);
        NormalizedValue = Reversed ? 1 - n : n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
            SetFromPointer(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
            SetFromPointer(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }
}
