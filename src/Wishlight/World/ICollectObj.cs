using Wishlight.Engine.Rendering;

namespace Wishlight.World;

/// <summary>Something the collection book records when it is found.</summary>
public interface ICollectObj
{
    string GetCollectObjId();

    Sprite? GetCollectObjSprite();

    bool IsValidCollect();
}
