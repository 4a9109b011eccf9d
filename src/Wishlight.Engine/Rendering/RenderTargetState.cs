using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Rendering;

/// <summary>What a graphics backend does when the active render target changes or is cleared.</summary>
public interface IRenderTargetDevice
{
    /// <summary>Makes <paramref name="target"/> the drawing target (null: the screen).</summary>
    void SetTarget(Texture2D? target);

    void Clear(Color color, bool clearDepth);
}

/// <summary>
/// The active render target of a host: a texture, or null for the screen. Without a backend device
/// (headless) a clear writes the texture's CPU pixels, so tests can see what a clear did.
/// </summary>
public sealed class RenderTargetState
{
    public Texture2D? Active { get; private set; }

    /// <summary>The backend's device; null when running headless.</summary>
    public IRenderTargetDevice? Device { get; set; }

    public void Set(Texture2D? target)
    {
        Active = target;
        Device?.SetTarget(target);
    }

    /// <summary>Clears the active target's colour (and depth when asked).</summary>
    public void Clear(Color color, bool clearDepth = true)
    {
        if (Device is not null)
        {
            Device.Clear(color, clearDepth);
            return;
        }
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
    public static RenderTargetState Current => EngineHost.Current.GetOrAddService(() => new RenderTargetState());

    public static Texture2D? Active => Current.Active;

    public static void Set(Texture2D? target) => Current.Set(target);

    public static void Clear(Color color, bool clearDepth = true) => Current.Clear(color, clearDepth);
}
