using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// With WISHLIGHT_TOUR set (and WISHLIGHT_SHOTS naming a folder), each area shot by the window test is also kept
    /// with the player at its ends (short of their links), middle, for looking the area over by eye.
    /// </summary>
    void TourShots(string dir, string area)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WISHLIGHT_TOUR")))
            return;
        var scene = GameScene.instance!;
        var stage = scene.mCurrentStageArea!;
        var player = scene.mPlayer!;
        foreach (var (name, f) in new[] { ("left", 0.1f), ("middle", 0.5f), ("right", 0.9f) })
        {
            float x = stage.mMoveBounds.Min.X + f * stage.mMoveBounds.Size.X;
            using (mHost.Context.Enter())
                player.WarpPosition(x);
            for (int i = 0; i < 120; i++)
                mGame.RunOneFrame();
            if (name == "middle")
            {
                // The player stepped down to the front layer as well: the camera follows lower.
                using (mHost.Context.Enter())
                    player.WarpPosition(StageLayer.Front, x);
                for (int i = 0; i < 120; i++)
                    mGame.RunOneFrame();
                Shot(Path.Combine(dir, "tour-" + area + "-front.png"));
                using (mHost.Context.Enter())
                    player.WarpPosition(StageLayer.Back, x);
                for (int i = 0; i < 60; i++)
                    mGame.RunOneFrame();
            }
            // Too near an end the player walks into the next area: such a picture is not of this one.
            if (scene.mCurrentStageArea == stage)
                Shot(Path.Combine(dir, "tour-" + area + "-" + name + ".png"));
        }
    }
}
