namespace Wishlight.Engine.Rendering;

/// <summary>
/// Draws what a frame built. Called in the frame's render phase; the frame's contents stay valid
/// until the next render phase, so a backend may draw it later in the same loop iteration.
/// </summary>
public interface IRenderBackend
{
    void Submit(RenderFrame frame);
}
