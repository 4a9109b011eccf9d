using Wishlight.Engine.Core;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

public sealed partial class DesktopGameTests
{
    /// <summary>
    /// Both endings' credits drawn in the real window, mid-roll and at their closing panel with its prompt. The music's clock runs in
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
            // Mid-roll: the music moved on to where the first row of the finds' pictures stands a little under the middle.
            var roll = credits.mRollCtrl!;
            float row = roll.GetComponentsInChildren<CreditObject>(true)[0].Transform.LocalPosition.Y;
            double rate = (-30f - row - roll.mRollStartPos) / (roll.mRollEndPos - roll.mRollStartPos);
            double at = credits.mIntroRollDelayTime + rate * credits.mCreditRollTime;
            credits.mMusicAddedTime = at - (credits.mMusicTime - credits.mMusicAddedTime);
            RunUntil(() => credits.mMusicTime > at, "the roll of " + name, 600);
            for (int i = 0; i < 30; i++)
                mGame.RunOneFrame();
            Shot(System.IO.Path.Combine(dir, "credits-" + name + "-roll.png"));
            credits.mMusicAddedTime = 86;
            // The closing panel with its prompt, 3 s after it.
            var prompt = credits.mCanvasEndCredit!.FinSubmitIcon!;
            RunUntil(prompt.IsShowAndStable, "the prompt of " + name, 900);
            Shot(System.IO.Path.Combine(dir, "credits-" + name + "-fin.png"));
        }
    }
}
