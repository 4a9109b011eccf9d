/*
 * Checks two small title widgets on a bare UI rig: a window that keeps its object's active state
 * in line with an open value, and a label that shows the app's version. Each widget is built with
 * its fields already set, then the rig is stepped so that it can start up before anything is
 * checked.
 */
using System.Numerics;
using Wishlight.Engine.Ui;
using Wishlight.Menus;
using Wishlight.Publisher;
using Wishlight.Tests.Ui;

namespace Wishlight.Tests.Menus;

public sealed class TitleWidgetTests : IDisposable
{
    readonly UiRig mRig = new();

    /// <summary>
    /// The reported version is static and would carry over into other tests if it were not reset.
    /// </summary>
    public void Dispose()
    {
        OACoreUtils.ResetForTests();
        mRig.Dispose();
    }

    /// <summary>
    /// Sets the raw isOpen field, which leaves the object alone, so a test can start with value and
    /// object disagreeing; the step then lets the window start.
    /// </summary>
    WindowUI Window(bool open, bool active)
    {
        var window = UiRig.Built(() =>
        {
            var go = UiRig.Rect("Window", mRig.Root, Vector2.Zero, new Vector2(10, 10));
            var w = go.AddComponent<WindowUI>();
            w.isOpen = open;
            go.SetActive(active);
            return w;
        });
        mRig.Step();
        return window;
    }

    [Fact]
    public void A_window_closed_in_the_scene_starts_hidden_though_its_object_was_left_active()
    {
        var window = Window(open: false, active: true);
        Assert.False(window.GameObject.ActiveSelf);
        window.ToggleMenu();
        Assert.True(window.GameObject.ActiveSelf);
        window.IsOpen = false;
        Assert.False(window.GameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_an_open_window_or_closing_a_closed_one_changes_nothing()
    {
        // The object is set against the value by hand: a call that acted would put it back in line.
        var open = Window(open: true, active: true);
        open.GameObject.SetActive(false);
        open.OpenMenu();
        Assert.Equal((true, false), (open.isOpen, open.GameObject.ActiveSelf));

        var closed = Window(open: false, active: true);
        // Starting up has hidden this window, so its object is switched on again to disagree with
        // the closed value.
        closed.GameObject.SetActive(true);
        closed.CloseMenu();
        Assert.Equal((false, true), (closed.isOpen, closed.GameObject.ActiveSelf));

        // Setting the property applies the value even when it is the same.
        closed.IsOpen = false;
        Assert.False(closed.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("1.2.0", "Version 1.2.0")]
    [InlineData(null, "Version 1.0.0")]
    public void The_version_label_shows_the_reported_version(string? reported, string expected)
    {
        OACoreUtils.sAppVersionForTests = reported;
        var label = UiRig.Built(() =>
        {
            var go = UiRig.Rect("Version", mRig.Root, Vector2.Zero, new Vector2(100, 20));
            var text = go.AddComponent<TextLabel>();
            go.AddComponent<VersionLabel>().mText = text;
            return text;
        });
        mRig.Step();
        Assert.Equal(expected, label.Text);
    }
}
