using Wishlight.Content.Fixtures;
using Wishlight.Engine.Input;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.Tests.App;
using Wishlight.Tests.World;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Tests.Story.Credits;

/// <summary>The older staff roll on its fixture: three streets shown in turn while the lines rise, then the panel, the prompt and the title.</summary>
public class StaffRollTests
{
    const string Scene = "StaffRollUnderTest";

    static StaffRollOld Start(LevelRig r, int areas, float roll_time)
    {
        StaffRollOld? made = null;
        r.T.Host.Scenes.Register(Scene, s =>
        {
            made = StaffRollFixtureScene.BuildRoll(s.Name);
            made.mCreditRollTime = roll_time;
            made.mStageAreas = made.mStageAreas[..areas];
        });
        r.StartLevel(Scene, GameSceneInitInfo.MakeForEntryRestart());
        Assert.True(r.StepUntil(() => made!.mSceneDemoTask is not null, 300), "the staff roll did not start");
        return made!;
    }

    /// <summary>The slide show takes 9 s for the first area and 10 s for each further one; the panel waits for it and for the roll time.</summary>
    [Theory]
    [InlineData(3, 20f, 29f)]
    [InlineData(3, 34f, 34f)]
    [InlineData(1, 4f, 9f)]
    [InlineData(0, 12f, 12f)]
    [InlineData(0, 0f, 0f)]
    public void The_closing_panel_waits_for_the_later_of_the_roll_and_the_slide_show(int areas, float roll_time, float expected)
    {
        using var r = new LevelRig();
        var roll = Start(r, areas, roll_time);
        float from = ZelTime.Time;
        Assert.True(r.Scene.IsStaffRoll());
        Assert.Contains("Bgm/ed", AudioManager.gi().mBgmInfo!.GetClipPath(true), StringComparison.Ordinal);
        var canvas = roll.mCanvasStaffRollOld!;
        var panel = canvas.FinPanel!;
        var holder = canvas.StaffCreditPanel!.mRollHolder!;
        Assert.True(r.StepUntil(() => panel.IsVisible(), 60 * 60), "the closing panel never showed");
        Assert.InRange(ZelTime.Time - from, expected - 0.05f, expected + 0.1f);
        // Whatever the roll time, the lines end where the last has left the top (a time of 0 included); the last
        // step sets the holder from the time before it, a frame short of the end.
        float end = canvas.StaffCreditPanel.mRollEndPos;
        Assert.InRange(holder.LocalPosition.Y, end - 1f, end);
        var shown = r.Scene.mStageAreaArray.Where(a => a.GameObject.ActiveSelf).Select(a => a.Name).ToArray();
        Assert.Equal(new[] { StaffRollFixtureScene.Areas[Math.Max(0, areas - 1)] }, shown);
        Assert.True(r.StepUntil(roll.IsWaitButton, 60 * 6), "the prompt never came");
        Assert.True(canvas.FinPageTexture!.IsVisible());
    }

    [Fact]
    public void Submit_returns_to_the_title_with_the_default_wipe_and_a_second_press_during_the_load_is_ignored()
    {
        using var r = new LevelRig();
        var roll = Start(r, 0, 0f);
        Assert.True(r.StepUntil(roll.IsWaitButton, 60 * 10), "the prompt never came");
        var ui = GlobalUi.instance!;
        var probe = ui.GameObject.AddComponent<ProbeTransition>();
        ui.mDefaultTransition = probe;
        r.Tap(Key.Z);
        Assert.True(r.Global.IsLoadingLevel());
        r.T.Step(5);
        r.Tap(Key.Z);
        Assert.True(r.StepUntil(() => r.Active == GameScene.cTitleMenu, 600), "the title did not load");
        Assert.True(r.StepUntil(() => !r.Global.IsLevelStartWipeKeepOrWipeOut(), 600));
        Assert.Equal(new[] { "in -1", "end", "out -1" }, probe.Calls);
        Assert.DoesNotContain(r.T.Logs.Entries, e => e.Message == Wishlight.Framework.App.GlobalBase.cLoadingWarning);
    }
}
