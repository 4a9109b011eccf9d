namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// What the renderer leaves undrawn in the area on screen (a lamp pass added in place, the rows of the reflection
    /// its mask hides, what an opaque picture covers) and the early finish of the reflection's pass change no pixel:
    /// the last frame drawn again with everything drawn, the plain way, is the same to the byte. At 960x540, where a lamp pass is the size of the screen (the offscreen surface
    /// keeps less of the window, but a capture draws all of it).
    /// </summary>
    void CheckUnseenLeftOut(string area)
    {
        var renderer = mGame.Renderer!;
        mGame.HandleClientSize(960, 540);
        for (int i = 0; i < 2; i++)
            mGame.RunOneFrame();
        var lean = mGame.Capture();
        int inPlace = renderer.LastInPlaceCount, leftOut = inPlace + renderer.LastTrimmedCount + renderer.LastHiddenCount;
        int finished = renderer.LastTargetsFinished;
        // Drawn again with no saving at all: nothing left out and no target's pass finished early.
        bool finishes = renderer.FinishesSampledTargets;
        renderer.LeavesOutUnseen = false;
        renderer.FinishesSampledTargets = false;
        var whole = mGame.Capture();
        renderer.LeavesOutUnseen = true;
        renderer.FinishesSampledTargets = finishes;
        mGame.HandleClientSize(ShotWidth, ShotHeight);
        for (int i = 0; i < 2; i++)
            mGame.RunOneFrame();
        mOutput.WriteLine($"{area}: {inPlace} passes drawn in place, {leftOut - inPlace} draws cut or left out, {finished} target passes finished first");
        Assert.NotNull(lean);
        Assert.NotNull(whole);
        Assert.True(leftOut > 0, area + ": nothing was left out, so nothing is compared");
        var a = lean.Pixels;
        var b = whole.Pixels;
        int differing = 0, first = -1;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i].R != b[i].R || a[i].G != b[i].G || a[i].B != b[i].B)
            {
                differing++;
                if (first < 0)
                    first = i;
            }
        }
        Assert.True(differing == 0, $"{area}: {differing} pixels differ, the first at ({first % lean.Width}, {first / lean.Width}): {a[Math.Max(first, 0)]} vs {b[Math.Max(first, 0)]}");
    }
}
