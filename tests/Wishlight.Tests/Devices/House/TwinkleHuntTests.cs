/*
 * Exercises the black-light hunt through a QteLab, reading the director's marks, stand and scenes
 * directly and stepping time frame by frame at 60 frames a second. The named cases share one path:
 * Hunt brings a fresh lab to the hunt with the marks active and the spot parked, then the case
 * moves the spot with Aim or sets mark state by hand. The remaining tests cover the stick's
 * steering of the spot, getting on the stand without the light, and an ending whose stand throws.
 * Each test owns and disposes its lab, so nothing carries over between them.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Tasks;
using Wishlight.Tests.Foundation;
using Wishlight.World;
using Q = Wishlight.Content.Levels.House.LivingForQte;

namespace Wishlight.Tests.Devices.House;

/// <summary>A stand whose way down fails, for the hunt's end that must still give play back.</summary>
internal sealed class BrokenStand : HouseQteTwinkleStand
{
    /// <summary>
    /// Throws from the call itself, before any Task exists, so the caller meets the failure at the
    /// call and not at a later await.
    /// </summary>
    public override Task GetOff() => throw new InvalidOperationException("the stand broke");
}

/// <summary>The black-light hunt over the birthday picture: the marks' light, the answering scenes, the spot's steering and the hunt's two mends.</summary>
public class TwinkleHuntTests
{
    sealed class Owner(string name) : Wishlight.Framework.Flow.IUseStartDemo
    {
        readonly GameObject mGo = new(name);

        public EngineObject GetContext() => mGo;
    }

    static HouseQteTwinkleStand Stand(QteLab lab) => lab.Director.mStand!;

    static Transform Spot(QteLab lab) => Stand(lab).mLightFocus!;

    static HouseQteTwinkleObject Mark(QteLab lab, int i) => lab.Director.mTwinkles[i]!;

    /// <summary>The marks out, and the spot shown (nobody standing, so nothing steers it).</summary>
    static QteLab Hunt()
    {
        var lab = new QteLab();
        lab.UntilPlayStep(1);
        foreach (var mark in lab.Director.mTwinkles)
            mark!.GameObject.SetActive(true);
        Spot(lab).GameObject.SetActive(true);
        // The lab is handed over with no mark under the spot, so a case starts with no light being
        // gathered. The call also steps the frame in which the marks and the spot are first
        // active.
        Aim(lab, -1);
        return lab;
    }

    /// <summary>The spot over mark <paramref name="i"/>, or away from every mark (-1).</summary>
    static void Aim(QteLab lab, int i)
    {
        var spot = Spot(lab);
        // The spot keeps its own Z in both cases, so only its place on the picture changes.
        spot.Position = i < 0 ? new Vector3(Q.cPictureX - 200f, spot.Position.Y, spot.Position.Z) : Mark(lab, i).Transform.Position with { Z = spot.Position.Z };
        // This frame counts towards a mark's light: Aim followed by Frames(40) is 41 frames over
        // the mark, about 0.68 s.
        lab.Frames(1);
    }

    static readonly Dictionary<string, Action<QteLab>> sCases = new()
    {
        ["in a cut-scene a mark gains light and loses none, so it lights there"] = lab =>
        {
            Aim(lab, 0);
            lab.Frames(40);
            Assert.False(Mark(lab, 0).mIsTwinkle, "a mark lit in two-thirds of a second of play");
            Aim(lab, -1);
            // Drains the light to exactly zero, so the second attempt starts level with the first.
            lab.Frames(60);
            Assert.Equal(0f, Mark(lab, 0).mLightTime);
            var owner = new Owner("HuntDemo");
            // The task is not awaited; the scene's state is polled instead. The same owner must be
            // kept, because EndDemo is called with it below.
            lab.Rig.Run(() => lab.Scene.StartDemo(owner, false)).Forget();
            Assert.True(lab.Step(() => lab.Scene.IsDemo(), 10));
            Aim(lab, 0);
            // The same 41 frames that left the mark unlit in play are enough to light it inside
            // the cut-scene.
            lab.Frames(40);
            Assert.True(Mark(lab, 0).mIsTwinkle);
            Assert.NotNull(Mark(lab, 0).mTwinkle);
            lab.Rig.Run(() => lab.Scene.EndDemo(owner)).Forget();
        },
        ["a mark left at 0.9 s loses light at the frame's pace and goes on from what is left"] = lab =>
        {
            Aim(lab, 1);
            // With Aim's own frame this is 54 frames, or 0.9 s of light.
            lab.Frames(53);
            Assert.InRange(Mark(lab, 1).mLightTime, 0.85f, 0.92f);
            Aim(lab, -1);
            // 30 frames away take off 0.5 s, leaving about 0.4 s of the 0.9 s.
            lab.Frames(29);
            Assert.InRange(Mark(lab, 1).mLightTime, 0.38f, 0.44f);
            Aim(lab, 1);
            lab.Frames(30);
            Assert.False(Mark(lab, 1).mIsTwinkle);
            // Counting on from 0.4 s, the 31 frames above and up to 40 here reach at most about
            // 1.58 s; a mark reset to zero would reach only about 1.18 s.
            Assert.True(lab.Step(() => Mark(lab, 1).mIsTwinkle, 40), "the mark started again from nothing");
        },
        ["two marks lit in one frame get one scene, the index grows by two and both go"] = lab =>
        {
            Mark(lab, 0).mIsTwinkle = Mark(lab, 3).mIsTwinkle = true;
            // Called by hand so that both marks are met in a single update and the index can be
            // read before another frame runs.
            lab.Director.MyUpdate();
            Assert.Equal(2, lab.Director.mProgressIdx);
            Assert.True(lab.Director.mProgressDemos[0]!.IsPlayed());
            // The index passes over scene 1: it goes from 0 to 2, and only the scene at the old
            // index is started.
            Assert.False(lab.Director.mProgressDemos[1]!.IsPlayed());
            Assert.True(lab.Step(() => !Mark(lab, 0).GameObject.ActiveSelf, 120));
            Assert.False(Mark(lab, 3).GameObject.ActiveSelf);
            Assert.True(Mark(lab, 1).GameObject.ActiveSelf);
        },
        ["the last mark starts no scene and the hunt is complete on that step"] = lab =>
        {
            // Marks 0 to 3 and the index are set directly, with no update in between, so their own
            // scenes never start and the last mark is tested alone.
            for (int i = 0; i < 4; i++)
                Mark(lab, i).mIsTwinkle = true;
            lab.Director.mProgressIdx = 4;
            Assert.False(lab.Director.IsComplete());
            Mark(lab, 4).mIsTwinkle = true;
            lab.Director.MyUpdate();
            Assert.True(lab.Director.IsComplete());
            // Completion does not wait for the index to reach 5; it stays at 4 when the last mark
            // is lit.
            Assert.Equal(4, lab.Director.mProgressIdx);
            foreach (var demo in lab.Director.mProgressDemos)
                Assert.False(demo!.IsPlayed());
            lab.Frames(2);
            Assert.False(lab.Scene.IsDemo());
        },
        ["the marks come out 0.7 s apart"] = lab =>
        {
            // Hunt has already switched the marks on, so they must be hidden before their
            // appearance can be timed.
            lab.Director.HideTwinkleAll();
            Assert.All(lab.Director.mTwinkles, m => Assert.False(m!.GameObject.ActiveSelf));
            var task = lab.Rig.Run(() => lab.Director.AppearSetQte3());
            var shown = new List<int>();
            for (int f = 0; f < 300 && !task.IsCompleted; f++)
            {
                int n = lab.Director.mTwinkles.Count(m => m!.GameObject.ActiveSelf);
                // Records the frame at which the count rises. Two marks appearing together would
                // add one entry, and the count of five below would then fail.
                if (n > shown.Count)
                    shown.Add(f);
                lab.Frames(1);
            }
            Assert.Equal(5, shown.Count);
            // 0.7 s is 42 frames, with one frame allowed either way.
            for (int i = 1; i < shown.Count; i++)
                Assert.InRange(shown[i] - shown[i - 1], 41, 43);
        },
    };

    /// <summary>
    /// Only the names are passed as theory data; the test looks its action up again by name, so a
    /// key in sCases is also the test's label.
    /// </summary>
    public static TheoryData<string> Cases => new(sCases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_marks_keep_their_rules(string name)
    {
        using var lab = Hunt();
        sCases[name](lab);
    }

    [Fact]
    public void The_spot_sits_on_the_corner_while_pushed_leaves_it_as_the_stick_turns_and_slows_at_400_when_released()
    {
        using var lab = Hunt();
        var stand = Stand(lab);
        var spot = Spot(lab);
        // Set directly in place of GetOn, so the stick steers the spot without the player walking
        // to the stand.
        stand.mIsStanding = true;
        // Clamping a point far outside the screen yields the corner itself, so the test needs no
        // bounds of its own.
        var corner = lab.Director.LimitScreenBounds(new Vector3(1e5f, 1e5f, spot.Position.Z));
        lab.Rig.Input.SetLeftStick(new Vector2(1f, 1f));
        lab.Frames(240);
        Assert.Equal(corner.X, spot.Position.X, 3);
        Assert.Equal(corner.Y, spot.Position.Y, 3);
        // Half a second more of pushing must not make the spot shake or creep.
        lab.Frames(30);
        Assert.Equal(corner.X, spot.Position.X, 3);

        lab.Rig.Input.SetLeftStick(new Vector2(-1f, -1f));
        Assert.True(lab.Step(() => spot.Position.X < corner.X - 0.01f && spot.Position.Y < corner.Y - 0.01f, 12), "the spot stuck in the corner");

        lab.Frames(60);
        lab.Rig.Input.SetLeftStick(Vector2.Zero);
        // The speed is read after one released frame, so the three frames that follow hold slowing
        // alone.
        lab.Frames(1);
        float before = stand.mVel.Length();
        lab.Frames(3);
        // 400 per second squared over three frames takes off 20 units per second.
        Assert.Equal(before - 3f * 400f / 60f, stand.mVel.Length(), 1);
        // Speed must end at exactly zero, not merely near it, or the spot would drift in the check
        // below.
        Assert.True(lab.Step(() => stand.mVel == Vector3.Zero, 20));
        var rest = spot.Position;
        lab.Frames(10);
        Assert.Equal(rest, spot.Position);
    }

    [Fact]
    public void Getting_on_without_the_black_light_warns_and_shows_the_spot_so_the_hunt_can_end()
    {
        using var logs = QuietLog.Capture();
        using var lab = new QteLab();
        // The light is never given to the player here, which is what brings the warning.
        lab.UntilPlayStep(1);
        var stand = Stand(lab);
        lab.Place(Q.cPictureX - 60f);
        var task = lab.Rig.Run(() => stand.GetOn());
        Assert.True(lab.Step(() => task.IsCompleted, 600));
        Assert.True(stand.mIsStanding, string.Join("\n", logs.Errors.Select(e => e.Message)));
        Assert.True(stand.IsLightSpotActive());
        Assert.Contains(logs.Warnings, w => w.Message.Contains("without the black light", StringComparison.Ordinal));
        Assert.True(lab.Step(() => lab.Scene.IsPlayable(), 30));
    }

    [Fact]
    public void A_failing_step_at_the_hunts_end_is_logged_and_play_comes_back_without_the_light()
    {
        using var logs = QuietLog.Capture();
        using var lab = new QteLab();
        lab.UntilPlayStep(1);
        var broken = new GameObject("BrokenStand").AddComponent<BrokenStand>();
        // Swapped in before EndPlay, so the ending asks this stand to let the player off.
        lab.Director.mStand = broken;
        lab.Give(lab.Director.mLight!);
        var task = lab.Rig.Run(() => lab.Director.EndPlay());
        Assert.True(lab.Step(() => task.IsCompleted, 600));
        // The stand's exception must end up in the log and not in the task, otherwise whoever
        // awaits EndPlay would fail too.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Contains(logs.Errors, e => e.Message.Contains("the stand broke", StringComparison.Ordinal));
        Assert.True(lab.Step(() => lab.Scene.IsPlayable(), 60), "the hunt's end left the scene in its cut-scene");
    }
}
