/*
 * Drives the story fixture scene step by step through a StoryRig, with key presses as the only way
 * to advance talk. The first test holds on to one balloon view for the whole talk and compares its
 * position and width across two pages. The second must read the lantern's talk to its end before
 * it can walk to the sign, then times the monologue in two phases, typing and lingering, by
 * counting how often the wait's condition is asked.
 */
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.Tests.Story;
using Wishlight.World;

namespace Wishlight.Tests.PlayThrough;

/// <summary>
/// The story fixture's lane: the lantern greets the player in a balloon that follows it, page by page, and the old
/// sign behind the start reads out its line in the player's language.
/// </summary>
public class StoryFixturePlayThrough
{
    [Fact]
    public void The_lantern_talks_in_a_balloon_that_follows_it_and_refits_for_the_second_page()
    {
        using var r = new StoryRig();
        r.Level.CheckView("StoryFixturePlayThrough");
        var balloon = r.Panel.mBalloonMessageViews[0];
        var window = balloon.Window!.GameObject.Transform;
        var label = ((Wishlight.Script.NovelCanvasLabel)balloon.mLabel!).Label;

        // The player starts beside the lantern: it begins at once.
        Assert.True(r.Level.StepUntil(() => r.Talk.IsTalkPlaying() && balloon.Window.IsVisible(), 120), "the lantern did not talk");
        // Waits for the words as well as the window, since a visible balloon alone does not show
        // that the first page has its text.
        Assert.True(r.Level.StepUntil(() => label.Text.Contains("light", StringComparison.Ordinal), 300));

        // It sways; the balloon goes with it.
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            r.T.Step();
            seen.Add(window.LocalPosition.X);
        }
        // Compares the extremes, not first and last position, because a sway comes back: from -12
        // to 12 gives 24 and passes even if it ends where it began.
        Assert.True(seen.Max() - seen.Min() > 20f, "the balloon did not follow the swaying lantern");
        // Read before the key tap, because the same fill serves both pages and its width is
        // expected to change.
        var firstWidth = balloon.mFill!.RectTransform.SizeDelta.X;

        // Next page: a shorter line in a narrower balloon.
        r.Level.Input.Tap(Key.Z);
        Assert.True(r.Level.StepUntil(() => label.Text.StartsWith("Mind", StringComparison.Ordinal), 300), "the second page did not come");
        // The page is fully typed once the limit hides no character, which is either a negative
        // limit or one that has reached the text's length.
        Assert.True(r.Level.StepUntil(() => label.MaxVisibleCharacters < 0 || label.MaxVisibleCharacters >= label.Text.Length, 300));
        r.T.Step(10);
        Assert.True(balloon.mFill.RectTransform.SizeDelta.X < firstWidth - 20f, "the balloon kept the first page's width");

        // The last page closes the talk and the balloon.
        r.Level.Input.Tap(Key.Z);
        Assert.True(r.Level.StepUntil(() => !r.Talk.IsTalkPlaying(), 300), "the talk did not end");
        Assert.False(balloon.Window.IsVisible());
        Assert.Equal(1, r.Lantern.TalkCount);
    }

    [Theory]
    [InlineData(eLanguage.ja, "古い看板だ。文字がかすれて読めない。", 0.04f)]
    [InlineData(eLanguage.en, "An old sign. The letters have worn away.", 0.02f)]
    public void The_sign_types_its_line_in_the_player_s_language_and_hides_it_after_its_linger(eLanguage language, string line, float perChar)
    {
        using var r = new StoryRig();
        r.Level.CheckView("StoryFixturePlayThrough");
        // Has to come after the rig, whose save data it changes, and before the sign is touched.
        SaveData.gi()!.mLanguage = language;
        var player = Player.gi()!;
        var monologue = r.Monologue;
        var sign = GameObject.Find(StoryFixtureScene.cSign)!.GetComponent<CaptionObj>()!;

        // The lantern greets first; read it to its end.
        Assert.True(r.Level.StepUntil(() => r.Talk.IsTalkPlaying(), 120), "the lantern did not talk");
        Assert.True(r.Level.StepUntil(() =>
        {
            // One tap in thirty frames turns the pages without the test having to know how many
            // there are.
            if (Wishlight.Engine.Core.EngineTime.FrameCount % 30 == 0)
                r.Level.Input.Tap(Key.Z);
            return !r.Talk.IsTalkPlaying();
        }, 900), "the lantern's talk did not end");

        // Back along the lane to the sign.
        r.Level.Input.Press(Key.LeftArrow);
        Assert.True(r.Level.StepUntil(() => player.Transform.Position.X < StoryFixtureScene.cSignX + 20f, 600), "did not reach the sign");
        r.Level.Input.Release(Key.LeftArrow);
        // The sign must be the player's target before Z is tapped; the idle check after it then
        // proves that the tap is what starts the line.
        Assert.True(r.Level.StepUntil(() => ReferenceEquals(player.mTargetStageObject, sign), 30), "the sign was not marked");
        Assert.True(monologue.IsIdle());

        r.Level.Input.Tap(Key.Z);
        Assert.True(r.Level.StepUntil(() => monologue.IsPlaying(), 60), "touching the sign showed nothing");
        int typing = 0;
        Assert.True(r.Level.StepUntil(() =>
        {
            typing++;
            return monologue.IsDelaying();
        }, 300), "the line never finished typing");
        // Line breaks put in to fit the box are removed before comparing, but they still count in
        // the length used for the timing below.
        Assert.Equal(line, monologue.mShowMessage.Replace("\n", "", StringComparison.Ordinal));
        Assert.Equal(monologue.mShowMessage.Length, monologue.mShowCharacterCount);
        // Without breaks the 40 English characters should take 40 * 0.02 * 60 = 48 steps, so 45 to
        // 51 pass; the 18 Japanese ones at 0.04 give 43.2.
        Assert.InRange(typing, monologue.mShowMessage.Length * perChar * 60f - 3f, monologue.mShowMessage.Length * perChar * 60f + 3f);

        int lingering = 0;
        // The limit of 11 seconds lies past the allowed 10, so a line that goes slightly late
        // fails on the range below with its measured time.
        Assert.True(r.Level.StepUntil(() =>
        {
            lingering++;
            return !monologue.IsDelaying();
        }, 60 * 11), "the line stayed");
        Assert.InRange(lingering / 60f, 5f, 10f);
        Assert.True(r.Level.StepUntil(() => monologue.IsIdle(), 120), "the line did not hide");
        Assert.Equal("", monologue.mMarkupMessage);
    }
}
