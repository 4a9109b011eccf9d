using Wishlight.Devices;
using Wishlight.Tests.Foundation;
using Wishlight.World;
using Lf = Wishlight.Content.Fixtures.LaundryFixtureScene;
using Hl = Wishlight.Content.Levels.House.HomeLaundry;

namespace Wishlight.Tests.Devices.House;

/// <summary>The chores' recorder in the yard's laundry room: a finished chore's flag is set once and survives a reload.</summary>
public class HouseChoresTests
{
    const string cWashing = nameof(StageProgress.House_ClearMotherTaskWashing), cCleaner = nameof(StageProgress.House_ClearMotherTaskCleaner);

    static bool Done(HouseYard y, string flag) => y.Rig.Play.IsDoneProgress(flag);

    static int SetAgain(Wishlight.Engine.Diagnostics.LogCapture logs) => logs.Warnings.Count(w => w.Message.Contains("フラグが変化しなかった", StringComparison.Ordinal));

    [Fact]
    public void Each_chore_is_recorded_on_the_first_playable_frame_it_is_done_and_not_again_after_a_reload()
    {
        using var logs = QuietLog.Capture();
        using var y = HouseYard.Laundry();
        var washer = HouseYard.Obj<Washer>(Hl.cWasher);
        var trays = new[] { Hl.cTray1, Hl.cTray2, Hl.cTray3 }.Select(HouseYard.Obj<LaundrySortTray>).ToArray();
        var dust = HouseYard.Obj<DustArea>(Lf.LaundryDust);
        y.Rig.T.Step(10);
        Assert.False(Done(y, cWashing) || Done(y, cCleaner));

        // Three pieces folded: not yet; the fourth, and the flag is there on the next playable frame.
        y.Rig.T.OnMainLoop(() =>
        {
            foreach (var tray in trays)
            {
                foreach (var c in tray.mSuccessClothingArray.Skip(tray == trays[0] ? 1 : 0))
                    c.FoldAndPutIn();
            }
        });
        y.Rig.T.Step(3);
        Assert.False(Done(y, cWashing));
        y.Rig.T.OnMainLoop(() => trays[0].mSuccessClothingArray[0].FoldAndPutIn());
        y.Rig.T.Step(1);
        Assert.True(Done(y, cWashing));
        Assert.False(Done(y, cCleaner));

        y.Rig.T.OnMainLoop(() => dust.Clear());
        // Not while the room's scene plays: on the first playable frame after it.
        y.Rig.T.Step(3);
        Assert.True(y.Scene.IsDemo());
        Assert.False(Done(y, cCleaner));
        Assert.True(y.Rig.StepUntil(() => y.Scene.IsPlayable(), 300));
        y.Rig.T.Step(1);
        Assert.True(Done(y, cCleaner));
        y.Rig.T.Step(30);
        Assert.Equal(0, SetAgain(logs));

        Assert.True(y.Rig.Global.Save());
        y.Enter(Lf.LaundryStartX);
        y.Rig.T.Step(30);
        Assert.True(HouseYard.Obj<Washer>(Hl.cWasher).IsAllClothingsFoldAndPutIn());
        Assert.True(HouseYard.Obj<DustArea>(Lf.LaundryDust).IsAreaCleaned());
        Assert.Equal(0, SetAgain(logs));
    }
}
