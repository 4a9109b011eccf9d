using Wishlight.Content.Levels.Seaside;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Menus;
using Wishlight.Script;
using Wishlight.World;

namespace Wishlight.Desktop.Tests;

/// <summary>
/// Pictures of what stands together on the screen: the props round the beach's candle, a guide bubble with the
/// lock-on marker on its target, a caption and the Submit that puts it away, the book's introduction and the open
/// book beside its button, the street's moon passing the book button, and the girl at the player's side on the
/// pier. Kept in WISHLIGHT_SHOTS when it names a folder.
/// </summary>
public sealed partial class DesktopGameTests
{
    void Settle(int frames = 90)
    {
        for (int i = 0; i < frames; i++)
            mGame.RunOneFrame();
    }

    /// <summary>The beach after the lesson's props are out: the lantern, the candle, the fireworks box and the put bucket.</summary>
    void CheckCandleProps(string dir)
    {
        var scene = GameScene.instance!;
        var area = scene.mCurrentStageArea!;
        var box = area.GetComponentsInChildren<InfiniteContainer>(true)[0];
        var put = area.GetComponentsInChildren<WaterBucketPut>(true)[0];
        bool boxOn = box.GameObject.ActiveSelf, putOn = put.GameObject.ActiveSelf;
        using (mHost.Context.Enter())
        {
            box.GameObject.SetActive(true);
            put.GameObject.SetActive(true);
            scene.mPlayer!.WarpPosition(SeasideBeach.cCandleX - 70f);
        }
        Settle(120);
        Shot(Path.Combine(dir, "seaside-candle-props.png"));
        using (mHost.Context.Enter())
        {
            box.GameObject.SetActive(boxOn);
            put.GameObject.SetActive(putOn);
        }
    }

    /// <summary>The bucket in hand at the fountain: the guide's verb and the lock-on marker on the spout.</summary>
    void CheckGuideAndMarker(string dir)
    {
        var scene = GameScene.instance!;
        var player = scene.mPlayer!;
        var bucket = scene.mCurrentStageArea!.GetComponentsInChildren<WaterBucket>(true)[0];
        using (mHost.Context.Enter())
        {
            player.WarpPosition(SeasideBeach.cFountainX - 24f);
            player.LookDir(true);
            bucket.GameObject.SetActive(true);
            player.HoldObj(bucket);
        }
        Settle(120);
        Shot(Path.Combine(dir, "seaside-guide-marker.png"));
        using (mHost.Context.Enter())
            player.UnHoldObjToStage(scene.mCurrentStageArea!.Transform, bucket.Transform.Position with { X = SeasideBeach.cBucketX }, player.GameObject.Layer, true);
        Settle(30);
    }

    /// <summary>A caption line fully shown, then the same after Submit.</summary>
    void CheckCaptionAndSubmit(string dir)
    {
        var scene = GameScene.instance!;
        using (mHost.Context.Enter())
            scene.mMonologue!.PlayTextByKey("Monologue/Common", "CantPutNoLight");
        Settle(90);
        Shot(Path.Combine(dir, "caption-shown.png"));
        var keys = Engine.Input.ScriptedInput.Attach(withGamepad: false, withMouse: false);
        Tap(keys, Engine.Input.Key.Enter);
        Settle(30);
        Shot(Path.Combine(dir, "caption-after-submit.png"));
        Settle(600);
    }

    /// <summary>The book's introduction, each of its messages, then the open book beside the display's book button.</summary>
    void CheckBookTutorial(string dir)
    {
        var scene = GameScene.instance!;
        var book = scene.mCollectionPanel!;
        var keys = Engine.Input.ScriptedInput.Attach(withGamepad: false, withMouse: false);
        using (mHost.Context.Enter())
        {
            LevelRecords.Play.mIsEnableCollection = true;
            scene.mGameUi!.ShowCollectionButton();
            book.SetupTutorial();
            scene.OpenColltionPenel();
        }
        RunUntil(book.IsVisibleAndStable, "the book open", 600);
        for (int i = 0; i < 4; i++)
        {
            RunUntil(() => !book.mIsStartTutorial || book.mTutorial!.mSubmitIcon!.IsShowAndStable(), "the book's introduction, message " + i, 900);
            Settle(10);
            Shot(Path.Combine(dir, "book-tutorial-" + i + ".png"));
            Tap(keys, Engine.Input.Key.Z);
        }
        RunUntil(() => !book.mIsStartTutorial, "the introduction's end", 600);
        Settle(60);
        Shot(Path.Combine(dir, "book-open.png"));
        Tap(keys, Engine.Input.Key.C);
        RunUntil(() => scene.IsPlayable(), "play after the book", 600);
    }

    /// <summary>The street walked where its moon passes the upper right corner, the book button shown.</summary>
    void CheckStreetMoon(string dir)
    {
        var scene = GameScene.instance!;
        foreach (float x in new[] { -620f, -500f, -420f, -340f })
        {
            using (mHost.Context.Enter())
                scene.mPlayer!.WarpPosition(x);
            Settle(90);
            Shot(Path.Combine(dir, "seaside-street-moon-" + (int)-x + ".png"));
        }
    }

    /// <summary>The pier's moon walk to its end: the girl there at the player's side, and her scene.</summary>
    void CheckPierGirl(string dir)
    {
        var scene = GameScene.instance!;
        var keys = Engine.Input.ScriptedInput.Attach(withGamepad: false, withMouse: false);
        keys.Press(Engine.Input.Key.RightArrow);
        RunUntil(() => !scene.IsPlayable(), "the moon walk's end", 2400);
        keys.Release(Engine.Input.Key.RightArrow);
        NovelEngine.DecideInput = mPages;
        for (int i = 0; i < 3; i++)
        {
            Settle(40);
            Shot(Path.Combine(dir, "seaside-pier-girl-" + i + ".png"), cut_scene: true);
        }
        var girl = scene.mCurrentStageArea!.GetComponentsInChildren<Wishlight.Story.GhostGirlSeaside>(true)[0];
        RunUntil(() =>
        {
            if (mHost.FrameCount % 40 == 0)
                mPages.Pages = 1;
            if (mHost.FrameCount % 200 == 0)
                Shot(Path.Combine(dir, "seaside-pier-girl-f" + mHost.FrameCount + ".png"), cut_scene: true);
            return girl.mIsCleared && scene.IsPlayable();
        }, "the girl's scene read to its end", 8000);
        NovelEngine.DecideInput = null;
    }
}
