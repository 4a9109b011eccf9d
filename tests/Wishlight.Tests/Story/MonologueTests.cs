/*
 * Drives the caption component in two ways. The markup and linger tests call its methods directly
 * with no rig, while the others start a line by key on the main loop of a StoryRig and step frames
 * through playing, delaying and idle. Those tests set mLogTimeSource before the line starts where
 * typing speed matters, and then compare the shown count, the label and the state. The last one
 * holds a line back behind a cut-scene.
 */
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Tests.Story;

public sealed class MonologueTests
{
    /// <summary>
    /// The count takes in message characters only, and tags cost nothing. With 2, "a" and "b" are
    /// written and the open tags closed behind them. With 1, the opening tags directly after the
    /// "a" are already written, which gives the empty pair; with 4, "d" follows the closed pair.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "a<color=#FFB860><b></b></color>")]
    [InlineData(2, "a<color=#FFB860><b>b</b></color>")]
    [InlineData(3, "a<color=#FFB860><b>bc</b></color>")]
    [InlineData(4, "a<color=#FFB860><b>bc</b></color>d")]
    public void A_key_word_is_coloured_and_closed_after_the_last_visible_character(int count, string expected)
    {
        using var t = new TestHost();
        var monologue = new Wishlight.Engine.Core.GameObject("M").AddComponent<Monologue>();
        monologue.ApplyMessageAndMarkup("a<kw>bc</kw>d");
        Assert.Equal(expected, monologue.BuildVisibleText(count));
    }

    [Fact]
    public void A_mismatched_closing_tag_is_logged_and_copied()
    {
        using var t = new TestHost();
        var monologue = new Wishlight.Engine.Core.GameObject("M").AddComponent<Monologue>();
        monologue.ApplyMessageAndMarkup("<i>a</b>c");
        // The two visible characters are "a" and "c". The stray closing tag is copied but does not
        // close the open i, so that one is still closed at the end.
        Assert.Equal("<i>a</b>c</i>", monologue.BuildVisibleText(2));
        Assert.True(t.Logs.Has(Wishlight.Engine.Diagnostics.LogLevel.Error, "閉じタグ[</b>]が最後の開きタグ[i]と一致しません"));
    }

    /// <summary>
    /// The values fit a tenth of a second per character with both ends held: 70 gives 7, while 10
    /// would give 1 and is raised to 5, and 200 would give 20 and is cut to 10.
    /// </summary>
    [Theory]
    [InlineData(10, 5f)]
    [InlineData(70, 7f)]
    [InlineData(200, 10f)]
    public void A_line_lingers_by_its_length_between_five_and_ten_seconds(int length, float seconds)
        => Assert.Equal(seconds, Monologue.LingerTime(length), 4);

    [Fact]
    public void A_line_is_laid_out_whole_once_and_typing_only_shows_more_of_it()
    {
        using var r = new StoryRig();
        var m = r.Monologue;
        m.mLogTimeSource = () => 1f;
        r.T.OnMainLoop(() => m.PlayTextByKey("Monologue/StoryFixture", "Sign"));
        var label = m.mLabelText!;
        r.T.Step(2);
        string laidOut = label.Text;
        Assert.Equal(m.BuildVisibleText(m.mShowMessage.Length), laidOut);
        r.T.Step(20);
        // Compares the reference, not the letters: a string built anew with equal text would fail,
        // and that is what shows typing leaves the label's text alone.
        Assert.Same(laidOut, label.Text);
        Assert.Equal(m.mShowCharacterCount, label.MaxVisibleCharacters);
        Assert.InRange(label.MaxVisibleCharacters, 1, m.mShowMessage.Length - 1);
        Assert.True(r.Level.StepUntil(() => m.IsDelaying(), 600));
        Assert.Same(laidOut, label.Text);
        // With the line whole, the limit is lifted instead of being left at the length.
        Assert.Equal(-1, label.MaxVisibleCharacters);
    }

    [Theory]
    [InlineData(1f, 0.04f)]   // Japanese
    [InlineData(0.5f, 0.02f)] // English
    public void The_sign_types_by_the_language_and_hides_after_its_linger(float logTime, float perChar)
    {
        using var r = new StoryRig();
        var m = r.Monologue;
        m.mLogTimeSource = () => logTime;
        r.T.OnMainLoop(() => m.PlayTextByKey("Monologue/StoryFixture", "Sign"));
        int length = m.mShowMessage.Length;
        Assert.True(length > 10);
        Assert.True(m.IsPlaying());
        // Ten characters' time, give or take a frame.
        r.T.Step((int)MathF.Round(10 * perChar * 60f));
        // At 0.04 s a character, ten take 24 frames, and at 0.02 s they take 12. One either way
        // allows for the frame on which typing began.
        Assert.InRange(m.mShowCharacterCount, 9, 11);
        Assert.True(r.Level.StepUntil(() => m.IsDelaying(), 600));
        Assert.Equal(length, m.mShowCharacterCount);
        float linger = Monologue.LingerTime(length);
        // Stops two frames short of the linger to prove the line is still there, then gives it up
        // to 60 frames to go.
        r.T.Step((int)(linger * 60f) - 2);
        Assert.True(m.IsDelaying(), "hidden before its linger time");
        Assert.True(r.Level.StepUntil(() => m.IsIdle(), 60));
        Assert.Equal("", m.mMarkupMessage);
    }

    [Fact]
    public void The_same_text_again_neither_restarts_nor_extends_it_and_a_new_one_restarts_at_once()
    {
        using var r = new StoryRig();
        var m = r.Monologue;
        m.mLogTimeSource = () => 1f;
        r.T.OnMainLoop(() => m.PlayTextByKey("Monologue/StoryFixture", "Sign"));
        r.T.Step(12);
        int shown = m.mShowCharacterCount;
        Assert.True(shown > 0);
        r.T.OnMainLoop(() => m.PlayTextByKey("Monologue/StoryFixture", "Sign"));
        r.T.Step();
        Assert.True(m.mShowCharacterCount >= shown, "the same text restarted");

        Assert.True(r.Level.StepUntil(() => m.IsDelaying(), 600));
        r.T.Step(60);
        // The time spent in the current state. Entering the delay again would set it back, so a
        // larger value after the repeat shows the state simply ran on.
        float inDelay = Wishlight.Framework.Flow.Sm.GetTime(m);
        r.T.OnMainLoop(() => m.PlayTextByKey("Monologue/StoryFixture", "Sign"));
        r.T.Step();
        Assert.True(m.IsDelaying());
        Assert.True(Wishlight.Framework.Flow.Sm.GetTime(m) > inDelay, "the same text extended the linger");

        r.T.OnMainLoop(() => m.PlayTextByKey("Monologue/Common", "CantPutNoLight"));
        // Asked before any frame is stepped: a new text leaves the delay inside the call itself,
        // and the count then begins again from nothing.
        Assert.True(m.IsPlaying());
        r.T.Step();
        Assert.InRange(m.mShowCharacterCount, 0, 1);
    }

    /// <summary>A caption that stayed after Submit hid the action tips under it for up to ten seconds.</summary>
    [Fact]
    public void Submit_over_a_line_shows_it_whole_then_puts_it_away()
    {
        // The press that brings a line (the action key is also Submit) leaves it typing: the sign's play-through.
        using var r = new StoryRig();
        var m = r.Monologue;
        m.mLogTimeSource = () => 1f;
        r.T.OnMainLoop(() => m.PlayTextByKey("Monologue/StoryFixture", "Sign"));
        r.T.Step(3);
        Assert.True(m.IsPlaying());
        Assert.InRange(m.mShowCharacterCount, 0, 3);

        r.Level.Input.Tap(Wishlight.Engine.Input.Key.Enter);
        r.T.Step(3);
        Assert.True(m.IsDelaying(), "Submit did not show the line whole");
        // The first press only completes the typing. The line is now in its linger, and it takes
        // the second press to cut that short.
        Assert.Equal(m.mShowMessage.Length, m.mShowCharacterCount);

        r.Level.Input.Tap(Wishlight.Engine.Input.Key.Enter);
        r.T.Step(2);
        Assert.False(m.IsDelaying(), "Submit did not put the line away");
        Assert.Equal("", m.mMarkupMessage);
        Assert.True(r.Level.StepUntil(() => m.IsIdle(), 60));
    }

    [Fact]
    public void A_description_asked_for_in_a_cut_scene_types_once_playable()
    {
        using var r = new StoryRig();
        var m = r.Monologue;
        var scene = r.Scene;
        var demoHost = new Wishlight.Tests.World.Host("Demo");
        var demo = r.Level.Run(() => scene.StartDemo(demoHost, false));
        // The demo task ending is not enough; the scene must also have stopped being playable, or
        // the line would type at once and prove nothing.
        Assert.True(r.Level.StepUntil(() => demo.IsCompleted && !scene.IsPlayable(), 600));
        r.T.OnMainLoop(() => m.PlayTextCollectObj(new Collectable()));
        r.T.Step(30);
        Assert.False(m.IsPlaying(), "typed during the cut-scene");
        // The text has been taken in and is waiting, so the request is kept through the cut-scene
        // and not dropped.
        Assert.NotEqual("", m.mMarkupMessage);
        r.Level.Run(() => scene.EndDemo(demoHost));
        Assert.True(r.Level.StepUntil(() => scene.IsPlayable(), 600));
        // Accepts the delay too, so a line that has already finished typing within these frames
        // still counts.
        Assert.True(r.Level.StepUntil(() => m.IsPlaying() || m.IsDelaying(), 10));
    }

    sealed class Collectable : ICollectObj
    {
        public string GetCollectObjId() => "FixtureShell";

        public Wishlight.Engine.Rendering.Sprite? GetCollectObjSprite() => null;

        public bool IsValidCollect() => true;
    }
}
