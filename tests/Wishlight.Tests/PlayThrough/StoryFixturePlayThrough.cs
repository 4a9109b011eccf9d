using System.Numerics;
using Wishlight.Engine.Input;
using Wishlight.Story;
using Wishlight.Tests.Story;

namespace Wishlight.Tests.PlayThrough;

/// <summary>The story fixture's lane: the lantern greets the player in a balloon that follows it, page by page.</summary>
public class StoryFixturePlayThrough
{
    [Fact]
    public void The_lantern_talks_in_a_balloon_that_follows_it_and_refits_for_the_second_page()
    {
        using var r = new StoryRig();
        var balloon = r.Panel.mBalloonMessageViews[0];
        var window = balloon.Window!.GameObject.Transform;
        var label = ((Wishlight.Script.NovelCanvasLabel)balloon.mLabel!).Label;

        // The player starts beside the lantern: it begins at once.
        Assert.True(r.Level.StepUntil(() => r.Talk.IsTalkPlaying() && balloon.Window.IsVisible(), 120), "the lantern did not talk");
        Assert.True(r.Level.StepUntil(() => label.Text.Contains("light", StringComparison.Ordinal), 300));

        // It sways; the balloon goes with it.
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            r.T.Step();
            seen.Add(window.LocalPosition.X);
        }
        Assert.True(seen.Max() - seen.Min() > 20f, "the balloon did not follow the swaying lantern");
        var firstWidth = balloon.mFill!.RectTransform.SizeDelta.X;

        // Next page: a shorter line in a narrower balloon.
        r.Level.Input.Tap(Key.Z);
        Assert.True(r.Level.StepUntil(() => label.Text.StartsWith("Mind", StringComparison.Ordinal), 300), "the second page did not come");
        Assert.True(r.Level.StepUntil(() => label.MaxVisibleCharacters < 0 || label.MaxVisibleCharacters >= label.Text.Length, 300));
        r.T.Step(10);
        Assert.True(balloon.mFill.RectTransform.SizeDelta.X < firstWidth - 20f, "the balloon kept the first page's width");

        // The last page closes the talk and the balloon.
        r.Level.Input.Tap(Key.Z);
        Assert.True(r.Level.StepUntil(() => !r.Talk.IsTalkPlaying(), 300), "the talk did not end");
        Assert.False(balloon.Window.IsVisible());
        Assert.Equal(1, r.Lantern.TalkCount);
    }
}
