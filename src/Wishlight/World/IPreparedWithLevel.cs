namespace Wishlight.World;

/// <summary>
/// An object whose first use in play would make something (a copy's plan, an effect's template): the level has it
/// made while it loads, asleep objects included, so that first use makes no more than the next one.
/// </summary>
public interface IPreparedWithLevel
{
    void PrepareWithLevel();
}
