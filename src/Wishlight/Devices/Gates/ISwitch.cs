namespace Wishlight.Devices;

/// <summary>What opens gates: activated with its presentation (a task), or silently at set-up.</summary>
public interface ISwitch
{
    bool IsActivated();

    Task ActivateAsync();

    Task DeactivateAsync();

    void Activate();

    void Deactivate();
}
