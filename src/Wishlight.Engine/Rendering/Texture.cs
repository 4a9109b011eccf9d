namespace Wishlight.Engine.Rendering;

/// <summary>What every drawable texture has: a size, filtering and the backend's GPU object.</summary>
public abstract class Texture
{
    public string Name { get; set; } = "";
    public abstract int Width { get; }
    public abstract int Height { get; }

    /// <summary>Whether the GPU copy is drawn with bilinear filtering.</summary>
    public bool Filter { get; set; } = true;

    /// <summary>How coordinates outside 0..1 sample: clamped to the edge (the default) or repeating the picture.</summary>
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>The backend's own object for the GPU copy; null on the null backend.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name + " (" + Width + "x" + Height + ")";
}

/// <summary>How a texture is sampled outside its 0..1 coordinates.</summary>
public enum TextureWrapMode
{
    Clamp = 0,
    Repeat = 1,
    /// <summary>Repeats across and clamps up and down: a band of wall or floor tiled sideways keeps clean top and bottom edges.</summary>
    RepeatX = 2,
}
