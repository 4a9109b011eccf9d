using Wishlight.Engine.Core;

namespace Wishlight.Menus;

/// <summary>
/// A menu window opened and closed by switching its own scene object on and off; its buttons call
/// <see cref="ToggleMenu"/>, <see cref="OpenMenu"/> and <see cref="CloseMenu"/>.
/// </summary>
public class WindowUI : Behaviour
{
    /// <summary>Whether the window is open; the scene sets where it starts.</summary>
    public bool isOpen;

    /// <summary>Setting it applies the value even when it does not change.</summary>
    public bool IsOpen
    {
        get => isOpen;
        set
        {
            isOpen = value;
            OnChange();
        }
    }

    // The scene's starting value wins over whether the object was left active in the scene.
    protected override void Start() => OnChange();

    public void ToggleMenu()
    {
        isOpen = !isOpen;
        OnChange();
    }

    public void OpenMenu()
    {
        if (isOpen)
            return;
        isOpen = true;
        OnChange();
    }

    public void CloseMenu()
    {
        if (!isOpen)
            return;
        isOpen = false;
        OnChange();
    }

    public void OnChange() => GameObject.SetActive(isOpen);
}
