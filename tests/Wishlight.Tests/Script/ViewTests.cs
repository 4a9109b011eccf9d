/*
 * Drives the novel message views by hand, with no script running. Each test preprocesses a
 * marked-up text in a model; Show then sets how many characters are visible and updates the view,
 * as typing would. Lift is the tag handler: it moves a character and hands back a tween, which the
 * view keeps in a slot for that character. The tests read those slots, the effector and the host's
 * log.
 */
using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tweening;
using Wishlight.Script;

namespace Wishlight.Tests.Script;

public sealed class ViewTests : IDisposable
{
    readonly TestHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>Lifts each marked character and keeps it lifted for a second.</summary>
    sealed class Lift : AZelNovelCharEffectTagHandler
    {
        public float Height;
        public override string TagName => "lift";
        protected override void ResetToDefault() => Height = 1f;
        protected override void ParseAttribute(string key, string value)
        {
            if (key == "h")
                Height = float.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        }
        public int Started;
        protected override Tween? ApplyToChar(IZelNovelCharEffector controller, int index, float seconds)
        {
            Started++;
            controller.SetCharOffset(index, new Vector3(0, Height, 0));
            // The tween only moves this local, so the offset set above stays as it is; its use is
            // to keep the character's slot filled.
            float t = 0;
            return Tweens.To(() => t, v => t = v, 1f, 1f);
        }
    }

    /// <summary>
    /// Pass refresh as true for a page's first update; with it false, tweens already running must
    /// be kept.
    /// </summary>
    static void Show(ZelRichTextNovelMessageView view, ZelNovelMessageViewModel model, int shown, bool refresh)
    {
        model.Text.ShownLength = shown;
        model.RefreshWindow = refresh;
        model.RefreshVisibleText();
        view.UpdateView(model);
    }

    [Fact]
    public void Effects_start_once_per_revealed_character_of_the_range_and_stop_when_the_page_clears()
    {
        var view = NovelHeadlessView.Create("v", 80);
        view.RegisterCharEffectTagHandler(new Lift());
        var model = new ZelNovelMessageViewModel();
        model.Text.BaseText = "ab<lift h=2>cde</lift>fg";
        model.Text.Preprocess();

        Show(view, model, 3, refresh: true);
        var effector = view.Label.Effector!;
        // Taken once and read again after each update, so the view must go on using this same
        // list.
        var slots = view.RunningTweens;
        // Without its tags the text is abcdefg, with c, d and e marked at 2 to 4; three shown
        // characters reach just c.
        Assert.Equal(new[] { false, false, true, false, false, false, false }, slots.Select(s => s is not null));
        Assert.Equal(2f, effector.Offsets[2].Y);
        var first = slots[2];

        Show(view, model, 6, refresh: false);
        // The f at index 5 is visible now too, but it lies outside the tag and gets no tween.
        Assert.Equal(new[] { false, false, true, true, true, false, false }, slots.Select(s => s is not null));
        // The same object proves that the second update did not start c again.
        Assert.Same(first, slots[2]);

        model.Text.Clear();
        Show(view, model, 0, refresh: false);
        Assert.All(slots, s => Assert.Null(s));
        Assert.False(first!.IsActive);
        Assert.All(effector.Offsets, o => Assert.Equal(Vector3.Zero, o));
        Assert.All(effector.Colors, c => Assert.Equal(view.DefaultCharColor, c));
    }

    static ZelRichTextNovelMessageView CanvasView()
    {
        var go = new Engine.Core.GameObject("canvas view");
        go.AddComponent<Engine.Ui.RectTransform>().SizeDelta = new Vector2(2000, 100);
        var label = go.AddComponent<Engine.Ui.RichTextLabel>();
        var view = go.AddComponent<NovelCanvasView>();
        view.mLabel = new NovelCanvasLabel(label);
        return view;
    }

    public static TheoryData<string> Views() => new() { "plain", "canvas" };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_typed_marked_page_starts_one_effect_per_character_as_it_appears(string kind)
    {
        var view = kind == "plain" ? NovelHeadlessView.Create("v", 200) : CanvasView();
        var lift = new Lift();
        view.RegisterCharEffectTagHandler(lift);
        var model = new ZelNovelMessageViewModel();
        model.Text.BaseText = "<lift>" + new string('a', 60) + "</lift>";
        model.Text.Preprocess();

        // The refresh comes while nothing is shown, so each character is revealed by a plain
        // update afterwards.
        Show(view, model, 0, refresh: true);
        Assert.Equal(0, view.mLabel!.GetCharEffector().TextLength);
        for (int shown = 1; shown <= 60; shown++)
        {
            Show(view, model, shown, refresh: false);
            Assert.Equal(shown, view.mLabel.GetCharEffector().TextLength);
        }

        // Starting all visible characters again on each update would give 1 + 2 + ... + 60 = 1830.
        Assert.Equal(60, lift.Started);
    }

    [Fact]
    public void Tags_without_handlers_are_reported_once_and_before_a_refresh_have_no_effect()
    {
        var bare = NovelHeadlessView.Create("bare", 80);
        var model = new ZelNovelMessageViewModel();
        model.Text.BaseText = "<lift>ab</lift>";
        model.Text.Preprocess();
        Show(bare, model, 2, refresh: false);
        Show(bare, model, 2, refresh: false);
        // Both updates meet the unhandled tag, but only one error may be logged.
        Assert.Single(mHost.Logs.Errors, e => e.Message == "マークアップタグハンドラが初期化されていません");

        var early = NovelHeadlessView.Create("early", 80);
        early.RegisterCharEffectTagHandler(new Lift());
        // This view has a handler but never had a refresh, so it has no slots to start tweens in.
        Show(early, model, 2, refresh: false);
        Assert.True(mHost.Logs.Has(LogLevel.Warning, "character controller is not prepared"));
        Assert.Empty(early.RunningTweens);
    }

    [Fact]
    public void Line_breaks_are_offered_last_first_and_never_split_a_surrogate_pair()
    {
        var label = new NovelPlainTextLabel(3);
        var points = new List<int>();
        label.GetAutoLineBreakPoints("ab😀cd\nxy", points);
        // The emoji fills indexes 2 and 3, so a break after three units would cut it; the first
        // line ends at 2 instead, and three more units end at 5.
        Assert.Equal(new[] { 2, 5 }, points);

        var view = NovelHeadlessView.Create("v", 3);
        var offered = new List<int>();
        view.PopulateMessage("abcdefg", offered.Add);
        Assert.Equal(new[] { 6, 3 }, offered);
    }
}
