using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Ui;

public enum SelectionTransition
{
    /// <summary>The widget's looks are left to other code.</summary>
    None,

    /// <summary>The target graphic takes the colour of the widget's state.</summary>
    ColorTint,
}

/// <summary>
/// A widget the player can operate and focus: it can be switched off (<see cref="Interactable"/>,
/// or by a canvas group above it), becomes the selected object when pressed, and can tint its
/// target graphic by state (normal, highlighted, pressed, selected, disabled).
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    bool mInteractable = true;
    bool mHovered;
    bool mPressed;
    bool mSelected;

    public bool Interactable
    {
        get => mInteractable;
        set
        {
            mInteractable = value;
            ApplyTint();
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.None;

    /// <summary>The graphic that shows the state (with <see cref="SelectionTransition.ColorTint"/>).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1);
    public Color SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPointerInside => mHovered;
    public bool IsPressed => mPressed;

    /// <summary>Operable now: interactable itself and under no canvas group that forbids it.</summary>
    public bool IsInteractable() => mInteractable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Makes this the selected object.</summary>
    public void Select() => EventSystem.Current.SetSelectedGameObject(GameObject);

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        mHovered = mPressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        mHovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        mHovered = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        mPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        mPressed = false;
        ApplyTint();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        mSelected = true;
        ApplyTint();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        mSelected = false;
        ApplyTint();
    }

    void ApplyTint()
    {
        if (Transition != SelectionTransition.ColorTint || TargetGraphic.IsAbsent())
            return;
        TargetGraphic.Color = !IsInteractable() ? DisabledColor
            : mPressed ? PressedColor
            : mHovered ? HighlightedColor
            : mSelected ? SelectedColor
            : NormalColor;
    }
}
