/*
 * Checks that a device missing a reference logs one error carrying its own object's name and then
 * carries on. A test sets the device up bare, drives it down the path that needs the reference,
 * and counts matching errors with ErrorsNaming.
 */
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Tests.World.Hands;

namespace Wishlight.Tests.Devices;

/// <summary>Devices set up without an object they need say so once, naming themselves, and go on.</summary>
public class UnsetReferenceTests
{
    static int ErrorsNaming(TestHost t, string name) => t.Logs.Errors.Count(e => e.Message.Contains(name, StringComparison.Ordinal));

    [Fact]
    public void An_and_switch_with_nothing_to_pass_on_to_logs_it_when_its_count_completes()
    {
        using var t = new TestHost();
        var and = new GameObject("LonelyAnd").AddComponent<SwitchAnd>();
        // Two entries make the count two: the first activation logs nothing, and after the second
        // and third the total is still one error.
        and.mLinkFrom.Add(null);
        and.mLinkFrom.Add(null);
        and.Activate();
        Assert.Equal(0, ErrorsNaming(t, "LonelyAnd"));
        Assert.True(and.ActivateAsync().IsCompletedSuccessfully);
        and.Activate();
        Assert.True(and.IsActivated());
        Assert.Equal(1, ErrorsNaming(t, "LonelyAnd"));
    }

    [Fact]
    public void A_station_door_touched_without_its_clear_cut_scene_logs_it()
    {
        using var h = new HandsRig();
        var door = h.Make<DoorStationClear>("BareStationDoor", h.X + 200f);
        h.Frames(1);
        h.Rig.T.OnMainLoop(door.DoTouchAction);
        h.Frames(2);
        Assert.Equal(1, ErrorsNaming(h.Rig.T, "BareStationDoor"));
    }

    [Fact]
    public void A_wire_without_its_section_template_logs_it_once()
    {
        using var t = new TestHost();
        var wire = new GameObject("BareWire").AddComponent<WireCtrl>();
        wire.Init(50, false);
        // The repeated Init must not log again, and without a template no section can be made.
        wire.Init(50, false);
        Assert.Empty(wire.mSections);
        Assert.Equal(1, ErrorsNaming(t, "BareWire"));
    }
}
