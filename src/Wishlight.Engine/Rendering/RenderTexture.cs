namespace Wishlight.Engine.Rendering;

/// <summary>
/// A texture that cameras draw into. The backend makes its GPU target on first use and remakes it
/// when the size changes; <see cref="Release"/> frees it.
/// </summary>
public sealed class RenderTexture : Texture
{
    int mWidth;
    int mHeight;

    public RenderTexture(int width, int height, int depthBits = 24, string name = "")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        mWidth = width;
        mHeight = height;
        DepthBits = depthBits;
        Name = name;
    }

    public override int Width => mWidth;
    public override int Height => mHeight;

    /// <summary>0 for none, 16, or 24 (24 comes with an 8-bit stencil).</summary>
    public int DepthBits { get; }

    /// <summary>Bumped when the size changes so the backend remakes the target.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        if (width == mWidth && height == mHeight)
            return;
        mWidth = width;
        mHeight = height;
        Version++;
    }

    /// <summary>Frees the GPU target; it is made again if the texture is drawn into later.</summary>
    public void Release()
    {
        if (BackendHandle is IDisposable d)
            d.Dispose();
        BackendHandle = null;
    }
}
