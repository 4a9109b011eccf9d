using Wishlight.Content.Levels;
using Wishlight.Engine.Core;
using Wishlight.Framework.App;
using Wishlight.Framework.Input;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// The fixture street with one of the in-level menus opened by itself once play starts, for pictures of them: the
/// pause menu, its confirmation of the way back to the title, and the collection book.
/// </summary>
public static class MenuShotFixtures
{
    public const string Pause = "PauseMenuFixture";
    public const string Confirm = "PauseConfirmFixture";
    public const string Book = "CollectionBookFixture";

    /// <summary>The book's stand-in collectables, used while the registry's stages list none of their own.</summary>
    static readonly string[] sSeasideObjs = ["FixtureShell", "FixtureBottle", "FixtureKey"];
    static readonly string[] sStationObjs = ["FixtureTicket", "FixtureBell"];
    const string cGhost = "FixtureGhost";

    public static void Register(EngineHost host)
    {
        host.Scenes.Register(Pause, scene => Build(scene, MenuShotDriver.eShot.Pause));
        host.Scenes.Register(Confirm, scene => Build(scene, MenuShotDriver.eShot.Confirm));
        host.Scenes.Register(Book, scene => Build(scene, MenuShotDriver.eShot.Book));
    }

    static void Build(Scene scene, MenuShotDriver.eShot shot)
    {
        if (shot == MenuShotDriver.eShot.Book)
            FillBook();
        var level = new LevelBuilder();
        WorldFixtureScene.BuildAreas(level);
        var game = level.Finish(WorldFixtureScene.MakeStageInfo(scene.Name));
        game.GameObject.AddComponent<MenuShotDriver>().mShot = shot;
    }

    // Before the level's book is built from the registry: Seaside and Station reached, some things found.
    static void FillBook()
    {
        var reference = GlobalReference.gi();
        if (reference is null || reference.mStageInfos.Length < 3)
            return;
        var seaside = reference.mStageInfos[1];
        var station = reference.mStageInfos[2];
        if (seaside.mObjInfos.Length == 0)
            seaside.mObjInfos = Array.ConvertAll(sSeasideObjs, id => new CollectObjInfo { name = id });
        if (seaside.mGhostInfos.Length == 0)
            seaside.mGhostInfos = [new CollectGhostInfo { name = cGhost, mProgressStates = [GhostProgressState.Cleared, GhostProgressState.ToDo] }];
        if (station.mObjInfos.Length == 0)
            station.mObjInfos = Array.ConvertAll(sStationObjs, id => new CollectObjInfo { name = id });
        var play = LevelRecords.Play;
        play.mClearLevelMax = Math.Max(play.mClearLevelMax, 1);
        play.EnableCollection();
        LevelRecords.Stats.FindCollectObj(seaside.mObjInfos[0].Id);
        if (seaside.mObjInfos.Length > 2)
            LevelRecords.Stats.FindCollectObj(seaside.mObjInfos[2].Id);
        play.TryProgressGhost(seaside.mGhostInfos[0].Id, 1);
    }
}

/// <summary>
/// Opens the asked-for menu a moment after play starts, through the same buttons a player uses. It runs just before
/// the input's own step, as a button of the display would, so the game scene sees the press in the same frame.
/// </summary>
[ExecutionOrder(ExecutionOrders.Input - 1)]
public sealed class MenuShotDriver : Behaviour
{
    public enum eShot
    {
        Pause,
        Confirm,
        Book,
    }

    public eShot mShot;
    int mPlayFrames;
    bool mPressed;
    bool mReleased;
    bool mAsked;

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (scene is null)
            return;
        var input = MyInput.gi();
        string button = mShot == eShot.Book ? "Collection" : "Pause";
        if (!mPressed)
        {
            if (!scene.IsPlayable() || ++mPlayFrames < 20)
                return;
            input.SetVirtualButtonDown(button);
            mPressed = true;
            return;
        }
        if (!mReleased)
        {
            input.SetVirtualButtonUp(button);
            mReleased = true;
            return;
        }
        if (mAsked)
            return;
        if (mShot == eShot.Confirm && scene.mPausePanel is { } pause && pause.IsVisibleAndStable()
            && pause.Transform.Find(PausePanel.cTitleButton) is { } title)
        {
            mAsked = true;
            pause.OnPress(title.GameObject, true);
        }
        else if (mShot == eShot.Book && scene.mCollectionPanel is { } book && book.IsVisibleAndStable() && book.mSelectAnyItems.Count > 0)
        {
            mAsked = true;
            book.OnFindOrCompleteAny(CollectionPanel.EntryId(book.mSelectAnyItems[0]));
        }
    }
}
