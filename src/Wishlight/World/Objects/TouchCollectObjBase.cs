using Wishlight.Engine.Rendering;

namespace Wishlight.World;

/// <summary>A touch object the collection book can record as found.</summary>
public abstract class TouchCollectObjBase : TouchObjBase, ICollectObj
{
    public CollectObjInfo? mCollectObjInfo;

    public string GetCollectObjId() => mCollectObjInfo is not null ? mCollectObjInfo.Id : GameObject.Name;

    public Sprite? GetCollectObjSprite() => mCollectObjInfo is not null ? mCollectObjInfo.mSprite : GetComponent<SpriteRenderer>()?.Sprite;

    public virtual bool IsValidCollect() => true;

    /// <summary>True when it was recorded now.</summary>
    public bool CollectThis() => GameScene.instance?.TryCollectObj(this) ?? false;

    public void CollectAndReaction()
    {
        PlaySeTouch();
        TryShowTouchMonologue(CollectThis());
    }

    public void CollectAndReactionNoMessage()
    {
        PlaySeTouch();
        CollectThis();
    }

    public void CollectAndReactionAndMessage(string touch_caption_key)
    {
        PlaySeTouch();
        CollectThis();
        ShowTouchCaption(touch_caption_key);
    }

    public void CollectAndNoReaction() => TryShowTouchMonologue(CollectThis());

    public void OnlyReaction() => PlaySeTouch();

    /// <summary>The caption when one is set, else the collectable's own line, whether or not it was recorded now.</summary>
    public void TryShowTouchMonologue(bool is_collected_now)
    {
        _ = is_collected_now;
        if (HasTouchCaption())
            ShowTouchCaption(mTouchCaption);
        else
            GameScene.instance?.Monologue?.PlayTextCollectObj(this);
    }
}
