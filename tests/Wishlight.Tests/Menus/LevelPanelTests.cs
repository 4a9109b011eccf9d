using Wishlight.Tests.World;

namespace Wishlight.Tests.Menus;

public class LevelPanelTests
{
    [Fact]
    public void The_wipe_fades_in_and_out_on_game_time_and_two_fades_at_once_both_write()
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

        // Two fades at once both write the alpha every frame: the hide, still running when the show has ended,
        // has the last word and switches the cover off.
        var hide = r.Run(() => wipe.Hide(1f));
        r.T.Step(30);
        var again = r.Run(() => wipe.Show(0.25f));
        Assert.True(r.StepUntil(() => again.IsCompleted, 30));
        Assert.False(hide.IsCompleted);
        Assert.True(r.StepUntil(() => hide.IsCompleted, 30));
        Assert.False(wipe.GameObject.ActiveSelf);
        Assert.Equal(0f, wipe.GetAlpha());
        wipe.ShowNow();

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
        float canvasY = r.Scene.mUiRootGame!.Transform.Position.Y;
        var top = bands.mCinemaBandUp!.Transform.Find("Bar")!;
        var bottom = bands.mCinemaBandDown!.Transform.Find("Bar")!;
        // Centres on the 270-unit screen: out, a band lies wholly past its edge; in, it covers the edge's 34 units.
        Assert.True(top.Position.Y - canvasY >= 135f + 17f);
        Assert.True(bottom.Position.Y - canvasY <= -135f - 17f);

        var close = r.Run(() => bands.CloseCinemaband());
        r.T.Step(5);
        Assert.True(bands.IsMoving());
        Assert.True(r.StepUntil(() => close.IsCompleted, 60));
        Assert.Equal(135f - 17f, top.Position.Y - canvasY, 2);
        Assert.Equal(-135f + 17f, bottom.Position.Y - canvasY, 2);
        Assert.True(r.Run(() => bands.CloseCinemaband()).IsCompleted); // already in: nothing to wait for

        var open = r.Run(() => bands.OpenCinemaband());
        Assert.True(r.StepUntil(() => open.IsCompleted, 60));
        Assert.True(top.Position.Y - canvasY >= 135f + 17f);
    }
}
