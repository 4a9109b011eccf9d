using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>The switch of a room's two lamp sets; as a gate, opening switches the room lit.</summary>
public class RoomLampSwitch : CacheBehaviour, IGate
{
    public bool mIsOpen;

    /// <summary>Level set-up, called once by the area's set-up walk: brings the device to the state the progress flags imply, silently.</summary>
    public virtual void Init()
    {
    }

    public virtual bool IsOpen() => mIsOpen;

    public virtual Task Open()
    {
        OpenNoReaction();
        return Task.CompletedTask;
    }

    public virtual Task Close()
    {
        CloseNoReaction();
        return Task.CompletedTask;
    }

    public virtual void OpenNoReaction() => mIsOpen = true;

    public virtual void CloseNoReaction() => mIsOpen = false;
}
