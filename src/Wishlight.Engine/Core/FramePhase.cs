namespace Wishlight.Engine.Core;

/// <summary>
/// The parts of one frame, in the order <see cref="EngineHost.Step"/> runs them:
/// input (devices, then UI pointer events); fixed steps (FixedUpdate, then physics, as many as
/// the accumulated time holds); update (scene loads, Start, due task continuations, Update,
/// routines, tweens); late update; animation; audio; rendering; end-of-frame routines;
/// then deferred destruction.
/// </summary>
public enum FramePhase
{
    Input,
    FixedStep,
    Update,
    LateUpdate,
    Animation,
    Audio,
    Render,
    EndOfFrame,
}
