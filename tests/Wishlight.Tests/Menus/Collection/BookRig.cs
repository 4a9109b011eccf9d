using Wishlight.Content;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Menus;
using Wishlight.Tests.World;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Tests.Menus.Collection;

/// <summary>
/// The fixture level loaded as "Station", its book filled from fixture collectables put into the registry before
/// the level is built: Seaside lists the objects shell, key and the ghost girl; Station the object ticket and the
/// ghosts conductor and stranger (a ghost the registry does not know once the record is removed).
/// </summary>
internal sealed class BookRig : IDisposable
{
    public const string cLevel = "Station";

    public BookRig(int clear_level_max = 1, bool enable_collection = true, Action<PlaySaveData, StatsSaveData>? records = null)
    {
        R = new LevelRig();
        R.FixtureAs(cLevel, "Opening", "Seaside", "Museum", "House");
        R.LoadNow(GameContent.StartScene);
        R.T.Step();
        var reference = GlobalReference.gi()!;
        reference.mStageInfos[1].mObjInfos = [Obj("shell"), Obj("key")];
        reference.mStageInfos[1].mGhostInfos = [Ghost("girl", GhostProgressState.Cleared, GhostProgressState.ToDo, GhostProgressState.ToDo)];
        reference.mStageInfos[2].mObjInfos = [Obj("ticket")];
        reference.mStageInfos[2].mGhostInfos = [Ghost("conductor", GhostProgressState.ToDo), Ghost("stranger", GhostProgressState.ToDo)];
        reference.mStageInfos[3].mObjInfos = [Obj("fossil")];
        // The book lists only the rig's own entries, whatever the levels' records hold.
        reference.mStageInfos[3].mGhostInfos = [];
        reference.mStageInfos[4].mObjInfos = [Obj("photo")];
        reference.mStageInfos[4].mGhostInfos = [];
        R.Play.mClearLevelMax = clear_level_max;
        if (enable_collection)
            R.Play.EnableCollection();
        records?.Invoke(R.Play, R.Stats);
    }

    public LevelRig R { get; }

    public CollectionPanel Book => R.Scene.mCollectionPanel!;

    public void Enter(string level = cLevel) => R.EnterThroughLoader(level, GameSceneInitInfo.MakeForEntryRestart());

    public static CollectObjInfo Obj(string id) => new() { name = id };

    public static CollectGhostInfo Ghost(string id, params GhostProgressState[] states) => new() { name = id, mProgressStates = states };

    public OnPressCaller Entry(string id) => Book.mSelectAnyItems.First(b => CollectionPanel.EntryId(b) == id);

    /// <summary>Adds a text in every language to "MainMessage".</summary>
    public static void AddText(string key, string text)
    {
        var table = (Dictionary<string, string?[]>)MyLocalize.GetTable("MainMessage")!;
        table[key] = Enumerable.Repeat<string?>(text, Wishlight.Framework.App.Cons.cLangCode.Length).ToArray();
    }

    public void Open()
    {
        R.Tap(Key.C);
        Assert.True(R.StepUntil(() => Book.IsVisibleAndStable(), 120), "the book did not open");
    }

    public void Dispose() => R.Dispose();
}
