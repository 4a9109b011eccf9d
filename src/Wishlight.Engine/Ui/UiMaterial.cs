using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Ui;

/// <summary>
/// How a UI graphic is drawn beyond its colour: a named blend. Graphics have none by default, which draws
/// them alpha-blended; game code may also compare a graphic's material with one it knows.
/// </summary>
public sealed class UiMaterial
{
    public UiMaterial(string name, BlendMode blend)
    {
        Name = name;
        Blend = blend;
    }

    public string Name { get; }

    public BlendMode Blend { get; }

    public override string ToString() => Name;
}
