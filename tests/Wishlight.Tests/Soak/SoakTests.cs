/*
 * Runs one test case per scene and seed, each in its own SoakRun. The run enters the scene, then
 * for each frame sets random input, steps the game and checks it, until the close frame or a quit;
 * Close then compares the save with the progress flags. Checks carry state from frame to frame:
 * how long play has been stopped, how many log entries were read and the player's recent states.
 * Any broken rule goes through Fail, which throws and so ends the run, and the rig is disposed
 * either way.
 */
using System.Globalization;
using Wishlight.Content;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.Script;
using Wishlight.Tests.World;
using Wishlight.World;
using Xunit.Abstractions;

namespace Wishlight.Tests.Soak;

/// <summary>
/// Plays each scene of <see cref="SoakScenes"/> with random input from a fixed seed, then closes the window at a
/// random moment. After every frame: nothing escapes, nothing is logged as an error, a playable scene has its
/// player solid, seeing and on a walking line, and play never stops for longer than the level's longest
/// cut-scene plus 10 s with no menu open. After the close the save loads and holds the run's flags. A failure
/// names its seed and frame; WISHLIGHT_SOAK_MINUTES runs longer.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    const float cStoppedSlack = 10f;

    /// <summary>Errors that random play may log without a fault (none so far).</summary>
    static readonly string[] cExpectedErrors = [];

    /// <summary>
    /// Unset, unreadable, zero or negative values give one minute; fractions work, so 0.5 plays
    /// 1800 frames.
    /// </summary>
    static float Minutes()
    {
        string? v = Environment.GetEnvironmentVariable("WISHLIGHT_SOAK_MINUTES");
        return v is not null && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float m) && m > 0f ? m : 1f;
    }

    /// <summary>The fixed seeds, or for a local hunt the range WISHLIGHT_SOAK_SEEDS names ("4-40").</summary>
    static IEnumerable<int> Seeds()
    {
        string? v = Environment.GetEnvironmentVariable("WISHLIGHT_SOAK_SEEDS");
        var parts = v?.Split('-');
        // Both ends count, so "4-40" gives 37 seeds. Anything else, such as "7" or "40-4", falls
        // back to the fixed seeds without a word.
        if (parts is { Length: 2 } && int.TryParse(parts[0], CultureInfo.InvariantCulture, out int from) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int to) && to >= from)
            return Enumerable.Range(from, to - from + 1);
        return SoakScenes.Seeds;
    }

    public static TheoryData<string, int> Runs()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in SoakScenes.All)
        {
            // The Id goes in, not the name: Museum and House are listed several times and differ
            // only by chapter.
            foreach (int seed in Seeds())
                data.Add(scene.Id, seed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Random_play_breaks_nothing(string scene_name, int seed)
    {
        var scene = SoakScenes.All.First(s => s.Id == scene_name);
        // Minutes to seconds to frames, at 60 frames a second: one minute is 3600.
        int frames = (int)(Minutes() * 60f * 60f);
        var run = new SoakRun(scene, seed, frames);
        try
        {
            run.Play();
        }
        finally
        {
            run.Dispose();
        }
        // Read after Dispose, which works because Summary uses the run's own fields and not the
        // rig; Fail does ask the rig for its active scene.
        output.WriteLine(run.Summary);
    }

    sealed class SoakRun : IDisposable
    {
        readonly SoakScene mScene;
        readonly int mSeed;
        readonly int mFrames;
        readonly int mCloseFrame;
        readonly LevelRig mRig = new();
        readonly SoakInput mInput;
        /// <summary>
        /// Stays 0 while the scene is being entered, so a failure to load is reported at frame 0.
        /// </summary>
        int mFrame;
        /// <summary>
        /// Both count frames; dividing by 60 gives seconds.
        /// </summary>
        int mStoppedFrames, mLongestStop;
        int mLogsSeen;
        readonly HashSet<string> mScenesSeen = new(StringComparer.Ordinal);

        public SoakRun(SoakScene scene, int seed, int frames)
        {
            mScene = scene;
            mSeed = seed;
            mFrames = frames;
            // A generator of its own, so drawing the close frame takes no number from the input's
            // sequence.
            var close = new Random(seed ^ 0x5eed);
            // Falls in the last quarter of the run: with 3600 frames, from 2700 to 3599. It is
            // below the frame count, so the loop ends by its break.
            mCloseFrame = frames * 3 / 4 + close.Next(Math.Max(1, frames / 4));
            mInput = new SoakInput(seed, mRig.Input);
            // Talks and cut-scenes read Submit from the scripted keys, as a player's.
            NovelEngine.DecideInput = null;
        }

        public string Summary => string.Format(CultureInfo.InvariantCulture,
            "{0} seed {1}: {2} frames, scenes {3}, longest stop {4:0.0} s", mScene.Id, mSeed, mFrame, string.Join("/", mScenesSeen), mLongestStop / 60f);

        /// <summary>
        /// Throws, so nothing after a call to it runs and the first broken rule is the one
        /// reported.
        /// </summary>
        void Fail(string what) => Assert.Fail(string.Format(CultureInfo.InvariantCulture,
            "soak {0} seed {1} frame {2} (in {3}): {4}", mScene.Id, mSeed, mFrame, mRig.Active, what));

        public void Play()
        {
            Enter();
            for (mFrame = 0; mFrame < mFrames; mFrame++)
            {
                // Random input can also make the game quit by itself; the save is then checked in
                // the same way.
                if (mFrame == mCloseFrame || mRig.T.Host.IsQuitting)
                    break;
                // The input is set before the step, so that the step plays with it.
                mInput.Frame();
                try
                {
                    mRig.T.Step();
                }
                catch (Exception e)
                {
                    // Turned into a failure so that the message carries the seed and frame needed
                    // to play it again.
                    Fail("the frame threw: " + e);
                }
                Check();
            }
            Close();
        }

        void Enter()
        {
            // All three ways in begin from the start scene: a scene that is no level is then
            // loaded directly, while levels are loaded through Global.
            mRig.LoadNow(GameContent.StartScene);
            mRig.T.Step();
            if (!mScene.IsLevel)
            {
                mRig.LoadNow(mScene.Name);
                return;
            }
            if (mScene.Chapter >= 0)
            {
                // The chapter's record set as the chapter menu sets it, and the level entered at its restart point.
                var chapter = GlobalReference.gi()!.mChapterInfos[mScene.Chapter];
                // Must come before the load: the entry info made below names no chapter, so the
                // record is what tells the level where to begin.
                mRig.Global.mSaveData!.ResetPlaySaveData(chapter.mPlaySaveDataInfo);
                mRig.T.OnMainLoop(() => mRig.Global.MyLoadLevelTs(mScene.Name, GameSceneInitInfo.MakeForEntryAtChapter()).Forget(mRig.Global));
                // The load was started without being awaited, so the game is stepped until the
                // level is active and its GameScene exists.
                if (!mRig.StepUntil(() => mRig.Active == mScene.Name && GameScene.instance is not null, 4000))
                    Fail("the level did not load at its chapter");
                return;
            }
            int idx = Global.GetProductLevelIdx(mScene.Name);
            var stage = GlobalReference.gi()?.GetStageInfo(idx);
            // Loaded as the previous level's clear loads it; its entry cut-scene is read by the random Submit.
            mRig.T.OnMainLoop(() => mRig.Global.MyLoadLevelTs(mScene.Name, GameSceneInitInfo.MakeForEntryAtFirst(stage)).Forget(mRig.Global));
            if (!mRig.StepUntil(() => mRig.Active == mScene.Name && GameScene.instance is not null, 4000))
                Fail("the level did not load");
        }

        readonly List<string> mPlayerTrail = new();
        string mLastPlayerState = "";

        // The player's last state changes, for a failure's message.
        void Trail()
        {
            var p = Player.gi();
            if (p is null)
                return;
            var game = GameScene.instance;
            // Line breaks become spaces, so each state takes one line of the trail; "-" marks a
            // missing scene or state machine.
            string state = Sm.GetSummary(p).Replace('\n', ' ') + " scene " + (game is null || game.GetSmKeeper() is null ? "-" : Sm.GetSummary(game).Replace('\n', ' '))
                + " collider " + (p.mCollider?.Enabled ?? false);
            // Only changes are kept, so twelve entries can reach back much further than twelve
            // frames.
            if (state == mLastPlayerState)
                return;
            mLastPlayerState = state;
            mPlayerTrail.Add(mFrame.ToString(CultureInfo.InvariantCulture) + ": " + state);
            if (mPlayerTrail.Count > 12)
                mPlayerTrail.RemoveAt(0);
        }

        /// <summary>
        /// Trail comes before the checks that can fail, so a failure message includes the state of
        /// the frame that broke the rule.
        /// </summary>
        void Check()
        {
            mScenesSeen.Add(mRig.Active);
            Trail();
            CheckMenus();
            var logs = mRig.T.Logs.Entries;
            // The index lives on between frames, so each entry is judged once. It starts at 0, so
            // the first check also covers what was logged while entering.
            for (; mLogsSeen < logs.Count; mLogsSeen++)
            {
                var e = logs[mLogsSeen];
                if (e.Level >= LogLevel.Error && !Array.Exists(cExpectedErrors, x => e.Message.Contains(x, StringComparison.Ordinal)))
                    Fail("an error was logged: " + e.Message);
            }
            var game = GameScene.instance;
            // With no running level there is nothing to judge, and the stop count starts again, so
            // time spent between levels is not held against a cut-scene.
            if (game is null || game.IsDestroyed || game.GetSmKeeper() is null)
            {
                mStoppedFrames = 0;
                return;
            }
            if (game.IsPlayable())
            {
                mStoppedFrames = 0;
                CheckPlayer(game);
                return;
            }
            bool menu = game.IsPause() || game.IsViewCollection() || game.IsTutorialCollection();
            // Opening a menu clears the count, so a stop that goes on after the menu closes is
            // timed from zero.
            mStoppedFrames = menu ? 0 : mStoppedFrames + 1;
            mLongestStop = Math.Max(mLongestStop, mStoppedFrames);
            // Looked up by the active scene, since play may have moved on from the one it started
            // in; a scene not listed uses the run's own limit. Opening allows 25 + 10 = 35 s, so
            // it fails after 2100 stopped frames.
            float limit = (SoakScenes.All.FirstOrDefault(s => s.Name == mRig.Active)?.LongestCutSceneSeconds ?? mScene.LongestCutSceneSeconds) + cStoppedSlack;
            if (mStoppedFrames > limit * 60f)
                Fail("play has been stopped for " + (mStoppedFrames / 60f).ToString("0.0", CultureInfo.InvariantCulture) + " s with no menu open; the scene's state is " + Sm.GetSummary(game));
        }

        // A question is answered before its menu goes, and play never runs under a menu.
        void CheckMenus()
        {
            // Checked before the test for a running level, so it also covers a chapter select
            // opened without one.
            foreach (var chapters in Wishlight.Engine.Core.GameObject.FindObjectsOfType<Wishlight.Menus.ChapterSelectPanel>())
            {
                if (chapters.mYesNoDialogPanel is { mIsYield: true } && !chapters.mIsYield)
                    Fail("the chapter select's question still waits after the select closed");
            }
            var game = GameScene.instance;
            if (game is null || game.IsDestroyed || game.GetSmKeeper() is null)
                return;
            var pause = game.mPausePanel;
            // The question still waits although its pause menu no longer does, and play has gone
            // on: the answer would come too late.
            if (pause is not null && pause.mYesNoPanel is { mIsYield: true } && !pause.mIsYield && game.IsPlayable())
                Fail("play runs under the pause menu's waiting question");
            if (!game.IsPlayable())
                return;
            if (pause is not null && pause.IsVisible())
                Fail("play runs with the pause menu on screen");
            if (game.mCollectionPanel is { } book && book.IsVisible())
                Fail("play runs with the collection book open");
        }

        void CheckPlayer(GameScene game)
        {
            var p = Player.gi();
            // The rules below hold only for a player standing or walking on one layer; in other
            // states the frame is passed over.
            if (p is null || !p.GameObject.ActiveInHierarchy || !p.IsIdleOrWalk() || p.IsLayerMoving())
                return;
            // The pattern does not match null, so a player without a collider passes.
            if (p.mCollider is { Enabled: false })
                Fail("the playable player's body collider is off; " + Describe(p));
            if (p.mFindArea?.mCollider is { Enabled: false })
                Fail("the playable player's find area is off; " + Describe(p));
            float y = p.Transform.Position.Y;
            // Less than one unit from the layer's line counts as on it. Water, small land objects
            // and upper floors excuse other heights; the floor test comes last because it searches
            // the area's objects.
            bool on_line = MathF.Abs(y - p.currentStageLayer.Y) < 1f || p.mWaterDepthRate > 0f || p.IsSetSmallLandObj() || IsOnUpperFloor(game, y);
            if (!on_line)
                Fail("the player stands at y " + y.ToString("0.0", CultureInfo.InvariantCulture) + " off the walking line of its layer (" + p.currentStageLayer.Y.ToString("0.0", CultureInfo.InvariantCulture) + ")");
        }

        // The floor the area's iron stairs lead up to is walked at the height of the stairs' top.
        static bool IsOnUpperFloor(GameScene game, float y)
        {
            var area = game.CurrentStageArea;
            if (area is null)
                return false;
            foreach (var stairs in area.GetComponentsInChildren<Wishlight.Devices.IronStairs>(true))
            {
                // Stairs without a top anchor are skipped. With a top at 120, a height of 120.5 is
                // accepted and 121 is not.
                if (stairs.mAnchorUpDepth is { } top && MathF.Abs(y - top.Position.Y) < 1f)
                    return true;
            }
            return false;
        }

        /// <summary>
        /// The trail is the first argument but is printed last, since the format places it by
        /// index.
        /// </summary>
        string Describe(Player p) => string.Format(CultureInfo.InvariantCulture,
            "player at {1} on layer {2} (next {3}), holding {4}, ground {5}, area {6}; its last changes: {0}",
            string.Join(" | ", mPlayerTrail), p.Transform.Position, p.currentStageLayer.Layer, p.nextStageLayer?.Layer, p.mHoldingObject?.GameObject.Name ?? "nothing",
            p.mGroundState, GameScene.instance?.CurrentStageArea?.Name);

        void Close()
        {
            var play = LevelRecords.Play;
            mRig.T.Host.RequestQuit();
            // Copied after the quit request, so flags set while closing must be in the save too.
            var flags = play.mProgressFlags.ToArray();
            SaveData? saved = null;
            var result = Wishlight.Framework.Save.ZelSave.LoadSaveData(ref saved);
            // With no flags and no file there was nothing to save, so a failed load is accepted. A
            // file that exists must load even when no flag is set.
            if (flags.Length > 0 || File.Exists(mRig.SavePath))
            {
                if (result is not Wishlight.Framework.Save.SaveLoadResult.Loaded || saved is null)
                    Fail("the save did not load after the close: " + result);
                foreach (var flag in flags)
                {
                    // Checked one way only: the save may hold more flags than the run, but none
                    // may be missing.
                    if (!saved!.mPlaySaveData.IsDoneProgress(flag))
                        Fail("the save lost the flag " + flag);
                }
            }
        }

        public void Dispose()
        {
            // The field is static and would carry over into the next test.
            NovelEngine.DecideInput = null;
            mRig.Dispose();
        }
    }
}
