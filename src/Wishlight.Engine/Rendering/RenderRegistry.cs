/*
 * Holds one host's cameras and renderers in plain lists, which RenderSystem reads to build each
 * frame. Renderers join in OnEnable and leave in OnDisable. Each renderer stores its own list
 * index, so adding and removing one needs no search, while cameras are searched for.
 */
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Rendering;

/// <summary>The enabled cameras and renderers of a host, kept as they enable and disable.</summary>
public sealed class RenderRegistry
{
    readonly List<Camera> mCameras = new();
    readonly List<Renderer> mRenderers = new();

    public static RenderRegistry Current => Of(EngineHost.Current);

    public static RenderRegistry Of(EngineHost host) => host.GetRequiredService<RenderRegistry>();

    public IReadOnlyList<Camera> Cameras => mCameras;
    public IReadOnlyList<Renderer> Renderers => mRenderers;

    internal void Add(Camera c)
    {
        if (!mCameras.Contains(c))
            mCameras.Add(c);
    }

    internal void Remove(Camera c) => mCameras.Remove(c);

    internal void Add(Renderer r)
    {
        // The index doubles as the membership flag: -1 means not listed, so a repeated add does
        // nothing.
        if (r.mRegistryIndex >= 0)
            return;
        r.mRegistryIndex = mRenderers.Count;
        mRenderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.mRegistryIndex;
        if (i < 0 || i >= mRenderers.Count || mRenderers[i] != r)
            return;
        // Swap-remove: the draw order never depends on this list's order.
        int last = mRenderers.Count - 1;
        if (i != last)
        {
            // Removing A from A, B, C gives C, B, and C's stored index must change from 2 to 0 or
            // its own removal would fail the check above.
            mRenderers[i] = mRenderers[last];
            mRenderers[i].mRegistryIndex = i;
        }
        mRenderers.RemoveAt(last);
        r.mRegistryIndex = -1;
    }

    internal Camera? FindMainCamera()
    {
        Camera? best = null;
        foreach (var c in mCameras)
        {
            if (c.IsDestroyed || !c.CompareTag(Camera.MainCameraTag))
                continue;
            // Lowest depth wins, then lowest serial, whatever the list order: depths 0, -1, -1
            // with serials 1, 3, 2 pick serial 2.
            if (best is null || c.Depth < best.Depth || (c.Depth == best.Depth && c.Serial < best.Serial))
                best = c;
        }
        return best;
    }
}
