using Wishlight.Engine.Rendering;

namespace Wishlight.World;

/// <summary>An authored collectable object; its asset name is its id.</summary>
public class CollectObjInfo
{
    /// <summary>The asset's name, unique across every stage.</summary>
    public string name = "";

    /// <summary>The picture shown in the collection book.</summary>
    public Sprite? mSprite;

    public string Id => name;
}
