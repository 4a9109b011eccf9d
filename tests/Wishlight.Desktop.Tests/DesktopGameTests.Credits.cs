using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// Both endings' credits drawn in the real window, mid-roll and at their closing panel. The music's clock runs in
    /// real time here, so the pictures move it on through the scene's own music-time offset. The pictures are kept in
    /// WISHLIGHT_SHOTS when it names a folder, else in a temporary one.
    /// </summary>
    void CheckCredits()
    {
        mHost.MakeCurrent();
        string dir = ShotsFolder("wl-credits");
        foreach (var name in new[] { GameScene.cEndCreditGood, GameScene.cEndCreditSleep })
        {
            Task<bool> load;
            using (mHost.Context.Enter())
                load = Global.gi()!.MyLoadLevelTs(name);
            RunUntil(() => load.IsCompleted && GameObject.FindObjectOfType<EndCreditScene>() is { } c && c.IsMusicScheduled(), "the credits of " + name, 3000);
            var credits = GameObject.FindObjectOfType<EndCreditScene>()!;
            // Mid-roll: the roles have gone up and the pictures of the finds are on the screen.
            credits.mMusicAddedTime = 30;
            RunUntil(() => credits.mMusicTime > 30.5, "the roll of " + name, 600);
            for (int i = 0; i < 30; i++)
                mGame.RunOneFrame();
            Shot(System.IO.Path.Combine(dir, "credits-" + name + "-roll.png"));
            credits.mMusicAddedTime = 86;
            var panel = credits.mCanvasEndCredit!.FinPanel!;
            RunUntil(panel.IsShowAndStable, "the closing panel of " + name, 600);
            Shot(System.IO.Path.Combine(dir, "credits-" + name + "-fin.png"));
        }
    }
}
