using Wishlight.Engine.Rendering;

namespace Wishlight.Framework.Fx;

/// <summary>
/// The morph controller's view of a model renderer: the textures of its shared material, so that
/// every renderer drawing with that material changes together. A renderer without a material has
/// no properties and ignores the swap.
/// </summary>
public sealed class SharedMaterialMorphRenderer(Renderer renderer) : IMorphRenderer
{
    public Renderer Renderer { get; } = renderer ?? throw new ArgumentNullException(nameof(renderer));

    public bool SharedHasProperty(string property) => Renderer.SharedMaterial?.HasProperty(property) ?? false;

    public Texture2D? GetSharedTexture(string property) => Renderer.SharedMaterial?.GetTexture(property) as Texture2D;

    public void SetSharedTexture(string property, Texture2D? texture) => Renderer.SharedMaterial?.SetTexture(property, texture);
}
