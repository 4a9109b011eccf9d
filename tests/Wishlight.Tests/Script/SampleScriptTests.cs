/*
 * Plays one shipped script from start to end and compares two views of it. The runner's messages
 * hold the text as written, with tags and the |breath| command, while the collected shown texts
 * hold what the window displayed after parsing, wrapping and cutting.
 */
using Wishlight.Framework.App;
using Wishlight.Ui.Localization;

namespace Wishlight.Tests.Script;

/// <summary>The lamp ghost's talk plays in the window: typed, paused, waited on and clicked through.</summary>
public sealed class SampleScriptTests : ScriptFixture
{
    [Fact]
    public void The_lamp_ghost_talks_in_the_window()
    {
        MyLocalize.InitAndLoadAll();
        // The expected texts are English, so the language is fixed here and not left to the
        // machine.
        MyLocalize.CurrentLanguageSource = () => eLanguage.en;
        mRunner.ClickDelayFrames = 30;
        var window = mRunner.View.HeadlessWindow;
        mRunner.StartPath("Sample/LampGhost");

        var shown = new List<string>();
        bool visibleWhileTyping = true;
        // Stops after 3,600 steps if the script hangs. Only changes of the shown text are kept, so
        // the list reads as a sequence of typing states.
        for (int f = 0; f < 60 * 60 && !mRunner.IsEnded; f++)
        {
            mRunner.Step();
            string now = mRunner.View.Shown;
            if (shown.Count == 0 || shown[^1] != now)
                shown.Add(now);
            if (now.Length > 0 && mRunner.Engine!.StateName == "ExeMessageWait")
                visibleWhileTyping &= window.IsVisible();
        }
        Assert.True(mRunner.IsEnded, Transcript);
        AssertNoErrors();

        Assert.Equal(new[]
        {
            "Good evening. Are you looking for a light?",
            "The lamp by the sea has gone out.\nWill you light it again?",
            "The sea is <kw>quiet</kw> tonight.|breath|\nListen…",
            "Thank you. What a warm light.",
        }, mRunner.Messages());
        // Typed one character at a time, with the view's line breaks, and the pause cut from the text.
        Assert.Contains("Good", shown);
        // The break after "you" comes from the view and is absent from the message above.
        Assert.Contains("Good evening. Are you \nlooking for a light?", shown);
        Assert.Contains("The sea is quiet \ntonight.\nListen…", shown);
        Assert.DoesNotContain(shown, s => s.Contains('|') || s.Contains('<'));
        Assert.Contains("kw", mRunner.MarkUpTagsSeen);
        Assert.Equal(new[] { "se lampOn 0.8" }, mRunner.SoundCalls);
        Assert.True(visibleWhileTyping);
        Assert.False(window.IsVisible());
    }
}
