/*
 * Test components that replace the set-up methods of real devices and ghosts, so a test can read
 * back the order in which a level's set-up reached them, or what a flag was at that moment. The
 * overrides do not call their base, so the usual set-up of those classes does not run.
 */
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Story;

namespace Wishlight.Tests.World;

/// <summary>The order in which the set-up walk woke and set up the recorders below.</summary>
internal static class WalkLog
{
    /// <summary>
    /// Static, so entries stay from one test to the next until the list is cleared.
    /// </summary>
    public static readonly List<string> Calls = new();

    public static void Add(Component c, string what) => Calls.Add(what + " " + c.Name);
}

internal sealed class RecGate : GateController
{
    protected override void Awake() => WalkLog.Add(this, "awake");

    public override void Init() => WalkLog.Add(this, "gate");
}

internal sealed class RecAnd : SwitchAnd
{
    public override void Init() => WalkLog.Add(this, "and");
}

internal sealed class RecGhost : GhostBase
{
    public override void Init() => WalkLog.Add(this, "ghost");
}

internal sealed class RecHedge : Hedge
{
    public override void Init() => WalkLog.Add(this, "hedge");
}

internal sealed class RecTv : TV
{
    public override void Init() => WalkLog.Add(this, "tv");
}

internal sealed class RecLostBox : LostPropertyBox
{
    public override void Init() => WalkLog.Add(this, "lostbox");
}

internal sealed class RecLiving : HouseLivingEntry
{
    public override void Init() => WalkLog.Add(this, "living");
}

/// <summary>Notes at its set-up whether a flag was set then.</summary>
internal sealed class FlagProbe : Breaker
{
    public string mFlag = "";
    /// <summary>
    /// Null until Init has run, which tells "not set up" from "flag not set".
    /// </summary>
    public bool? mSeen;

    public override void Init() => mSeen = Wishlight.World.GameScene.instance!.IsDoneProgress(mFlag);
}
