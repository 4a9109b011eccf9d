/*
 * Loads the lantern talk into one of three message views and reads the colour of single characters
 * from the label while the text is typed and after it is whole. The theory's string picks the
 * view, and the script and checks are the same for each, so a view that colours differently fails
 * alone.
 */
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Mathematics;
using Wishlight.Script;

namespace Wishlight.Tests.Story;

public sealed class KeyWordTests
{
    [Theory]
    [InlineData("balloon")]
    [InlineData("monologue")]
    [InlineData("still")]
    public void Key_words_show_in_orange_in_every_view_and_keep_it_while_typing_goes_on(string kind)
    {
        using var r = new StoryRig(lanternTalks: false);
        ZelRichTextNovelMessageView view = kind switch
        {
            "balloon" => r.Panel.mBalloonMessageViews[0],
            "monologue" => r.Panel.mMonologueMessageView!,
            _ => r.Panel.mStillMessageView!,
        };
        r.T.OnMainLoop(() =>
        {
            var presenter = new ZelDefaultNovelMessagePresenter();
            presenter.SetView(view);
            r.Talk.mSelfTalkNovelEventer!.LoadNovel(ZelNovel.LoadScript(StoryFixtureScene.cLanternTalk), presenter);
        });
        var label = ((NovelCanvasLabel)view.mLabel!).Label;
        // Waits for three letters of the word: if it starts at 10, the count must reach 13. The
        // colour is then read in the middle of typing.
        Assert.True(r.Level.StepUntil(() => label.Text.Contains("light", StringComparison.Ordinal) && label.MaxVisibleCharacters > label.Text.IndexOf("light", StringComparison.Ordinal) + 2, 600));
        int word = label.Text.IndexOf("light", StringComparison.Ordinal);
        var orange = (Color)new Color32(0xFF, 0xB8, 0x60, 0xFF);
        AssertColor(orange, label.CharTweener.GetCharColor(word));
        Assert.NotEqual(orange, label.CharTweener.GetCharColor(0));

        // A negative count means no limit, so either form counts as typed out.
        Assert.True(r.Level.StepUntil(() => label.MaxVisibleCharacters < 0 || label.MaxVisibleCharacters >= label.Text.Length, 600));
        r.T.Step(90);
        AssertColor(orange, label.CharTweener.GetCharColor(word));
        // "light" has five letters, so +4 is its last and +5 the first character after it, where
        // the orange must have ended.
        AssertColor(orange, label.CharTweener.GetCharColor(word + 4));
        Assert.NotEqual(orange, label.CharTweener.GetCharColor(word + 5));
    }

    /// <summary>
    /// Adds up the differences of the three channels and leaves alpha out, so rounding or a fade
    /// does not fail it.
    /// </summary>
    static void AssertColor(Color expected, Color actual)
        => Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 0.01f,
            $"expected {expected}, got {actual}");
}
