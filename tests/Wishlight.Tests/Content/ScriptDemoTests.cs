using Wishlight.Content;
using Wishlight.Content.Scenes;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Rendering;
using Wishlight.Publisher;
using Wishlight.Script;
using Wishlight.Ui.Localization;

namespace Wishlight.Tests.Content;

public class ScriptDemoTests
{
    [Fact]
    public void Holding_submit_skips_through_the_sample_talk_to_its_end_with_the_typing_silent()
    {
        using var t = new TestHost();
        XUserPrefs.ResetForTests();
        Wishlight.Engine.Platform.EnginePlatform.LanguageOverride = "en";
        RenderSystem.Install(t.Host, new NullRenderBackend());
        AudioSystem.Install(t.Host, new SteppedAudioOutput());
        var input = ScriptedInput.Attach();
        GameContent.Register(t.Host);
        try
        {
            Assert.False(t.Host.Scenes.LoadScene(ScriptDemoScene.Name).Failed);
            var view = GameObject.FindObjectOfType<NovelCanvasView>()!;
            var label = ((NovelCanvasLabel)view.mLabel!).Label;
            Assert.True(t.StepUntil(() => NovelEngine.GetMainInstance() is not null, 600));
            var engine = NovelEngine.GetMainInstance()!;
            Assert.True(t.StepUntil(() => view.AudioSource!.IsPlaying, 600));

            input.Press(Key.Z);
            int skipFrames = 0;
            bool lastPageSeen = false;
            var lastLevel = eSkipLevel.eNoSkip;
            for (int frame = 0; frame < 1200 && engine.IsPresent() && !engine.IsEnd(); frame++)
            {
                t.Step();
                lastLevel = engine.SkipLevel;
                lastPageSeen |= label.Text.StartsWith("Thank you", StringComparison.Ordinal);
                if (lastLevel == eSkipLevel.eSkip)
                {
                    skipFrames++;
                    Assert.False(view.AudioSource!.IsPlaying, "the typing sound plays in skip mode");
                }
            }

            Assert.True(engine.IsAbsent() || engine.IsEnd(), "the talk did not end while Submit was held");
            Assert.Equal(eSkipLevel.eSkip, lastLevel);
            Assert.True(skipFrames > 0);
            Assert.True(lastPageSeen);
            Assert.False(view.AudioSource!.IsPlaying);
            Assert.True(!t.Logs.Errors.Any(), string.Join("\n", t.Logs.Errors.Select(e => e.Message)));
        }
        finally
        {
            input.Release(Key.Z);
            Wishlight.Engine.Platform.EnginePlatform.LanguageOverride = null;
            MyLocalize.CurrentLanguageSource = null;
            XUserPrefs.ResetForTests();
        }
    }

    [Fact]
    public void The_sample_talk_plays_in_the_window_and_waits_for_each_decide()
    {
        using var t = new TestHost();
        using var dir = new TempDir();
        XUserPrefs.ResetForTests();
        Wishlight.Engine.Platform.EnginePlatform.LanguageOverride = "en";
        RenderSystem.Install(t.Host, new NullRenderBackend());
        var input = ScriptedInput.Attach();
        GameContent.Register(t.Host);
        try
        {
            Assert.False(t.Host.Scenes.LoadScene(ScriptDemoScene.Name).Failed);
            var view = GameObject.FindObjectOfType<NovelCanvasView>()!;
            var label = ((NovelCanvasLabel)view.mLabel!).Label;
            var window = (NovelCanvasWindow)view.Window!;
            Assert.True(t.StepUntil(() => label.Text.StartsWith("Good evening", StringComparison.Ordinal), 600));
            Assert.True(t.StepUntil(() => view.PageIndicator!.GameObject.ActiveSelf, 600));
            Assert.True(window.IsVisible());
            // Without a decide the page stays.
            t.Step(120);
            Assert.StartsWith("Good evening", label.Text, StringComparison.Ordinal);
            var pages = new List<string> { label.Text };
            for (int i = 0; i < 12 && window.IsVisible(); i++)
            {
                input.Tap(Key.Z);
                t.Step(90);
                if (label.Text != pages[^1])
                    pages.Add(label.Text);
            }
            Assert.False(window.IsVisible());
            Assert.Contains(pages, p => p.StartsWith("Thank you", StringComparison.Ordinal));
            Assert.True(!t.Logs.Errors.Any(), string.Join("\n", t.Logs.Errors.Select(e => e.Message)));
        }
        finally
        {
            Wishlight.Engine.Platform.EnginePlatform.LanguageOverride = null;
            MyLocalize.CurrentLanguageSource = null;
            XUserPrefs.ResetForTests();
        }
    }
}
