namespace Wishlight.Engine.Physics;

// Behaviours opt into physics callbacks by implementing these. They are delivered after each
// fixed step, to the behaviours on the collider's object and, when the collider sits below
// its rigid body, on the body's object too. Disabled behaviours receive them (a behaviour can
// switch itself on in answer); destroyed ones never do. See PhysicsWorld2D for the order.

/// <summary>Another collider began to overlap a trigger (this one or the other is the trigger).</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>Called every fixed step after the enter step while the overlap lasts.</summary>
public interface ITriggerStay2D
{
    void OnTriggerStay2D(Collider2D other);
}

/// <summary>
/// The overlap ended: the colliders parted, one was disabled, deactivated or destroyed, or its
/// body stopped being simulated. An object that was destroyed is not told.
/// </summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}

/// <summary>Two solid colliders began to touch. The collision record is reused: read it during the call.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}

public interface ICollisionStay2D
{
    void OnCollisionStay2D(Collision2D collision);
}

public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}
