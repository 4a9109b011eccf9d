using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;

namespace Wishlight.Story;

/// <summary>The player's one-line monologue. Until its window exists it only logs the keys it is asked to show.</summary>
public class Monologue : CacheBehaviour
{
    public bool mIsShowing;

    public bool IsIdle() => !mIsShowing;

    public virtual void PlayTextByKey(string prefix, string key)
    {
        Log.Info("Monologue: " + prefix + "/" + key, this);
    }

    public void PlayTextByKeyIfIdle(string prefix, string key)
    {
        if (IsIdle())
            PlayTextByKey(prefix, key);
    }

    public virtual void Hide() => mIsShowing = false;
}
