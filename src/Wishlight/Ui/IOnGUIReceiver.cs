using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.Ui;

/// <summary>
/// What buttons report to: presses, holds, hovers, tooltips, cursor moves and drags. Receivers tell
/// buttons apart by the names of the buttons' objects. Every operation does nothing by default.
/// </summary>
public abstract class IOnGUIReceiver : CacheBehaviour
{
    public virtual void OnPress(GameObject button, bool isPress)
    {
    }

    public virtual void OnHold(GameObject button)
    {
    }

    public virtual void OnKeyHover(GameObject button, bool hover)
    {
    }

    public virtual void OnHover(GameObject button, bool hover)
    {
    }

    public virtual void OnTooltip(GameObject button, bool show)
    {
    }

    /// <summary>The cursor asks where the focus goes from <paramref name="button_from"/>; true when it moved.</summary>
    public virtual bool OnCursorTryMove(OnPressCaller button_from, Veci2 move) => false;

    /// <summary>Where the cursor's markers gather around a focused button.</summary>
    public virtual Vector3 GetButtonAnchorPos(OnPressCaller button_selected) => button_selected.Transform.Position;

    /// <summary>A drag across a button asks to page by <paramref name="addIndex"/>.</summary>
    public virtual void OnDragTo(int addIndex)
    {
    }
}
