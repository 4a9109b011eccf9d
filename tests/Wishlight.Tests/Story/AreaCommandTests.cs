/*
 * Runs the area-change and area-show commands against a three-area rig. Table adds two named
 * objects to the areas, one that reports arrivals and one that is plain, and an eventer that
 * refers to both. Do calls a command with an object's name and returns its task; the tests step
 * frames until that task completes, then check the area, the player, the camera and the music.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Framework.Audio;
using Wishlight.Script;
using Wishlight.Story;
using Wishlight.Tests.World.Areas;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Tests.Story;

/// <summary>The area commands on the three-area fixture, driven as a cut-scene's script drives them.</summary>
public class AreaCommandTests
{
    /// <summary>An arrival point in area C that counts the arrivals it is told of.</summary>
    sealed class CountingArrival : Behaviour, IAreaInObj
    {
        public int mCompleted;
        public string mAreaOnComplete = "";

        public AreaInInfo GetAreaInInfo()
        {
            var area = StageArea.FindInParent(this);
            return new AreaInInfo(area, StageLayer.Back, Transform.Position, false);
        }

        /// <summary>
        /// Notes the current area at the moment of the call, which lets a test prove that the
        /// change had already been made.
        /// </summary>
        public void OnAreaInCompolete()
        {
            mCompleted++;
            mAreaOnComplete = GameScene.instance!.mCurrentStageArea!.Name;
        }
    }

    sealed class Table : IDisposable
    {
        public readonly AreasRig R = new();
        public NovelEventer E = null!;
        public CountingArrival Arrival = null!;
        public Transform Plain = null!;

        public Table()
        {
            // The objects are created on the game's main loop, where the commands work with them
            // as well.
            R.Rig.T.OnMainLoop(() =>
            {
                var arrival = new GameObject("Arrival");
                arrival.Transform.SetParent(R.Area(Af.AreaC).Transform, false);
                // Set after parenting, so -120 is the place in the world and not an offset that
                // the parent could shift.
                arrival.Transform.Position = new Vector3(-120f, 0f, 0f);
                Arrival = arrival.AddComponent<CountingArrival>();
                var plain = new GameObject("Plain");
                plain.Transform.SetParent(R.Area(Af.AreaB).Transform, false);
                plain.Transform.Position = new Vector3(140f, 0f, 0f);
                Plain = plain.Transform;
                var go = new GameObject("Table");
                E = go.AddComponent<NovelEventer>();
                // The commands find an object by its name among these, so a test that adds an
                // object must add it here too.
                E.mRefNovelObjs = [arrival.Transform, plain.Transform];
            });
            R.Frames(2);
        }

        /// <summary>
        /// The task may still be running on return; the caller has to step frames to finish it.
        /// </summary>
        public Task Do(NovelEventCallback handler, string obj)
        {
            var attrs = new ZscAttributes { ["obj"] = obj };
            return R.Rig.Run(() => handler(attrs));
        }

        public void Dispose() => R.Dispose();
    }

    [Fact]
    public void Changearea_tells_an_arrival_point_once_after_the_change_and_fades_other_music()
    {
        using var t = new Table();
        // Different music from what is playing, which is what makes the change fade the old track.
        t.R.Area(Af.AreaC).mAreaBgm = "op";
        var audio = AudioManager.gi();
        Assert.NotNull(audio.mBgmInfo);
        float lowest = 1f;
        var task = t.Do(t.E.DoChangeArea, "Arrival");
        Assert.True(t.R.Until(() =>
        {
            // Sampled on each step, because the volume dips only during the change and would be
            // missed by a check at the end.
            lowest = MathF.Min(lowest, audio.GetBgmVolume());
            // While the command runs the arrival must not have been told; the call may show up
            // only once the task is complete.
            if (!task.IsCompleted)
                Assert.Equal(0, t.Arrival.mCompleted);
            return task.IsCompleted;
        }, 600));
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(1, t.Arrival.mCompleted);
        Assert.Equal(Af.AreaC, t.Arrival.mAreaOnComplete);
        Assert.Equal(-120f, t.R.X, 0.5f);
        Assert.False(t.R.P.IsDirectionRight());
        Assert.True(lowest < 0.2f, "the old music was not faded, lowest volume " + lowest);
        // Gives the new music time to take over, and a wrong second arrival call time to show.
        t.R.Frames(30);
        // The two paths are joined because the name may be in either the intro or the loop.
        Assert.Contains("op_", audio.mBgmInfo!.mClipPathIntro + audio.mBgmInfo.mClipPathLoop);
        Assert.Equal(1, t.Arrival.mCompleted);
    }

    [Fact]
    public void Changearea_on_any_other_object_takes_its_area_and_place_facing_right_and_keeps_the_same_music()
    {
        using var t = new Table();
        // Turns the player left first; otherwise facing right at the end would prove nothing.
        t.R.In.Press(Wishlight.Engine.Input.Key.LeftArrow);
        t.R.Frames(4);
        t.R.In.Release(Wishlight.Engine.Input.Key.LeftArrow);
        t.R.Frames(2);
        Assert.False(t.R.P.IsDirectionRight());
        var audio = AudioManager.gi();
        float lowest = 1f;
        var task = t.Do(t.E.DoChangeArea, "Plain");
        Assert.True(t.R.Until(() =>
        {
            lowest = MathF.Min(lowest, audio.GetBgmVolume());
            return task.IsCompleted;
        }, 600));
        Assert.Equal(Af.AreaB, t.R.Current);
        Assert.Equal(140f, t.R.X, 0.5f);
        Assert.True(t.R.P.IsDirectionRight());
        Assert.Equal(0, t.Arrival.mCompleted);
        // The other test needs a dip below 0.2; here the volume must hardly move, as both areas
        // share their music.
        Assert.True(lowest > 0.99f, "the same music was faded");
    }

    [Fact]
    public void Showarea_hides_the_player_in_another_area_and_shows_it_in_its_own()
    {
        using var t = new Table();
        var task = t.Do(t.E.DoShowArea, "Plain");
        Assert.True(t.R.Until(() => task.IsCompleted, 600));
        Assert.Equal(Af.AreaB, t.R.Current);
        Assert.False(t.R.P.GameObject.ActiveSelf);
        var poser = t.R.Scene.mMainCamera!.poser!;
        // The player is hidden, so the camera's aim is what shows that the object's place was
        // taken.
        Assert.Equal(140f, poser.GetLookAt().X, 1f);

        t.R.Rig.T.OnMainLoop(() =>
        {
            var home = new GameObject("Home");
            // The player was never moved out of area A, so showing an object there must bring it
            // back into view.
            home.Transform.SetParent(t.R.Area(Af.AreaA).Transform, false);
            t.E.mRefNovelObjs = [.. t.E.mRefNovelObjs, home.Transform];
        });
        task = t.Do(t.E.DoShowArea, "Home");
        Assert.True(t.R.Until(() => task.IsCompleted, 600));
        Assert.Equal(Af.AreaA, t.R.Current);
        Assert.True(t.R.P.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_object_that_names_nothing_ends_the_command_with_a_warning()
    {
        using var t = new Table();
        using var log = Wishlight.Engine.Diagnostics.Log.Capture();
        foreach (var handler in new NovelEventCallback[] { t.E.DoChangeArea, t.E.DoShowArea })
        {
            var task = t.Do(handler, "Nowhere");
            // Checked without stepping any further: an unknown name has to end the command at
            // once, and not as an error.
            Assert.True(task.IsCompletedSuccessfully);
        }
        // One warning from each of the two commands, naming the object that was not found.
        Assert.Equal(2, log.Warnings.Count(w => w.Message.Contains("Nowhere", StringComparison.Ordinal)));
        Assert.Equal(Af.AreaA, t.R.Current);
    }
}
