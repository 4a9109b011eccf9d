namespace Wishlight.Framework.Flow;

/// <summary>
/// One state of a step state machine: an object's parameterless <c>Exe…</c> method. Two states are
/// equal when they name the same object and method (delegate equality), so a fresh value built
/// for a request or a test compares equal; callers on per-frame paths keep theirs in a field.
/// </summary>
public delegate void SmExe();

/// <summary>A step that returns a task, for lists of steps built by game code.</summary>
public delegate Task SmTaskFunc();

/// <summary>An object with a step state machine.</summary>
public interface IUseSm
{
    /// <summary>The object's record, or none.</summary>
    SmKeeper? GetSmKeeper();
}
