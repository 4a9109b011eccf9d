using Wishlight.Framework.Flow;

namespace Wishlight.Story;

/// <summary>What the birthday night's ghosts share: the frame step and the start and end of the walk behind the player.</summary>
internal static class HouseQteGhosts
{
    /// <summary>
    /// Fades, then (present and not cleared) lamp visibility, and while the ghost may act its talk and its state
    /// machine: so a walk behind the player stands still through a cut-scene and goes on after it.
    /// </summary>
    public static void Step(GhostBase ghost)
    {
        ghost.CtrlNoiseAlpha();
        ghost.CtrlAlpha();
        if (!ghost.IsExistAndNotCleared())
            return;
        ghost.CtrlVisibleWithLamp();
        if (!ghost.IsCanAction())
            return;
        ghost.CtrlSelfTalk();
        if (ghost is IUseSm sm && sm.GetSmKeeper() is not null)
            Sm.Update(sm);
    }

    public static void StartChase(IUseSm ghost, SmExe chase)
    {
        if (ghost.GetSmKeeper() is not null)
            Sm.Set(ghost, chase);
    }

    public static void EndChase(GhostBase ghost, SmExe idle)
    {
        ghost.CtrlIdle();
        if (ghost is IUseSm sm && sm.GetSmKeeper() is not null)
            Sm.Set(sm, idle);
    }
}
