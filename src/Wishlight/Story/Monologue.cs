using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;

namespace Wishlight.Story;

/// <summary>The player's one-line monologue. Until its window exists it only logs the keys it is asked to show.</summary>
public class Monologue : CacheBehaviour
{
    public bool mIsShowing;

    public bool IsIdle() => !mIsShowing;

    /// <summary>Every line asked for, as "table/key", or "Collect/" and the collectable's id.</summary>
    public readonly List<string> mPlayedKeys = new();

    public virtual void PlayTextByKey(string prefix, string key)
    {
        mPlayedKeys.Add(prefix + "/" + key);
        Log.Info("Monologue: " + prefix + "/" + key, this);
    }

    /// <summary>The line of a collectable that was picked up or touched.</summary>
    public virtual void PlayTextCollectObj(Wishlight.World.ICollectObj collect_obj)
    {
        mPlayedKeys.Add("Collect/" + collect_obj.GetCollectObjId());
        Log.Info("Monologue: collectable " + collect_obj.GetCollectObjId(), this);
    }

    public void PlayTextByKeyIfIdle(string prefix, string key)
    {
        if (IsIdle())
            PlayTextByKey(prefix, key);
    }

    public virtual void Hide() => mIsShowing = false;
}
