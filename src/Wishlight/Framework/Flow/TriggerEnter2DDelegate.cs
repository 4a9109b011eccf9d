using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Physics;

namespace Wishlight.Framework.Flow;

/// <summary>
/// Forwards its object's 2D trigger entries to another behaviour (a trigger on a child that the
/// parent's logic handles).
/// </summary>
public class TriggerEnter2DDelegate : Behaviour, ITriggerEnter2D
{
    public Behaviour? mTarget;

    protected override void Awake()
    {
        // Checked once: a wrong wiring is an authoring error, not something to report per entry.
        if (mTarget.IsAbsent())
            Log.Error("TriggerEnter2DDelegate has no target.", this);
        else if (mTarget is not IUseTriggerEnter2DDelegate)
            Log.Error("TriggerEnter2DDelegate target " + mTarget.GetType().Name + " does not receive trigger entries.", this);
    }

    /// <summary>
    /// Called by the physics after a fixed step when a collider enters this object's trigger.
    /// While the target is absent or of the wrong kind the entry is dropped: nothing throws
    /// inside the physics step.
    /// </summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (mTarget.IsAbsent() || mTarget is not IUseTriggerEnter2DDelegate receiver)
            return;
        receiver.ReceiveTriggerEnter2D(GameObject, other);
    }
}
