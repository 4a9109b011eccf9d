using Wishlight.Engine.Physics;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>The trigger around the player that collects nearby interactive objects, in the order they came in.</summary>
public sealed class PlayerFindArea : CacheBehaviour, ITriggerEnter2D, ITriggerExit2D
{
    public BoxCollider2D? mCollider;
    public List<ActionObjBase> nearStageObjects = new();

    public List<ActionObjBase> NearStageObjects => nearStageObjects;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.GameObject.GetComponent<ActionObjBase>();
        if (obj is not null && !nearStageObjects.Contains(obj))
            nearStageObjects.Add(obj);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        var obj = other.GameObject.GetComponent<ActionObjBase>();
        if (obj is not null)
            TryUnFind(obj);
    }

    public void TryUnFind(ActionObjBase obj) => nearStageObjects.Remove(obj);

    /// <summary>A new list: an object that stays inside is found again only when it re-enters.</summary>
    public void ResetFound() => nearStageObjects = new List<ActionObjBase>();

    public void DisableFind()
    {
        if (mCollider is not null)
            mCollider.Enabled = false;
    }

    public void EnableFind()
    {
        if (mCollider is not null)
            mCollider.Enabled = true;
    }
}
