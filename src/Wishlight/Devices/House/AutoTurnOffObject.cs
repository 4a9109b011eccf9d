using System.Collections;
using Wishlight.Engine.Core;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A device that switches itself off a while after it was switched on. The wait counts engine time, so it runs on
/// through cut-scenes and pauses; it stops while the device is inactive and goes on where it stopped.
/// </summary>
public abstract class AutoTurnOffObject : TouchCollectObjBase
{
    public float endTime;
    public IEnumerator? endActionCoroutin;
    Routine? mRunning;

    public override void DoTouchAction()
    {
        CollectAndReaction();
        if (endActionCoroutin is not null || !OnStartAction())
            return;
        endActionCoroutin = Util.DelayAction(endTime, () =>
        {
            endActionCoroutin = null;
            mRunning = null;
            OnEndAction();
        });
        mRunning = StartCoroutine(endActionCoroutin);
    }

    public bool IsWaitingEnd() => endActionCoroutin is not null;

    /// <summary>Switches on; true when the device should switch itself off after <see cref="endTime"/>.</summary>
    protected abstract bool OnStartAction();

    protected abstract void OnEndAction();

    protected override void OnDisable()
    {
        if (mRunning is not null)
            StopCoroutine(mRunning);
        mRunning = null;
    }

    protected override void OnEnable()
    {
        if (endActionCoroutin is not null && mRunning is null)
            mRunning = StartCoroutine(endActionCoroutin);
    }
}
