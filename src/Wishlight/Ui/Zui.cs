using Wishlight.Engine.Rendering;

namespace Wishlight.Ui;

/// <summary>The UI toolkit's small shared operations.</summary>
public static partial class Zui
{
    /// <summary>
    /// The present screen's width over its height, in pixels: the letterboxed 16:9 area the game
    /// draws in, so 1920 by 1080 gives 1.7777778 (a window of another shape still reports its letterbox).
    /// </summary>
    public static float ScreenAspect()
    {
        var d = Display.Current;
        return d.Height > 0 ? d.Width / (float)d.Height : Display.Aspect;
    }
}
