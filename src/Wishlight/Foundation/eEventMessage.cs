namespace Wishlight.Foundation;

/// <summary>The message a switch sends to what it drives.</summary>
public enum eEventMessage
{
    eStart = 0,
    eStop = 1,
    eToggle = 2,
}
