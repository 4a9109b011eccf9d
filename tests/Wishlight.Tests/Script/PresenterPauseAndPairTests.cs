/*
 * Covers two edges of typing: a decide press that lands inside an in-message pause, and characters
 * made of two UTF-16 units. The pause test runs a whole script through the runner, while the pair
 * tests step a text holder directly, alone or inside a presenter.
 */
using Wishlight.Script;

namespace Wishlight.Tests.Script;

public sealed class PresenterPauseAndPairTests : ScriptFixture
{
    [Fact]
    public void A_decide_during_an_in_message_pause_ends_the_pause()
    {
        mRunner.ClickDelayFrames = 0;
        mRunner.Start("[inmessagewait tag=w time=5][delay speed=60]abc|w|def[l]ghi[l]");
        Assert.True(mHost.StepUntil(() => mRunner.View.Shown == "abc", 60));
        mRunner.Step(12);
        Assert.Equal("abc", mRunner.View.Shown);
        // The first press ends the pause and shows the text up to [l]; the second leaves the click
        // wait.
        mRunner.PressDecide();
        Assert.True(mHost.StepUntil(() => mRunner.Engine!.StateName == "ExeClickWait", 5));
        Assert.Equal("abcdef", mRunner.View.Shown);
        mRunner.PressDecide();
        // The next text types at once, not when the five seconds would have run out.
        Assert.True(mHost.StepUntil(() => mRunner.View.Shown == "abcdefg", 6), "shown: " + mRunner.View.Shown);
    }

    [Fact]
    public void Typing_never_shows_half_of_a_surrogate_pair()
    {
        // The moon, the candle and the last ideograph are surrogate pairs and appear in one step
        // each. The variation selector after the candle is a single unit and takes its own step,
        // hence six steps.
        const string page = "🌙✨🕯️x𠀋";
        var holder = new ZelNovelTextHolder { BaseText = page };
        holder.Preprocess();
        var seen = new List<string>();
        while (!holder.IsProcessFinished && seen.Count < 20)
        {
            holder.Process(1f);
            seen.Add(holder.Build());
        }
        Assert.All(seen, text => Assert.False(text.Length > 0 && char.IsHighSurrogate(text[^1]), "visible text ends in half a pair: " + text));
        Assert.Equal(["🌙", "🌙✨", "🌙✨🕯", "🌙✨🕯️", "🌙✨🕯️x", page], seen);
    }

    [Fact]
    public void The_presenters_visible_text_of_three_emoji_typed_a_step_at_a_time_stays_whole()
    {
        var p = new ZelDefaultNovelMessagePresenter();
        p.SetView(NovelHeadlessView.Create("pairs", lineWidth: 80));
        p.Init();
        p.AppendMessage("😀😃😄");
        var seen = new List<string>();
        // The fourth step goes past the end and must leave the text as it is.
        for (int i = 0; i < 4; i++)
        {
            p.ViewModel.Text.Process(1f);
            p.ViewModel.RefreshVisibleText();
            seen.Add(p.ViewModel.VisibleText);
        }
        Assert.Equal(["😀", "😀😃", "😀😃😄", "😀😃😄"], seen);
    }
}
