using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Wishlight.Engine.MonoGame;

/// <summary>
/// Makes the driver finish the frame drawn so far, so a benchmark times the drawing and not just its
/// queuing. It calls the GL's own finish through SDL (which MonoGame ships and has loaded), because
/// reading a pixel back through MonoGame allocates a buffer on every call; where that entry point
/// cannot be found it reads one pixel back instead.
/// </summary>
internal sealed unsafe class GpuFinish
{
    readonly GraphicsDevice mDevice;
    readonly delegate* unmanaged<void> mFinish;
    readonly Color[] mPixel = new Color[1];

    public GpuFinish(GraphicsDevice device)
    {
        mDevice = device;
        mFinish = (delegate* unmanaged<void>)FindFinish();
    }

    /// <summary>Whether the GL's finish is called (else a pixel is read back).</summary>
    public bool UsesGlFinish => mFinish != null;

    public void Wait()
    {
        if (mFinish != null)
            mFinish();
        else
            mDevice.GetBackBufferData(new Rectangle(0, 0, 1, 1), mPixel, 0, 1);
    }

    /// <summary>
    /// Whether the GL draws with Mesa's threaded software rasteriser, read from the current context's renderer name.
    /// </summary>
    public static bool IsSoftwareRasteriser()
    {
        fixed (byte* name = "glGetString\0"u8)
        {
            var getString = (delegate* unmanaged<uint, byte*>)GlProc(name);
            if (getString == null)
                return false;
            const uint cRenderer = 0x1F01;
            var renderer = Marshal.PtrToStringAnsi((IntPtr)getString(cRenderer));
            return renderer is not null && renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase);
        }
    }

    static IntPtr FindFinish()
    {
        fixed (byte* name = "glFinish\0"u8)
            return GlProc(name);
    }

    static IntPtr GlProc(byte* name)
    {
        string library = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        if (!NativeLibrary.TryLoad(library, typeof(GpuFinish).Assembly, null, out var sdl)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GL_GetProcAddress", out var getProc))
            return IntPtr.Zero;
        return ((delegate* unmanaged<byte*, IntPtr>)getProc)(name);
    }
}
