using Wishlight.Devices;

namespace Wishlight.Story;

/// <summary>The base of every ghost. As a gate, opening makes the ghost appear and closing makes it disappear.</summary>
public class GhostBase : GateBase
{
    public bool mIsCleared;
    public bool mIsOpen = true;

    /// <summary>Level set-up, called by the ghost's area in visit order.</summary>
    public virtual void Init()
    {
    }

    public override bool IsOpen() => mIsOpen;

    public override Task Open()
    {
        OpenNoReaction();
        return Task.CompletedTask;
    }

    public override Task Close()
    {
        CloseNoReaction();
        return Task.CompletedTask;
    }

    public override void OpenNoReaction() => mIsOpen = true;

    public override void CloseNoReaction() => mIsOpen = false;
}
