/*
 * Checks the path of a message from raw text to what the player sees, at two levels. The lower
 * tests drive a text holder or a presenter with a headless view: text is set, parsed, wrapped by
 * the view and then revealed by Process or ShowAll. The others run scripts frame by frame and read
 * the shown text, window, page indicator and typing sound. Positions count units of the text
 * without tags, which changes when the view inserts breaks or a command is cut.
 */
using Wishlight.Engine.Audio;
using Wishlight.Engine.Diagnostics;
using Wishlight.Script;

namespace Wishlight.Tests.Script;

public sealed class PresenterTests : ScriptFixture
{
    static ZelNovelTextHolder Holder(string text)
    {
        var h = new ZelNovelTextHolder { BaseText = text };
        // Preprocess fills NoTagText and MarkUpTags from BaseText, so it has to run before Process
        // and again after BaseText changes.
        h.Preprocess();
        return h;
    }

    [Fact]
    public void Typing_half_a_character_a_frame_reveals_one_every_second_frame()
    {
        var h = Holder("abcdef");
        var shown = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // Half a character is added each time and the fraction carries over: 0.5 shows none,
            // 1.0 shows one, and six calls reach three.
            h.Process(30f / 60f);
            shown.Add(h.ShownLength);
        }
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 3 }, shown);
        Assert.Equal("abc", h.Build());
    }

    [Fact]
    public void Typing_stops_right_before_an_in_message_command_and_cuts_it_from_both_texts()
    {
        var h = Holder("<x>ab|w|cd</x>e");
        // The 50 characters allowed would cover the whole text, but the call ends at the command
        // and the rest is not carried past it. Cutting |w| removes three units inside x, so its
        // range shrinks from [0,7) to [0,4).
        Assert.Equal("w", h.Process(50f));
        Assert.Equal(2, h.ShownLength);
        Assert.Equal("abcde", h.NoTagText);
        Assert.Equal("<x>abcd</x>e", h.BaseText);
        Assert.Equal("x[0,4)", h.MarkUpTags.Single().ToString());
        // Parsing again must not bring the command back.
        h.BaseText += "f";
        h.Preprocess();
        Assert.Equal("abcdef", h.NoTagText);
        Assert.Equal("", h.Process(50f));
        Assert.Equal(6, h.ShownLength);
    }

    [Fact]
    public void A_command_cut_across_a_view_line_break_keeps_the_base_text_right()
    {
        var h = Holder("ab|w|cdefgh");
        // The later break goes in first, so that index 4 still means the second separator of the
        // original text. That puts one break inside the command and one after it.
        h.InsertLineBreakAt(8);
        h.InsertLineBreakAt(4);
        Assert.Equal("ab|w\n|cde\nfgh", h.NoTagText);
        Assert.Equal("w", h.Process(50f));
        // The break inside the command goes with it, while the one before f stays. BaseText never
        // holds view breaks, so only the command is missing there.
        Assert.Equal("abcde\nfgh", h.NoTagText);
        Assert.Equal("abcdefgh", h.BaseText);
    }

    [Fact]
    public void A_lone_separator_is_typed_as_a_character()
    {
        var h = Holder("a|b");
        Assert.Equal("", h.Process(50f));
        Assert.Equal("a|b", h.Build());
    }

    [Fact]
    public void Line_breaks_of_the_view_go_into_the_text_and_move_the_tags()
    {
        var view = NovelHeadlessView.Create("v", lineWidth: 5);
        var p = new ZelDefaultNovelMessagePresenter();
        p.SetView(view);
        p.Init();
        p.AppendMessage("aaaa bbbb <x>cc</x>");
        var text = p.ViewModel.Text;
        // Without breaks x would be [10,12). The breaks after units 5 and 10 both lie before it
        // and move it by two.
        Assert.Equal("aaaa \nbbbb \ncc", text.NoTagText);
        Assert.Equal("x[12,14)", text.MarkUpTags.Single().ToString());
    }

    [Fact]
    public void A_decide_on_a_page_the_view_wraps_shows_all_of_it()
    {
        var view = NovelHeadlessView.Create("v", lineWidth: 5);
        var p = new ZelDefaultNovelMessagePresenter();
        p.SetView(view);
        p.Init();
        // The text has 14 units, but 16 once the two breaks are in. A reveal that stopped at the
        // unwrapped length would lose the last "cc".
        p.AppendMessage("aaaa bbbb cccc");
        p.ShowAll();
        Assert.True(p.IsLogFullShown);
        Assert.Equal("aaaa \nbbbb \ncccc", view.Shown);
    }

    [Fact]
    public void Invalid_mark_up_is_logged_once_a_page_and_shown_as_written()
    {
        var view = NovelHeadlessView.Create("v", lineWidth: 80);
        var p = new ZelDefaultNovelMessagePresenter();
        p.SetView(view);
        p.Init();
        p.AppendMessage("1 < 2");
        // The page is read again as a whole, so the earlier lone < also keeps this valid <b> from
        // being parsed. The error must not be logged a second time for the same page.
        p.AppendMessage(" and <b>more</b>");
        p.ShowAll();
        Assert.Equal("1 < 2 and <b>more</b>", view.Shown);
        Assert.Single(mHost.Logs.Errors, e => e.Message.Contains("mark-up cannot be read"));
        // Clearing starts a new page, after which tags are parsed again.
        p.ClearMessage();
        p.AppendMessage("<i>fine</i>");
        p.ShowAll();
        Assert.Equal("fine", view.Shown);
        Assert.Single(mHost.Logs.Errors, e => e.Message.Contains("mark-up cannot be read"));
    }

    /// <summary>
    /// Takes one entry for each step, so the distance between two indexes is a number of frames.
    /// </summary>
    List<string> ShownPerFrame(int frames)
    {
        var shown = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            mRunner.Step();
            shown.Add(mRunner.View.Shown);
        }
        return shown;
    }

    [Fact]
    public void Typing_pauses_at_a_registered_command_and_not_at_an_empty_one()
    {
        mRunner.ClickDelayFrames = 0;
        mRunner.Start("[inmessagewait tag=w1 time=0.5][delay speed=60]wait|w1|he||re[l]");
        var shown = ShownPerFrame(120);
        // At 60 a second one character a frame: the pause is the only long stop.
        Assert.InRange(shown.IndexOf("waith") - shown.IndexOf("wait"), 30, 33);
        // Two frames pass between e and r where one is usual: the empty command uses up a step
        // when it is cut, but starts no pause.
        Assert.Equal(shown.IndexOf("waithe") + 2, shown.IndexOf("waither"));
        Assert.Contains("waithere", shown);
    }

    [Fact]
    public void A_decide_while_typing_shows_everything_without_commands_and_stops_the_typing_sound()
    {
        mRunner.ClickDelayFrames = 0;
        mRunner.Presenter.RegisterMessageSe(AudioClip.Create("type", new short[4800], 1, 48000));
        var source = mRunner.View.AudioSource!;
        mRunner.Start("[inmessagewait tag=w time=5]abc|w|defghijklmnop[l]");
        Assert.True(mHost.StepUntil(() => source.IsPlaying, 120));
        // Fewer than three characters means that the pause after "abc" has not begun, so the press
        // really lands during typing.
        Assert.True(mRunner.View.Shown.Length < 3);
        mRunner.PressDecide();
        mRunner.Step(2);
        Assert.Equal("abcdefghijklmnop", mRunner.View.Shown);
        Assert.False(source.IsPlaying);
        Assert.Equal("ExeClickWait", mRunner.Engine!.StateName);
    }

    [Fact]
    public void Messagese_non_removes_the_typing_sound()
    {
        // The clip is set first, so the null below must come from the command.
        mRunner.Presenter.RegisterMessageSe(AudioClip.Create("type", new short[4800], 1, 48000));
        Run("[messagese storage=non]");
        Assert.Null(mRunner.View.AudioSource!.Clip);
    }

    [Fact]
    public void Delay_speed_60_types_twice_as_fast_as_the_default()
    {
        // Counts from the first shown character to the thirtieth, which leaves out the time before
        // typing starts. Those 29 characters take about 58 frames at the default 30 a second and
        // 29 at 60, so the difference is about 29.
        int FramesToType(string script)
        {
            var engine = mRunner.Start(script);
            mHost.StepUntil(() => mRunner.View.Shown.Length == 1, 600);
            int start = mRunner.Frame;
            mHost.StepUntil(() => mRunner.View.Shown.Length == 30, 600);
            int frames = mRunner.Frame - start;
            EngineObjectDestroy(engine);
            return frames;
        }
        int normal = FramesToType(new string('a', 30) + "[l]");
        int fast = FramesToType("[delay speed=60]" + new string('a', 30) + "[l]");
        Assert.InRange(normal - fast, 28, 32);
    }

    /// <summary>
    /// Takes the first script away before the second is measured. Uncleared text would stay on the
    /// page, and the wait for a length of one would not mean the start of typing.
    /// </summary>
    void EngineObjectDestroy(NovelEngine engine)
    {
        Engine.Core.EngineObject.Destroy(engine.GameObject);
        mRunner.Presenter.ClearMessage();
        mRunner.Step(20);
    }

    [Fact]
    public void Text_added_to_a_shown_window_types_from_the_step_after_the_view_update()
    {
        mRunner.ClickDelayFrames = 0;
        mRunner.Start("ab[l]cd[l]");
        mHost.StepUntil(() => mRunner.Engine!.StateName == "ExeClickWait", 600);
        mRunner.PressDecide();
        mHost.StepUntil(() => mRunner.Messages().Count == 2, 10);
        var shown = ShownPerFrame(4);
        // The first step only brings the new text into the view. The next two add half a character
        // each, so c appears in the third; typing one step too early would show it in the second.
        Assert.Equal(new[] { "ab", "ab", "abc", "abc" }, shown);
    }

    [Fact]
    public void ClearMessage_empties_the_view_at_once()
    {
        // The wait keeps the script running, so the empty view is the work of [cm] and not of the
        // script's end.
        mRunner.Start("abc[l][cm][wait time=1]");
        mHost.StepUntil(() => mRunner.Records.Any(r => r.Name == "cm"), 600);
        Assert.Equal("", mRunner.View.Shown);
    }

    [Fact]
    public void The_window_shows_for_text_the_indicator_shows_at_a_click_and_the_end_hides_the_window()
    {
        mRunner.ClickDelayFrames = 10;
        var window = mRunner.View.HeadlessWindow;
        var indicator = mRunner.View.PageIndicator!.GameObject;
        // The first wait has no text yet, so the window must still be hidden after five steps.
        // showpage=true keeps the indicator on through the second wait, which otherwise has no
        // click to show it for.
        mRunner.Start("[wait time=0.2]hi[l][wait time=0.5 showpage=true]");
        mRunner.Step(5);
        Assert.False(window.IsVisible());
        Assert.True(mHost.StepUntil(() => mRunner.Engine!.StateName == "ExeClickWait", 600));
        Assert.True(window.IsVisible());
        mRunner.Step(1);
        Assert.True(indicator.ActiveSelf);
        Assert.True(mHost.StepUntil(() => mRunner.Engine!.StateName == "ExeTimeWait", 600));
        mRunner.Step(1);
        Assert.True(indicator.ActiveSelf);
        Assert.True(mRunner.RunToEnd());
        Assert.False(window.IsVisible());
        Assert.False(indicator.ActiveSelf);
        Assert.Equal(1, window.ShowCount);
    }

    [Fact]
    public void A_script_ended_at_once_at_a_click_turns_its_page_indicator_off()
    {
        mRunner.ClickDelayFrames = 0;
        var window = mRunner.View.HeadlessWindow;
        var indicator = mRunner.View.PageIndicator!.GameObject;
        var engine = mRunner.Start("hi[l]more");
        Assert.True(mHost.StepUntil(() => engine.StateName == "ExeClickWait" && indicator.ActiveSelf, 600));
        // The window is taken away under the waiting script, so its end has nothing to wait for.
        window.Hide();
        Assert.True(mHost.StepUntil(() => !window.IsVisible() && !window.IsEasing(), 600));
        Assert.True(indicator.ActiveSelf);

        // The returned task is not awaited, because it advances only with the steps that follow.
        _ = engine.SuspendEnd();
        mRunner.Step(3);

        Assert.True(mRunner.IsEnded);
        Assert.False(indicator.ActiveSelf);
    }

    [Fact]
    public void Label_properties_set_the_font_size()
    {
        // The second command sets only the color, so the size of 40 must survive it.
        Run("[labelprops fontsize=40][labelprops color=red]");
        Assert.Equal(40, mRunner.View.Label.FontSize);
    }
}
