namespace Wishlight.Framework.Flow;

/// <summary>How much of the game stands still.</summary>
public enum ePauseState
{
    eAllActive = 0,
    eAllStop = 2,
}
