/*
 * Checks that Zui can turn the wraps a label would make into real line feeds, and that it reports
 * the same breaks as positions. Each label is 50 units wide at size 10, and the positions count
 * characters of the message passed in, tags and existing line feeds included.
 */
using System.Numerics;
using Wishlight.Engine.Ui;
using Wishlight.Ui;

namespace Wishlight.Tests.Ui;

/// <summary>Automatic line breaks with the headless font: full-width characters are one em, so five fit a 50-unit line at size 10.</summary>
public class LineBreakTests
{
    static T Label<T>(UiRig r) where T : TextLabel, new()
    {
        var label = UiRig.Rect("Label", r.Root, Vector2.Zero, new Vector2(50, 100)).AddComponent<T>();
        label.FontSize = 10;
        return label;
    }

    [Theory]
    [InlineData("あいうえおかきくけこさし", "あいうえお\nかきくけこ\nさし", true)]
    [InlineData("あいうえお\nかきくけこさし", "あいうえお\nかきくけこ\nさし", true)]
    [InlineData("あいうえお\nかき", "あいうえお\nかき", false)]
    [InlineData("あいう", "あいう", false)]
    public void A_plain_label_gets_a_line_feed_wherever_it_wraps(string message, string filled, bool changed)
    {
        using var r = new UiRig();
        var label = Label<TextLabel>(r);
        string m = message;
        Assert.Equal(changed, Zui.TryFillDelimeterLabelMessage(ref m, label));
        Assert.Equal(filled, m);
        // The points are where the breaks went in, counted in the message as it was.
        var points = Zui.GetAutoLineBreakPoints(message, label).ToList();
        string rebuilt = message;
        // Goes from the last point to the first, so an insert never shifts a point still to come:
        // for the first row, points 5 and 10 go in as 10, then 5.
        for (int i = points.Count - 1; i >= 0; i--)
            rebuilt = rebuilt.Insert(points[i], "\n");
        Assert.Equal(filled, rebuilt);
    }

    [Fact]
    public void A_rich_label_breaks_after_each_line_but_the_last_and_leaves_its_tags_in_place()
    {
        using var r = new UiRig();
        var label = Label<RichTextLabel>(r);
        string m = "<color=#FF0000>あいう</color>えおかきくけこ";
        Assert.True(Zui.TryFillDelimeterLabelMessage(ref m, label));
        Assert.Equal("<color=#FF0000>あいう</color>えお\nかきくけこ", m);
        // 15 characters of opening tag, 3 visible, 8 of closing tag and 2 more visible give 28,
        // though only five characters fill the line.
        Assert.Equal(new[] { 28 }, Zui.GetAutoLineBreakPoints("<color=#FF0000>あいう</color>えおかきくけこ", label));
        Assert.Equal("", label.Text);

        string one = "<b>あい</b>";
        Assert.False(Zui.TryFillDelimeterLabelMessage(ref one, label));
        Assert.Empty(Zui.GetAutoLineBreakPoints(one, label));
    }
}
