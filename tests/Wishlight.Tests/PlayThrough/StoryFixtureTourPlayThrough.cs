/*
 * Walks the player into the tour with the right arrow, then lets a Reader turn the talk's pages
 * while a Watch looks at the scene on every step. The Watch keeps a list of first sightings, so
 * the list's order is the order in which things appeared, and the test compares it with the
 * expected one. Afterwards it waits for the save file, checks the tour's flag in it, and enters
 * the scene again to see that the tour stays played.
 */
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Foundation;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Fx;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.PlayThrough;

/// <summary>The lane walked into the lantern's tour: what the tour shows, in order, and that it is seen once.</summary>
public class StoryFixtureTourPlayThrough
{
    /// <summary>A decide press every few frames, as a player reading along would give.</summary>
    sealed class Reader : INovelDecideInput
    {
        /// <summary>
        /// Depends on the frame number alone, so every caller within one frame gets the same
        /// answer: true on frames 40, 80, 120 and so on.
        /// </summary>
        public bool IsDecideDown() => EngineTime.FrameCount % 40 == 0;

        public bool IsDecideHeld() => false;
    }

    sealed class Watch
    {
        public readonly List<string> Seen = new();

        public void Note(string what)
        {
            // Later sightings are dropped, so a thing that stays up for many frames keeps the
            // place of its first one.
            if (!Seen.Contains(what))
                Seen.Add(what);
        }

        /// <summary>
        /// Several notes need an earlier one, because their state also holds before the tour
        /// reaches that point. Things first seen in the same frame are listed in the order of the
        /// checks here.
        /// </summary>
        public void Look(LevelRig r, Transform lantern)
        {
            var scene = r.Scene;
            var panel = scene.GetGameUiPanel()!;
            if (scene.mDemoUi!.IsClosed())
                Note("bands");
            if (panel.mDemoWipeFade!.GameObject.ActiveSelf)
                Note("wipe");
            var still = panel.mStillCtrl!;
            if (still.IsVisible() && still.mImageGo?.Name == "StillLanternRoad")
                Note("still");
            // Caught only while the new picture lies over the old one, so a plain swap of pictures
            // would not count as a change.
            if (Seen.Contains("still") && still.mImageGo?.Name == "StillSeaDawn" && still.mImageBaseGo?.Name == "StillLanternRoad")
                Note("still changed");
            // The still is also hidden before it is first shown, hence the need for the change to
            // have been seen.
            if (Seen.Contains("still changed") && !still.GameObject.ActiveSelf && !still.IsVisible())
                Note("still hidden");
            foreach (var v in scene.mTalkCtrl!.mViews)
            {
                if (v is MonologueMessageView m && m.Text.Contains("light", StringComparison.Ordinal))
                    Note("player's line");
                if (v is TalkBalloon b && b.Text.Contains("Come along", StringComparison.Ordinal))
                    Note("lantern's balloon");
                if (v is TalkBalloon e && e.Text.Contains("This way", StringComparison.Ordinal))
                    Note("second balloon");
                if (v is TalkBalloon n && n.Text.Contains(StoryFixtureScene.cTourDemo, StringComparison.Ordinal))
                    Note("object name");
            }
            var poser = MainCamera.instance!.mPoser!;
            if (poser.GetTarget() is VeyTransTarget t && t.mTrans == lantern)
                Note("camera on the lantern");
            // The camera may follow the player before the tour too; only a return from the lantern
            // counts.
            if (Seen.Contains("camera on the lantern") && ReferenceEquals(poser.GetTarget(), Player.gi()))
                Note("camera back");
            if (AudioManager.instance?.mBgmInfo?.mClipPath.Contains("/play", StringComparison.Ordinal) == true)
                Note("music");
            if (GameObject.FindObjectsOfType<Effect>().Any(e => e.GameObject.ActiveInHierarchy && e.GameObject.Name.StartsWith("CleanTwinkle", StringComparison.Ordinal)))
                Note("effect");
        }
    }

    [Fact]
    public void Walking_into_the_tour_shows_it_in_order_once_and_a_reload_does_not_replay_it()
    {
        using var r = new LevelRig();
        r.CheckView("StoryFixtureTourPlayThrough");
        // A static hook, so it is set before the scene is entered and cleared in the finally
        // block, or later tests would get these presses too.
        NovelEngine.DecideInput = new Reader();
        try
        {
            r.EnterThroughLoader(StoryFixtureScene.Name, null);
            var tour = GameObject.Find(StoryFixtureScene.cTourDemo)!.GetComponent<SceneDemo>()!;
            var lantern = GameObject.FindObjectOfType<StoryLantern>()!.Transform;
            Assert.False(tour.mIsPlayed);

            var watch = new Watch();
            r.Input.Press(Key.RightArrow);
            Assert.True(r.StepUntil(() => tour.mIsPlayed, 60 * 10), "the player never reached the tour");
            r.Input.Release(Key.RightArrow);
            Assert.True(r.StepUntil(() =>
            {
                // Looks before asking whether play is back, so the last frame of the tour is noted
                // as well.
                watch.Look(r, lantern);
                return r.Scene.IsPlayable();
            }, 60 * 90), "the tour did not end: saw " + string.Join(", ", watch.Seen));

            string[] inOrder = ["wipe", "bands", "player's line", "camera on the lantern", "lantern's balloon", "effect", "object name", "still", "still changed", "still hidden", "camera back"];
            // Other sightings are filtered out, as their place is not fixed. "wipe" must come at
            // least a frame before "bands": in the same frame the Watch would list "bands" first
            // and the comparison would fail.
            Assert.True(inOrder.SequenceEqual(watch.Seen.Where(inOrder.Contains)), "saw " + string.Join(", ", watch.Seen));
            Assert.Contains("music", watch.Seen);
            Assert.Contains("second balloon", watch.Seen); // the fork talks while the effect plays
            Assert.False(r.Scene.GetGameUiPanel()!.mDemoWipeFade!.GameObject.ActiveSelf);
            Assert.Contains("/street", AudioManager.instance!.mBgmInfo!.mClipPath, StringComparison.Ordinal);

            // Play again, then the flag is in the save file.
            r.Input.Press(Key.LeftArrow);
            // A short walk back shows that the controls work again and that moving does not
            // restart the tour.
            r.T.Step(30);
            r.Input.Release(Key.LeftArrow);
            Assert.True(r.Scene.IsPlayable());
            Assert.True(r.StepUntil(() => File.Exists(r.SavePath), 600));
            // That the file exists does not say what is in it, so some more steps pass before the
            // flag is looked for.
            r.T.Step(60);
            Assert.Contains(StoryFixtureScene.cTourFlag, r.ReadSaved().mPlaySaveData!.mProgressFlags);

            r.EnterThroughLoader(StoryFixtureScene.Name, GameSceneInitInfo.MakeForEntryRestart());
            // Looked up anew, since the component found earlier belongs to the first visit.
            var again = GameObject.Find(StoryFixtureScene.cTourDemo)!.GetComponent<SceneDemo>()!;
            Assert.True(again.mIsPlayed);
            // Two seconds of standing still give a replay the time to start, which would make the
            // scene unplayable.
            r.T.Step(120);
            Assert.True(r.Scene.IsPlayable());
        }
        finally
        {
            NovelEngine.DecideInput = null;
        }
    }
}
