namespace Wishlight.Engine.Ui;

/// <summary>A widget that raises <see cref="OnClick"/> when clicked while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code (pad submit), with the same checks as a pointer click.</summary>
    public void Press()
    {
        if (IsInteractable())
            OnClick.Invoke();
    }
}
