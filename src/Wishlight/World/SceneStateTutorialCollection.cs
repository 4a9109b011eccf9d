using Wishlight.Framework.Flow;
using Wishlight.Story;

namespace Wishlight.World;

/// <summary>
/// The introduction of the collection book once its trigger ghost has been found. This form has no trigger ghost
/// behaviour yet: without a found trigger it never starts.
/// </summary>
public class SceneStateTutorialCollection : SmBehaviour
{
    public System.Numerics.Vector3 mGuideOffsetPlayerCollection;
    public GhostBase? mGhostTutorialTrigger;
    public bool mIsEnd;

    /// <summary>Starts the tutorial when its trigger ghost has been found; this form has none that can be.</summary>
    public virtual bool JudgeStartState() => false;

    public virtual bool IsEnd() => mIsEnd;

    public virtual void TryEndBind()
    {
        if (!mIsEnd)
            return;
        mIsEnd = false;
        Player.gi()?.EndBind();
    }
}
