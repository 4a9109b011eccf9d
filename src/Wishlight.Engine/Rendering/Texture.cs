namespace Wishlight.Engine.Rendering;

/// <summary>What every drawable texture has: a size, filtering and the backend's GPU object.</summary>
public abstract class Texture
{
    public string Name { get; set; } = "";
    public abstract int Width { get; }
    public abstract int Height { get; }

    /// <summary>Whether the GPU copy is drawn with bilinear filtering.</summary>
    public bool Filter { get; set; } = true;

    /// <summary>The backend's own object for the GPU copy; null on the null backend.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name + " (" + Width + "x" + Height + ")";
}
