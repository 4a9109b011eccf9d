using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// With WISHLIGHT_TOUR set (and WISHLIGHT_SHOTS naming a folder), each area shot by the window test is also kept
    /// with the player at its left end, middle and right end, for looking the area over by eye.
    /// </summary>
    void TourShots(string dir, string area)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WISHLIGHT_TOUR")))
            return;
        var scene = GameScene.instance!;
        var stage = scene.mCurrentStageArea!;
        var player = scene.mPlayer!;
        foreach (var (name, f) in new[] { ("left", 0.02f), ("middle", 0.5f), ("right", 0.98f) })
        {
            float x = stage.mMoveBounds.Min.X + f * stage.mMoveBounds.Size.X;
            using (mHost.Context.Enter())
                player.WarpPosition(x);
            for (int i = 0; i < 120; i++)
                mGame.RunOneFrame();
            Shot(Path.Combine(dir, "tour-" + area + "-" + name + ".png"));
        }
    }
}
