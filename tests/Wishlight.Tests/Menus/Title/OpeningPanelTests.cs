/*
 * Runs the opening narration and checks its course: lines typed one after another, then the
 * pictures, then the load of the first product level. Load puts the language into the save data,
 * loads the scene and returns its panel; a test may then change the panel's fields before it steps
 * any frames, and the narration runs on the changed values. Waits are counted in frames, sixty to
 * a second.
 */
using Wishlight.Content.Title;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Menus;
using Wishlight.Tests.World;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Tests.Menus.Title;

/// <summary>The prologue's typing, its pictures and the first level's load at its end, whatever happens on the way.</summary>
public sealed class OpeningPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a rig.
    /// </summary>
    readonly LevelRig mRig = new();

    public void Dispose() => mRig.Dispose();

    /// <summary>
    /// Searched for on each read, so after a second Load it gives the new scene's panel.
    /// </summary>
    OpeningPanel Panel => GameObject.FindObjectOfType<OpeningPanel>()!;

    OpeningPanel Load(eLanguage language)
    {
        // Has to be set before the scene loads, so that the narration starts in this language.
        mRig.Global.mSaveData!.mLanguage = language;
        mRig.LoadNow(OpeningNarrationScene.Name);
        return Panel;
    }

    /// <summary>
    /// LinesShown counts a line when its typing begins, not when it ends: the typing tests wait for
    /// 1 and measure from there.
    /// </summary>
    bool StepToLine(int lines) => mRig.StepUntil(() => Panel.LinesShown >= lines, 600);

    [Theory]
    [InlineData(eLanguage.ja, 10)]
    [InlineData(eLanguage.en, 20)]
    [InlineData(eLanguage.ru, 20)]
    [InlineData(eLanguage.zhTW, 10)]
    public void A_second_of_typing_shows_ten_characters_in_the_east_asian_languages_and_twenty_in_the_others(eLanguage language, int shown)
    {
        var panel = Load(language);
        Assert.True(StepToLine(1));
        mRig.T.Step(60);
        // At ten characters a second one appears every six frames, at twenty every three. The
        // slice needs a line of at least that length and throws on a shorter one.
        Assert.Equal(MyLocalize.Get(Cons.cUiTxt, "Opening/0")[..shown], panel.mMessageLabel!.Text);
    }

    [Fact]
    public void A_slow_frame_types_several_characters_but_never_more_than_the_line()
    {
        var panel = Load(eLanguage.en);
        // The full line stays up long enough to be seen after the long frame.
        panel.mMessageWaitTime = 100f;
        Assert.True(StepToLine(1));
        // One frame of thirty seconds: at twenty characters a second that comes to 600, and the
        // text must stop at the line's end.
        mRig.T.Step(1, 30f);
        Assert.Equal(MyLocalize.Get(Cons.cUiTxt, "Opening/0"), panel.mMessageLabel!.Text);
    }

    [Fact]
    public void Every_line_is_typed_then_the_pictures_show_and_the_first_level_loads()
    {
        var panel = Load(eLanguage.en);
        Assert.Equal(4, panel.mScenarioImages.Length);
        Assert.Equal(1f, panel.mFade!.GetAlpha());
        Assert.True(mRig.StepUntil(() => panel.mImageOver!.GameObject.ActiveSelf, 60 * 60));
        Assert.Equal(6, panel.LinesShown);
        Assert.False(panel.mMessageLabel!.GameObject.ActiveSelf);
        Assert.True(mRig.StepUntil(() => mRig.Active == Cons.cProductLevels[0], 60 * 40));
        // The info tells the level how it is entered; a new game has to ask for both the progress
        // reset and the entry demo.
        var info = Assert.IsType<GameSceneInitInfo>(mRig.Global.mSceneInitInfo);
        Assert.True(info.IsResetProgress);
        Assert.True(info.IsPlayEntryDemo);
        Assert.Empty(mRig.T.Logs.Errors);
    }

    [Fact]
    public void With_no_lines_the_pictures_follow_the_first_pause()
    {
        var panel = Load(eLanguage.ja);
        panel.mMessageNum = 0;
        // One second, the two-second fade and the two-second pause, then the quarter-second cover.
        Assert.True(mRig.StepUntil(() => panel.mImageOver!.GameObject.ActiveSelf, 6 * 60));
        // The waits named above come to 5.25 seconds, or 315 frames, within the limit of 360.
        Assert.Equal(0, panel.LinesShown);
    }

    [Fact]
    public void One_picture_shows_without_a_cross_fade_and_none_still_loads_the_first_level()
    {
        var panel = Load(eLanguage.ja);
        panel.mMessageNum = 0;
        var first = panel.mScenarioImages[0];
        panel.mScenarioImages = [first];
        Assert.True(mRig.StepUntil(() => panel.mImageOver!.GameObject.ActiveSelf, 6 * 60));
        mRig.T.Step(30);
        Assert.Same(first, panel.mImageOver!.Sprite);
        // The base picture would be needed for a cross-fade; still empty half a second later, it
        // shows that none began.
        Assert.Null(panel.mImageBase!.Sprite);
        Assert.True(mRig.StepUntil(() => mRig.Active == Cons.cProductLevels[0], 60 * 20));

        panel = Load(eLanguage.ja);
        panel.mMessageNum = 0;
        panel.mScenarioImages = [];
        Assert.True(mRig.StepUntil(() => mRig.Active == Cons.cProductLevels[0] && GameScene.instance is not null, 60 * 20));
    }

    [Fact]
    public void A_failure_on_the_way_is_logged_and_the_first_level_still_loads()
    {
        var panel = Load(eLanguage.en);
        // Broken scene data: a typing speed below zero cuts the line at a negative length.
        panel.mMessageLogSpeed = -100f;
        Assert.True(mRig.StepUntil(() => mRig.Active == Cons.cProductLevels[0], 60 * 20), "a new game was held on the narration");
        // The level loading does not prove that anything failed, so the logged error is checked as
        // well.
        Assert.True(mRig.T.Logs.Has(LogLevel.Error, "The opening narration failed"));
    }
}
