namespace Wishlight.Devices;

/// <summary>Anything in a stage that opens and closes: with its presentation (a task), or at once and silently.</summary>
public interface IGate
{
    bool IsOpen();

    Task Open();

    Task Close();

    void OpenNoReaction();

    void CloseNoReaction();
}
