using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Ui.Drag;

/// <summary>The panel that hosts drag blocks: it decides what may be dragged and whether a drop stands.</summary>
public interface IUseDragBlock
{
    /// <summary>The body type a block has while it is dragged.</summary>
    RigidbodyType2D GetDragType();

    void OnDragStarted(DragBlock block);

    /// <summary>False sends the block back to where the drag started.</summary>
    bool OnDragReleased(DragBlock block);

    void OnDragStay(DragBlock block);

    bool IsCanDrag(DragBlock block);

    /// <summary>True when the host took the press itself; the block then does nothing else.</summary>
    bool OnPress(DragBlock block, bool press);

    void OnHover(DragBlock block, bool hover);

    /// <summary>The camera the host's UI is seen through (touch points become world points by it).</summary>
    Camera? GetUiCamera();
}

/// <summary>The panel that hosts rotation handles.</summary>
public interface IUseRotateBlock
{
    RigidbodyType2D GetRotateType();

    void OnRotateStarted(DragBlock block);

    /// <summary>False turns the block back to its rotation at the start.</summary>
    bool OnRotateReleased(DragBlock block);

    void OnRotateStay(DragBlock block);

    bool IsCanRotate(DragBlock block);
}
