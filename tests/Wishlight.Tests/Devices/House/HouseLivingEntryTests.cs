/*
 * Checks the living-room entry on parts put together by hand instead of a loaded flat. Make wires
 * an entry to one depth hole, one switch, one inner gate and the corridor lamp, and leaves the
 * entry's own Init to the test, so that the flag can be recorded before it. One test compares the
 * state after Init with and without the flag; the other runs ActivateAsync and times what opens
 * when.
 */
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Tests.World.Areas;
using Wishlight.World;

namespace Wishlight.Tests.Devices.House;

/// <summary>The living-room entry: what its flag restores at set-up, and its activation in play.</summary>
public class HouseLivingEntryTests
{
    /// <summary>
    /// Make fills these in two goes, since the entry can be wired only once the other parts exist.
    /// </summary>
    sealed class Parts
    {
        public HouseLivingEntry Entry = null!;
        public DepthHole Hole = null!;
        public RoomLampSwitch Switch = null!;
        public Lamp Inner = null!, Leak = null!;
        public GateController Controller = null!;
    }

    const string cFlag = "Fixture_HomeEntry";

    static Parts Make()
    {
        var p = new Parts
        {
            Hole = new GameObject("Hole").AddComponent<DepthHole>(),
            Switch = new GameObject("Switch").AddComponent<RoomLampSwitch>(),
            Inner = new GameObject("InnerLamp").AddComponent<Lamp>(),
            Leak = new GameObject("Leak").AddComponent<Lamp>(),
            Controller = new GameObject("Inner").AddComponent<GateController>(),
        };
        // Both lamps start dark, so one found lit was lit by the code under test.
        p.Inner.mIsBright = false;
        p.Leak.mIsBright = false;
        // The inner lamp serves as the controller's gate, so its brightness shows whether the gate
        // was opened.
        p.Controller.mGateCaches = [p.Inner];
        p.Controller.mIsEnableFocus = false;
        p.Controller.Init();
        p.Entry = new GameObject("Entry").AddComponent<HouseLivingEntry>();
        p.Entry.mClearedProgress = cFlag;
        p.Entry.mBlockingDepthHoles = [p.Hole];
        p.Entry.mBlockingRoomLampSwitches = [p.Switch];
        p.Entry.mGateInner = p.Controller;
        p.Entry.mLampCorriderLeak = p.Leak;
        return p;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_up_restores_from_the_flag_the_holes_the_switches_the_inner_gates_and_the_corridor_light(bool flag)
    {
        using var r = new AreasRig();
        if (flag)
            PlaySaveData.gi()!.ClearProgress(cFlag);
        var p = Make();
        p.Entry.Init();
        Assert.Equal(flag, p.Entry.IsActivated());
        Assert.Equal(flag, p.Hole.GameObject.ActiveSelf);
        Assert.Equal(flag, p.Switch.IsEnableUse());
        Assert.Equal(flag, p.Inner.IsBright);
        Assert.Equal(flag, p.Controller.IsActivated());
        // Only a closed entry lights the corridor; an open one leaves the light as it was.
        Assert.Equal(!flag, p.Leak.IsBright);
        // The task is dropped, not awaited, so the exception has to leave the call itself; one
        // stored in the task would not pass.
        Assert.Throws<NotSupportedException>(() => { _ = p.Entry.DeactivateAsync(); });
    }

    [Fact]
    public void Activating_waits_half_a_second_opens_the_way_then_runs_the_inner_controller_and_leaves_the_corridor_light()
    {
        using var r = new AreasRig();
        var p = Make();
        p.Entry.Init();
        // Init without the flag has just lit this lamp; hiding it lets the last check notice if
        // activation lights it again.
        p.Leak.Hide();
        p.Controller.mIsEnableFocus = true;
        float start = EngineTime.Time;
        var task = r.Rig.Run(p.Entry.ActivateAsync);
        // Minus one means not seen yet. The poll stores the first frame time for each, and a value
        // never set fails its range check below.
        float opened = -1f, lit = -1f;
        Assert.True(r.Until(() =>
        {
            if (opened < 0f && p.Switch.IsEnableUse())
            {
                opened = EngineTime.Time - start;
                Assert.True(p.Hole.GameObject.ActiveSelf && p.Entry.IsActivated());
            }
            if (lit < 0f && p.Inner.IsBright)
                lit = EngineTime.Time - start;
            return task.IsCompleted;
        }, 600), "the activation did not end");
        // IsCompleted is also true of a failed or cancelled task, so success is checked apart.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.InRange(opened, 0.45f, 0.6f);
        // The inner controller's camera scene reaches the lamp half a second after it begins.
        Assert.InRange(lit, opened + 0.45f, opened + 1.5f);
        Assert.True(p.Controller.IsActivated());
        Assert.False(p.Leak.IsBright, "the activation lit the corridor");
        Assert.True(r.Scene.IsPlayable());
    }
}
