using Wishlight.Content;
using Wishlight.Content.Scenes;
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
