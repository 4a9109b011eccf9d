using Wishlight.Engine.Core;

namespace Wishlight.Script;

/// <summary>
/// The window a message view shows and hides: an animated UI component. Show and hide are
/// requests that return at once; the task forms end with the ease.
/// </summary>
public interface IZelNovelWindow
{
    GameObject GameObject { get; }

    /// <summary>True from a show request until a hide request.</summary>
    bool IsVisible();

    bool IsEasing();

    void Show();

    void Hide();

    Task ShowTs();

    Task HideTs();
}
