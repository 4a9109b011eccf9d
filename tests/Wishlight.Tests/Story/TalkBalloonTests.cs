/*
 * Checks how a talk balloon sizes and places its body, tip and label around a page of text, and
 * how it eases from one page size to the next. `MakeBalloon` builds a balloon by hand from plain
 * UI objects, so no level has to be loaded. The layout cases pass measured numbers straight to
 * `CalcBalloonPosSize`, while the others go through text or a message view model. A `TestHost` has
 * to exist before the balloon is made, and it is what moves time forward for the animation.
 */
using System.Numerics;
using Wishlight.Script;
using Wishlight.Story;

namespace Wishlight.Tests.Story;

public sealed class TalkBalloonTests
{
    // (preferred width, rect width, preferred height, tip, x offset, row) -> body size and position, tip scale x, label.
    public static TheoryData<float, float, float, float, float, float, Vector2, Vector3, float, Vector3> Fits => new()
    {
        // An empty page measures one zero-width space: a 2-unit-wide line 14 high.
        { 2f, 170f, 14f, 0.5f, 0f, 0f, new Vector2(20f, 30f), new Vector3(-35f, 7f, 0f), 1f, new Vector3(-26f, 29f, 0f) },
        // Wider than the rectangle: the width stops at the rectangle + 18.
        { 400f, 170f, 42f, 0.5f, 0f, 0f, new Vector2(188f, 58f), new Vector3(-119f, 7f, 0f), 1f, new Vector3(-110f, 57f, 0f) },
        // Tip at the left end: the body lies to the right of the tip.
        { 100f, 170f, 14f, 0f, 0f, 0f, new Vector2(118f, 30f), new Vector3(-50f, 7f, 0f), 1f, new Vector3(-41f, 29f, 0f) },
        // Just past the middle: mirrored, the body a little to the left.
        { 100f, 170f, 14f, 0.51f, 0f, 0f, new Vector2(118f, 30f), new Vector3(-84.68f, 7f, 0f), -1f, new Vector3(-75.68f, 29f, 0f) },
        // 1.3 is stored as 1: mirrored, the body to the left; an x offset and row 1 move everything.
        { 100f, 170f, 14f, 1.3f, 10f, 1f, new Vector2(118f, 30f), new Vector3(-108f, 47f, 0f), -1f, new Vector3(-99f, 69f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_page_fits_the_body_tip_and_label(float pw, float rw, float ph, float tip, float offsetX, float row,
        Vector2 size, Vector3 body, float tipScaleX, Vector3 label)
    {
        // Created before the balloon and disposed after the checks, as the engine objects below
        // live in the running host.
        using var t = new TestHost();
        var balloon = MakeBalloon();
        balloon.SetPosition(row, offsetX, tip);
        // The expected body is min(preferred, rect) + 18 wide and preferred height + 16 high. Its
        // x is offset - tip * width - 50 * (1 - tip), with the tip held to 0..1: for tip 0.51 and
        // width 118 that is -60.18 - 24.5 = -84.68. Its y is 7 + 40 * row.
        var fit = balloon.CalcBalloonPosSize(pw, rw, ph);
        Assert.Equal(size, fit.FillSize);
        AssertNear(body, fit.FillPosition);
        AssertNear(new Vector3(offsetX, row * 40f, 0f), fit.TipPosition);
        // The label sits at the body position plus `mFillToLabel`, measured from the body's top: x
        // + 9 and y + height - 8. For the 30-high body at y 7 that gives 29.
        AssertNear(label, fit.LabelPosition);
        Assert.Equal(tipScaleX, balloon.mTip!.Transform.LocalScale.X);
        // The stored tip is clamped, so 1.3 becomes 1 and the body cannot slide past its own end.
        Assert.Equal(Math.Clamp(tip, 0f, 1f), balloon.mTipX);
    }

    /// <summary>A script still waiting on its page as the level unloads updated its destroyed balloon and logged an error.</summary>
    [Fact]
    public void A_balloon_left_with_its_level_takes_a_page_update_quietly()
    {
        using var t = new TestHost();
        var balloon = MakeBalloon();
        Wishlight.Engine.Core.EngineObject.Destroy(balloon.GameObject);
        // A frame passes after the destroy, so the update below reaches a balloon whose object is
        // already gone.
        t.Step();
        var model = new ZelNovelMessageViewModel { RefreshWindow = true };
        model.Text.BaseText = "Hi";
        // `Preprocess` follows every change of `BaseText` here, before the balloon reads the
        // model.
        model.Text.Preprocess();
        balloon.UpdateView(model);
        Assert.Empty(t.Logs.Errors);
    }

    [Fact]
    public void An_empty_page_measures_one_line_of_a_zero_width_space()
    {
        using var t = new TestHost();
        var balloon = MakeBalloon();
        var empty = balloon.CalcBalloonPosSize("");
        var space = balloon.CalcBalloonPosSize(NovelViewMeasure.cZeroWidthSpace);
        Assert.Equal(space, empty);
        // Equality alone would also hold if both measured nothing, so this makes sure that the
        // height holds a line on top of the padding.
        Assert.True(empty.FillSize.Y > TalkBalloon.cHeightPaddingSum, "an empty page has no line");
    }

    [Fact]
    public void A_new_page_size_eases_over_a_tenth_of_a_second_and_the_same_size_completes_at_once()
    {
        using var t = new TestHost();
        var balloon = MakeBalloon();
        var model = new ZelNovelMessageViewModel { RefreshWindow = true };
        model.Text.BaseText = "Hi";
        model.Text.Preprocess();
        Task first = null!;
        t.OnMainLoop(() => first = balloon.UpdateViewAsync(model));
        // Ten frames are more than the 0.1 s ease, so the first page is at its final size before
        // it is used as the starting point.
        t.Step(10);
        Assert.True(first.IsCompleted);
        var small = balloon.mFill!.RectTransform.SizeDelta;

        model.Text.BaseText = "A much longer page than the first one";
        model.Text.Preprocess();
        Task grow = null!;
        t.OnMainLoop(() => grow = balloon.UpdateViewAsync(model));
        // The target is worked out from the text without tags, separately from the running
        // animation, so progress can be compared with it.
        var target = balloon.CalcBalloonPosSize(model.Text.NoTagText).FillSize;
        t.Step(3); // 0.05 s
        var half = balloon.mFill.RectTransform.SizeDelta;
        // At 0.05 of 0.1 s the width should be about half-way between old and target; the 40 to 60
        // percent band allows for a frame of drift.
        Assert.InRange(half.X, small.X + (target.X - small.X) * 0.4f, small.X + (target.X - small.X) * 0.6f);
        t.Step(4); // past 0.1 s
        Assert.True(grow.IsCompleted);
        Assert.Equal(target, balloon.mFill.RectTransform.SizeDelta);

        Task same = null!;
        t.OnMainLoop(() => same = balloon.UpdateViewAsync(model));
        // No frame is stepped between the call and this check, so the task has to finish within
        // the call itself.
        Assert.True(same.IsCompleted, "the same size animated");
    }

    static TalkBalloon MakeBalloon()
    {
        var go = new Wishlight.Engine.Core.GameObject("Balloon");
        go.AddComponent<Wishlight.Engine.Ui.RectTransform>();
        var fill = Child<Wishlight.Engine.Ui.Image>(go, "Fill");
        var tip = Child<Wishlight.Engine.Ui.Image>(go, "Tip");
        var label = Child<Wishlight.Engine.Ui.RichTextLabel>(go, "Label");
        label.RectTransform.SizeDelta = new Vector2(170f, 80f);
        label.Wrap = true;
        var balloon = go.AddComponent<TalkBalloon>();
        balloon.mFill = fill;
        balloon.mTip = tip;
        balloon.mLabel = new NovelCanvasLabel(label);
        // Offset from the body to the label: 9 to the right and 8 down. The expected label
        // positions in `Fits` depend on these numbers, so change them together.
        balloon.mFillToLabel = new Vector3(9f, -8f, 0f);
        return balloon;
    }

    /// <summary>
    /// The `RectTransform` is added before the graphic, and the parent is set without keeping the
    /// world position, so the child starts in its parent's local space.
    /// </summary>
    static T Child<T>(Wishlight.Engine.Core.GameObject parent, string name) where T : Wishlight.Engine.Core.Component, new()
    {
        var go = new Wishlight.Engine.Core.GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<Wishlight.Engine.Ui.RectTransform>();
        return go.AddComponent<T>();
    }

    /// <summary>
    /// A tolerance is needed because positions such as -84.68 come from float arithmetic and do not
    /// match to the last bit.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
