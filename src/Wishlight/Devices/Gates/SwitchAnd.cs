using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// Passes one activation on to another switch once each of its sources has fired. At set-up the count starts
/// from the sources' recorded flags, so only the source that completes it in play brings the linked cut-scene.
/// </summary>
public class SwitchAnd : CacheBehaviour, ISwitch
{
    public Behaviour? mLinkTo;
    public List<Behaviour?> mLinkFrom = new();
    public string[] mLinkFromFlags = [];
    public int mActivateCount;

    /// <summary>Level set-up, after the controllers: one silent activation per recorded source flag.</summary>
    public virtual void Init()
    {
        var scene = GameScene.instance;
        if (!scene.IsPresent())
            return;
        for (int i = 0; i < mLinkFromFlags.Length; i++)
        {
            if (scene.IsDoneProgress(mLinkFromFlags[i]))
                Activate();
        }
    }

    // Surplus activations leave it activated; only the increment that reaches the count fires the link.
    public virtual bool IsActivated() => mActivateCount >= mLinkFrom.Count;

    public virtual void Activate()
    {
        mActivateCount++;
        if (mActivateCount == mLinkFrom.Count && Link() is { } link)
            link.Activate();
    }

    public virtual Task ActivateAsync()
    {
        mActivateCount++;
        if (mActivateCount == mLinkFrom.Count && Link() is { } link)
            return link.ActivateAsync();
        return Task.CompletedTask;
    }

    // A switch set up without one would complete its count and open nothing, unnoticed.
    ISwitch? Link()
    {
        if (mLinkTo.IsPresent() && mLinkTo is ISwitch link)
            return link;
        Wishlight.Engine.Diagnostics.Log.Error("The AND switch " + GameObject.Name + " has no switch to pass its activation on to.", this);
        return null;
    }

    public virtual Task DeactivateAsync() => throw new NotSupportedException("SwitchAnd cannot be deactivated.");

    public virtual void Deactivate() => throw new NotSupportedException("SwitchAnd cannot be deactivated.");

    /// <summary>Does nothing: an AND switch knows its sources only from its own fields. Ghosts call it at binding.</summary>
    public static void TryRegisterFrom(ISwitch sw, CacheBehaviour from)
    {
    }
}
