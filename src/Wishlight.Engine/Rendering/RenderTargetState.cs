using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>
/// The active render target of a host: a texture, or null for the screen. A clear writes the
/// texture's pixels and uploads them, so the renderer draws the cleared picture and tests can read it.
/// </summary>
public sealed class RenderTargetState
{
    public Texture2D? Active { get; private set; }

    public void Set(Texture2D? target) => Active = target;

    /// <summary>Clears the active target's colour; a texture keeps no depth of its own, so <paramref name="clearDepth"/> has nothing to clear.</summary>
    public void Clear(Color color, bool clearDepth = true)
    {
        if (Active is not null)
        {
            Active.PixelsForWrite.Fill((Color32)color);
            Active.Apply();
        }
    }
}

/// <summary>The running host's render target state.</summary>
public static class RenderTargets
{
    public static RenderTargetState Current => EngineHost.Current.GetRequiredService<RenderTargetState>();

    public static Texture2D? Active => Current.Active;

    public static void Set(Texture2D? target) => Current.Set(target);

    public static void Clear(Color color, bool clearDepth = true) => Current.Clear(color, clearDepth);
}
