using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Core;

/// <summary>
/// The one list of resets for state kept in statics (singleton instances, caches of the running game,
/// settings of a subsystem). Each owner registers its reset once, from its static constructor, so an
/// owner that was never touched has nothing to reset; the test host runs them all when it is disposed,
/// whatever the test did, so no test starts from what an earlier one left.
/// </summary>
public static class StaticResets
{
    static readonly Lock sGate = new();
    static readonly List<(Type Owner, Action Reset)> sResets = new();

    /// <summary>Registers the reset of <paramref name="owner"/>'s statics; a second registration of the same owner is ignored.</summary>
    public static void Register(Type owner, Action reset)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(reset);
        lock (sGate)
        {
            foreach (var (o, _) in sResets)
            {
                if (o == owner)
                    return;
            }
            sResets.Add((owner, reset));
        }
    }

    /// <summary>Whether <paramref name="owner"/> (a closed generic type counts as itself) has registered a reset.</summary>
    public static bool IsRegistered(Type owner)
    {
        lock (sGate)
        {
            foreach (var (o, _) in sResets)
            {
                if (o == owner)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Runs every registered reset, in registration order; a failing one is logged and the rest still run.</summary>
    public static void ResetAll()
    {
        (Type Owner, Action Reset)[] resets;
        lock (sGate)
            resets = sResets.ToArray();
        foreach (var (owner, reset) in resets)
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Resetting the statics of " + owner.Name + " failed");
            }
        }
    }
}
