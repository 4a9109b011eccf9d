using Wishlight.Tests.World;

namespace Wishlight.Tests.Menus;

public class LevelPanelTests
{
    [Fact]
    public void The_wipe_fades_in_and_out_on_game_time_and_a_newer_fade_takes_over()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        var wipe = r.Scene.mFadeEffect!;
        Assert.False(wipe.GameObject.ActiveSelf);

        var show = r.Run(() => wipe.Show(-1f)); // the default quarter second
        Assert.True(wipe.GameObject.ActiveSelf);
        r.T.Step(6);
        Assert.InRange(wipe.GetAlpha(), 0.3f, 0.7f);
        Assert.True(r.StepUntil(() => show.IsCompleted, 20));
        Assert.Equal(1f, wipe.GetAlpha());

        var hide = r.Run(() => wipe.Hide(1f));
        r.T.Step(30);
        var again = r.Run(() => wipe.Show(0.5f));
        Assert.True(r.StepUntil(() => again.IsCompleted && hide.IsCompleted, 120));
        Assert.True(wipe.GameObject.ActiveSelf); // the interrupted hide did not switch the cover off
        Assert.Equal(1f, wipe.GetAlpha());

        var quick = r.Run(() => wipe.Hide(0f));
        Assert.True(r.StepUntil(() => quick.IsCompleted, 5));
        Assert.False(wipe.GameObject.ActiveSelf);
        wipe.ShowNow();
        Assert.Equal((true, 1f), (wipe.GameObject.ActiveSelf, wipe.GetAlpha()));
    }

    [Fact]
    public void The_cinema_bands_cover_the_screen_edges_when_in_and_leave_them_when_out()
    {
        using var r = new LevelRig();
        r.StartFixturePlayable();
        var bands = r.Scene.mDemoUi!;
        float outTop = bands.mBandTop!.AnchoredPosition.Y;
        Assert.Equal(135f + 17f, outTop);

        var close = r.Run(() => bands.CloseCinemaband());
        r.T.Step(5);
        Assert.True(bands.IsMoving());
        Assert.True(r.StepUntil(() => close.IsCompleted, 60));
        Assert.Equal(135f - 17f, bands.mBandTop.AnchoredPosition.Y);
        Assert.Equal(-135f + 17f, bands.mBandBottom!.AnchoredPosition.Y);
        Assert.True(r.Run(() => bands.CloseCinemaband()).IsCompleted); // already in: nothing to wait for

        var open = r.Run(() => bands.OpenCinemaband());
        Assert.True(r.StepUntil(() => open.IsCompleted, 60));
        Assert.Equal(outTop, bands.mBandTop.AnchoredPosition.Y);
    }
}
