using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;
using Wishlight.Story;

namespace Wishlight.Devices;

/// <summary>The parabola dish: a ghost talks through it, and it passes the castanets' answers on to that ghost.</summary>
public class Parabola : CacheBehaviour
{
    public Transform? mTalkAnchor;
    public GhostParabola? mHost;
    bool mIsWarnedNoHost;

    public Transform? GetTalkAnchor() => mTalkAnchor;

    public Vector3 GetTalkRoot() => (mTalkAnchor ?? Transform).Position;

    public void InitHost(GhostParabola ghost) => mHost = ghost;

    /// <summary>The castanets were struck over the dish. A dish with no ghost does nothing (warned once).</summary>
    public void CallAnswer()
    {
        if (mHost is null)
        {
            if (!mIsWarnedNoHost)
                Log.Warning("Parabola " + Name + " has no host ghost; the answer goes nowhere.", this);
            mIsWarnedNoHost = true;
            return;
        }
        mHost.OnParabolaAnswer();
    }
}
