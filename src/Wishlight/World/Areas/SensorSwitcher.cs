using System.Collections;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;

namespace Wishlight.World;

/// <summary>Lights a lamp while the player is near and puts it out a second after the player has gone.</summary>
public class SensorSwitcher : Behaviour, ITriggerEnter2D, ITriggerExit2D
{
    public const float cTurnOffDelay = 1f;

    public Lamp? targetLamp;
    /// <summary>The pending turn-off; kept across a disable so that it goes on where it stopped.</summary>
    public IEnumerator? turnOffCoroutin;
    Routine? mRunning;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Player.Instance is not { } p || !p.IsMyCollider(other))
            return;
        StopTurnOff();
        targetLamp?.Show();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (Player.Instance is not { } p || !p.IsMyCollider(other) || targetLamp is null || !targetLamp.mIsBright)
            return;
        if (!GameObject.ActiveInHierarchy)
        {
            targetLamp.Hide();
            return;
        }
        StopTurnOff();
        var lamp = targetLamp;
        turnOffCoroutin = Util.DelayAction(cTurnOffDelay, () =>
        {
            lamp.Hide();
            turnOffCoroutin = null;
            mRunning = null;
        });
        mRunning = StartCoroutine(turnOffCoroutin);
    }

    void StopTurnOff()
    {
        if (mRunning is not null)
            StopCoroutine(mRunning);
        mRunning = null;
        turnOffCoroutin = null;
    }

    protected override void OnDisable()
    {
        if (mRunning is not null)
            StopCoroutine(mRunning);
        mRunning = null;
    }

    protected override void OnEnable()
    {
        if (turnOffCoroutin is not null && mRunning is null)
            mRunning = StartCoroutine(turnOffCoroutin);
    }
}
