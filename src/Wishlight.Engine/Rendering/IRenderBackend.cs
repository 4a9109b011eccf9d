namespace Wishlight.Engine.Rendering;

/// <summary>
/// Draws what a frame built. Called in the frame's render phase; the frame's contents stay valid
/// until the next render phase, so a backend may draw it later in the same loop iteration.
/// </summary>
public interface IRenderBackend
{
    void Submit(RenderFrame frame);

    /// <summary>
    /// Textures that got their first picture this frame: a backend that keeps its own copies makes them now, so
    /// the first frame that draws one (in play) does not. Called in the render phase before <see cref="Submit"/>.
    /// </summary>
    void Prepare(IReadOnlyList<Texture2D> made)
    {
    }
}
