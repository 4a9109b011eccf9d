/*
 * Checks how Display fits a 16 to 9 screen into the window, and how it handles window sizes and
 * full screen. These tests call Display directly, with no host or renderer.
 */
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Tests.Rendering;

public class DisplayTests
{
    /// <summary>
    /// The limiting side is kept and the rest is split into two bars: at 2560 by 1080 the width is
    /// 1080 * 16 / 9 = 1920 and x is (2560 - 1920) / 2 = 320. For 801 by 451 the exact height is
    /// 450.56, which comes out as 451, so no bar is left.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 0, 0, 960, 540)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(1024, 768, 0, 96, 1024, 576)]
    [InlineData(801, 451, 0, 0, 801, 451)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_screen_is_the_largest_centred_16_to_9_area(int w, int h, int x, int y, int sw, int sh)
        => Assert.Equal(new Rect(x, y, sw, sh), Display.Letterbox(w, h));

    /// <summary>
    /// A size with a zero in either direction is ignored whole, so the screen stays 1920 by 1080
    /// and Changed fires just for the first call.
    /// </summary>
    [Fact]
    public void A_minimised_window_keeps_the_last_size()
    {
        var d = new Display();
        int changes = 0;
        d.Changed += _ => changes++;
        d.SetWindowSize(1920, 1200);
        d.SetWindowSize(0, 0);
        d.SetWindowSize(1920, 0);
        Assert.Equal((1920, 1200), (d.WindowWidth, d.WindowHeight));
        Assert.Equal((1920, 1080), (d.Width, d.Height));
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Taking a request also clears it, so the second call returns false. A size with a zero is not
    /// accepted as a choice.
    /// </summary>
    [Fact]
    public void A_chosen_window_size_waits_for_the_backend_and_the_windows_own_switch_is_announced()
    {
        var d = new Display();
        Assert.False(d.TakeWindowedSizeRequest());
        d.RequestWindowedSize(0, 540);
        Assert.False(d.IsWindowedSizeChosen);
        d.RequestWindowedSize(1280, 720);
        Assert.True(d.IsWindowedSizeChosen);
        Assert.Equal((1280, 720), (d.WindowedWidth, d.WindowedHeight));
        Assert.True(d.TakeWindowedSizeRequest());
        Assert.False(d.TakeWindowedSizeRequest());

        var told = new List<bool>();
        d.FullScreenToggled += x => told.Add(x.FullScreen);
        d.FullScreen = true; // the game's own setting is not announced
        // Full screen is already on here, so the two toggles announce false and then true; the
        // handler reads the value after the switch.
        d.ToggleFullScreen();
        d.ToggleFullScreen();
        Assert.Equal([false, true], told);
    }
}
