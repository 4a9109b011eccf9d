namespace Wishlight.Devices;

/// <summary>A puzzle that reports and performs its own solution.</summary>
public interface IRiddle
{
    bool IsCleared();

    Task Clear();
}
