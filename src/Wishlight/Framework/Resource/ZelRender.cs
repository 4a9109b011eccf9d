using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Framework.Resource;

public static class ZelRender
{
    /// <summary>Clears a render texture to transparent black (colour and depth), leaving the active target as it was.</summary>
    public static void ClearRenderTexture(Texture2D render_tex)
    {
        var previous = RenderTargets.Active;
        RenderTargets.Set(render_tex);
        RenderTargets.Clear(Color.Clear, true);
        RenderTargets.Set(previous);
    }
}
