using Wishlight.Framework.App;
using Wishlight.Framework.Audio;

namespace Wishlight.World;

/// <summary>An object the action button works in place: a switch, a door, a machine, a sign.</summary>
public abstract class TouchObjBase : ActionObjBase
{
    /// <summary>A caption line from the level's monologue table, shown on touch.</summary>
    public string mTouchCaption = "";

    public virtual bool CanTouchWhenHold() => false;

    public virtual bool CanTouchWhenGrab() => false;

    public abstract void DoTouchAction();

    public override bool CanLockOn() => base.CanLockOn();

    public void PlaySeTouch() => AudioManager.gi().Play2dSe(SeList.touch);

    /// <summary>
    /// Readies, while the level loads, what the first touch in play would make: adds the effects a touch plays, whose
    /// clips the level then loads with itself.
    /// </summary>
    public virtual void PrepareForPlay(ICollection<SeList> sounds) => sounds.Add(SeList.touch);

    public bool HasTouchCaption() => !string.IsNullOrEmpty(mTouchCaption);

    public void TryShowTouchCaption()
    {
        if (HasTouchCaption())
            ShowTouchCaption(mTouchCaption);
    }

    public void NoCollectReaction()
    {
        PlaySeTouch();
        TryShowTouchCaption();
    }

    public void NoCollectNoReaction() => TryShowTouchCaption();
}
