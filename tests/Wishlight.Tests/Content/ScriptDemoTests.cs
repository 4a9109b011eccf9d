/*
 * Plays the sample talk from start to end with scripted keys, once with Submit held down and once
 * with a tap for each page. DemoRig loads the scene and exposes the view, its label and its
 * window, which the tests watch while stepping the host. Language, preferences and input are
 * shared beyond one test, so the rig sets them before the load and Dispose puts language and
 * preferences back.
 */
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
    /// <summary>The demo scene loaded headless in English, with scripted keys and the stepped sound output.</summary>
    sealed class DemoRig : IDisposable
    {
        public DemoRig()
        {
            XUserPrefs.ResetForTests();
            // Set before the scene loads, because the tests recognise pages by their English
            // opening words.
            Wishlight.Engine.Platform.EnginePlatform.LanguageOverride = "en";
            RenderSystem.Install(T.Host, new NullRenderBackend());
            AudioSystem.Install(T.Host, new SteppedAudioOutput());
            Input = ScriptedInput.Attach();
            GameContent.Register(T.Host);
            Assert.False(T.Host.Scenes.LoadScene(ScriptDemoScene.Name).Failed);
            View = GameObject.FindObjectOfType<NovelCanvasView>()!;
            Label = ((NovelCanvasLabel)View.mLabel!).Label;
            Window = (NovelCanvasWindow)View.Window!;
        }

        /// <summary>
        /// Initialised with the field, so the host already exists when the constructor body
        /// installs the renderer and sound on it.
        /// </summary>
        public TestHost T { get; } = new();
        readonly TempDir mDir = new();
        public ScriptedInput Input { get; }
        public NovelCanvasView View { get; }
        public Engine.Ui.TextLabel Label { get; }
        public NovelCanvasWindow Window { get; }

        public void AssertNoErrors() => Assert.True(!T.Logs.Errors.Any(), string.Join("\n", T.Logs.Errors.Select(e => e.Message)));

        public void Dispose()
        {
            // These are static and would otherwise carry over into the next test.
            Wishlight.Engine.Platform.EnginePlatform.LanguageOverride = null;
            MyLocalize.CurrentLanguageSource = null;
            XUserPrefs.ResetForTests();
            mDir.Dispose();
            T.Dispose();
        }
    }

    [Fact]
    public void Holding_submit_skips_through_the_sample_talk_to_its_end_with_the_typing_silent()
    {
        using var r = new DemoRig();
        var t = r.T;
        Assert.True(t.StepUntil(() => NovelEngine.GetMainInstance() is not null, 600));
        var engine = NovelEngine.GetMainInstance()!;
        var typing = r.View.AudioSource!;
        // Waits until the typing sound has really played, so that its silence later is due to
        // skipping.
        Assert.True(t.StepUntil(() => typing.IsPlaying, 600));

        r.Input.Press(Key.Z);
        int skipFrames = 0;
        bool lastPageSeen = false;
        var lastLevel = eSkipLevel.eNoSkip;
        // The engine may be gone or at its end when the talk finishes; 1200 frames bound the loop
        // if it does neither.
        for (int frame = 0; frame < 1200 && engine.IsPresent() && !engine.IsEnd(); frame++)
        {
            t.Step();
            lastLevel = engine.SkipLevel;
            // Latched with |=, because the last page may have left the label by the time the loop
            // ends.
            lastPageSeen |= r.Label.Text.StartsWith("Thank you", StringComparison.Ordinal);
            if (lastLevel == eSkipLevel.eSkip)
            {
                skipFrames++;
                Assert.False(typing.IsPlaying, "the typing sound plays in skip mode");
            }
        }

        Assert.True(engine.IsAbsent() || engine.IsEnd(), "the talk did not end while Submit was held");
        Assert.Equal(eSkipLevel.eSkip, lastLevel);
        // Without a skipped frame the silence check inside the loop would never have run.
        Assert.True(skipFrames > 0);
        Assert.True(lastPageSeen);
        Assert.False(typing.IsPlaying);
        r.AssertNoErrors();
    }

    [Fact]
    public void The_sample_talk_plays_in_the_window_and_waits_for_each_decide()
    {
        using var r = new DemoRig();
        var t = r.T;
        var label = r.Label;
        var window = r.Window;
        Assert.True(t.StepUntil(() => label.Text.StartsWith("Good evening", StringComparison.Ordinal), 600));
        // Waits for the page indicator, so the test does not tap while the page is still being
        // typed.
        Assert.True(t.StepUntil(() => r.View.PageIndicator!.GameObject.ActiveSelf, 600));
        Assert.True(window.IsVisible());
        // Without a decide the page stays.
        t.Step(120);
        Assert.StartsWith("Good evening", label.Text, StringComparison.Ordinal);
        var pages = new List<string> { label.Text };
        // At most 12 taps, each given 90 frames to bring up the next page; the loop ends early
        // once the window closes.
        for (int i = 0; i < 12 && window.IsVisible(); i++)
        {
            r.Input.Tap(Key.Z);
            t.Step(90);
            // A tap that leaves the text unchanged adds no page.
            if (label.Text != pages[^1])
                pages.Add(label.Text);
        }
        Assert.False(window.IsVisible());
        Assert.Contains(pages, p => p.StartsWith("Thank you", StringComparison.Ordinal));
        r.AssertNoErrors();
    }
}
