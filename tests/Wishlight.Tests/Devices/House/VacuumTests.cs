/*
 * Plays the laundry room's vacuum through a HouseYard, mixing real key presses with direct calls
 * made on the main loop. Enter builds the room and stores the vacuum in a static field that the
 * Vacuum and Grab properties read, so it has to run before either is used. From there TakeVacuum
 * opens the closet and picks the vacuum up, PlugIn goes on to connect it to the socket, and Push
 * holds an arrow key while a condition is polled. Other tests leave the vacuum alone and check the
 * dust area's count, its scene, the clean-all command and the state restored from a progress flag.
 */
using Wishlight.Content.Levels.House;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Framework.Flow;
using Wishlight.World;
using Lf = Wishlight.Content.Fixtures.LaundryFixtureScene;
using Hl = Wishlight.Content.Levels.House.HomeLaundry;

namespace Wishlight.Tests.Devices.House;

/// <summary>
/// The vacuum in the yard's laundry room: taken out of the closet, plugged into the socket and pushed over the
/// dusty floor on its short cord; and the dust areas' rule of how many points make a room clean.
/// </summary>
public class VacuumTests
{
    static T Obj<T>(string name) where T : Component => HouseYard.Obj<T>(name);

    // Carried or plugged in, the vacuum lies outside every area: looked up once, when the room is entered.
    static VacuumCleaner? sVacuum;

    static HouseYard Enter(float x = 100f, params string[] flags)
    {
        var y = HouseYard.Laundry(x, flags);
        // Looked up here, while the vacuum still lies in the area; each Enter replaces the
        // reference left by the test before.
        sVacuum = Obj<VacuumCleaner>(Hl.cVacuum);
        return y;
    }

    static VacuumCleaner Vacuum => sVacuum!;
    static VacuumCleanerGrab Grab => Vacuum.mCleanerGrab!;
    static ActionObjBase Door => Obj<ActionObjBase>(Lf.LaundryCloset);
    static Socket Socket => Obj<Socket>(Lf.LaundrySocket);
    static DustArea Dust => Obj<DustArea>(Lf.LaundryDust);

    static void TakeVacuum(HouseYard y)
    {
        // The door comes first, because the vacuum cannot be aimed at while the closet is shut.
        y.TouchAndSettle(Door);
        y.Aim(Vacuum);
        y.Rig.Tap(Key.Z);
        // Waits for holding and idling together, since the next step walks the player and needs
        // the pick-up to be over.
        Assert.True(y.Rig.StepUntil(() => y.P.IsHoldObj(Vacuum) && y.P.IsIdle(), 240), "the vacuum was not taken");
        Assert.True(Vacuum.IsAlreadyHold());
    }

    /// <summary>Takes the vacuum and plugs it into the socket, standing at the socket facing right.</summary>
    static void PlugIn(HouseYard y)
    {
        TakeVacuum(y);
        y.WalkTo(Lf.LaundrySocketX - 18f);
        y.FaceRight();
        // Connects by a direct call on the main loop, so plugging in does not depend on aiming at
        // the socket.
        y.Rig.T.OnMainLoop(() => Vacuum.Connect(Socket, true));
        Assert.True(y.Rig.StepUntil(() => y.P.IsGrabObj(Grab) && y.P.IsIdle(), 60), "the vacuum was not plugged in");
        // The carried vacuum and the pushed one are separate objects, and exactly one of them may
        // be active at a time.
        Assert.True(Grab.GameObject.ActiveInHierarchy && !Vacuum.GameObject.ActiveInHierarchy, "both forms or neither shown");
        Assert.True(Grab.mSocketNeck!.GameObject.ActiveInHierarchy);
    }

    /// <summary>Pushes the vacuum with <paramref name="key"/> held until the player stands still or <paramref name="frames"/> pass.</summary>
    static void Push(HouseYard y, Key key, int frames, Func<bool>? until = null)
    {
        // The key is held until the condition is true or the frames run out; with no condition it
        // is held for all of them. Running out is not reported, so callers must assert what the
        // push achieved.
        y.Rig.Input.Press(key);
        y.Rig.StepUntil(() => until?.Invoke() ?? false, frames);
        y.Rig.Input.Release(key);
        // Gives the release a few frames to take effect before the caller reads positions.
        y.Rig.T.Step(3);
    }

    static float X(HouseYard y) => y.P.Transform.Position.X;

    /// <summary>
    /// The rows fit a share of 0.88 rounded down: 10 points give 8.8 and need 8, 17 give 14.96 and
    /// need 14. 25 points are the delicate row: the product is 22 in single precision, but 0.88f is
    /// slightly below 0.88, so the same product widened to double would round down to 21.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    [InlineData(8, 7)]
    [InlineData(9, 7)]
    [InlineData(10, 8)]
    [InlineData(16, 14)]
    [InlineData(17, 14)]
    [InlineData(20, 17)]
    [InlineData(25, 22)]
    [InlineData(26, 22)]
    [InlineData(30, 26)]
    public void A_room_needs_its_share_of_clean_points_counted_in_single_precision(int points, int needed)
        => Assert.Equal(needed, DustArea.CalcRequireCleanNum(points));

    [Fact]
    public void A_room_of_one_point_plays_its_scene_at_the_first_playable_frame()
    {
        using var y = Enter();
        DustArea? one = null;
        y.Rig.T.OnMainLoop(() =>
        {
            var area = y.Scene.CurrentStageArea!;
            // One point at offset 0, with a scene that only waits 0.2 s. A single point needs 0
            // cleaned, so the area counts as clean from the start.
            one = HomeDust.Area(area.Transform, "OnePoint", [0f], Wishlight.Content.Levels.DemoKit.AddWait(new GameObject("OneDemo"), 0.2f));
        });
        y.Rig.T.Step(1);
        Assert.True(one!.IsAreaCleaned());
        Assert.True(y.Scene.IsDemo());
        // The point still has its life, so it was the zero requirement that started the scene and
        // not any cleaning.
        Assert.Equal(1, one.mDustPoints[0].GetLife());
        Assert.True(y.Rig.StepUntil(() => one.mClearDemo!.IsPlayed() && y.Scene.IsPlayable(), 120));
    }

    [Fact]
    public void The_closed_closet_door_hides_the_vacuum()
    {
        using var y = Enter();
        Assert.True(Vacuum.IsBehindClosetDoor());
        Assert.False(y.CanAim(Vacuum), "the vacuum is aimed at through the shut door");
        // Taking it after opening the door shows that the shut door alone was in the way.
        TakeVacuum(y);
    }

    [Fact]
    public void Pushed_over_ten_points_the_room_is_clean_at_the_eighth_and_its_scene_plays_once()
    {
        using var y = Enter();
        PlugIn(y);
        Assert.True(Grab.IsWired() && !Grab.IsCanExitArea());
        // -1 means the scene has not been seen yet, so only its first frame records the count.
        int cleanedAtScene = -1;
        Push(y, Key.RightArrow, 900, () =>
        {
            if (cleanedAtScene < 0 && y.Scene.IsDemo())
                cleanedAtScene = Dust.CountCleaned();
            // The push goes on past the last point after the scene, so the two points beyond the
            // required eight are cleaned as well.
            return Dust.mClearDemo!.IsPlayed() && y.Scene.IsPlayable() && X(y) > Lf.LaundryDustXs[^1];
        });
        Assert.Equal(8, cleanedAtScene);
        Assert.True(Dust.IsAreaCleaned());
        int playing = 0;
        // Back over the points: the cleaned ones stay clean, their twinkles are not shot again, the scene stays played.
        var twinkles = Dust.mDustPoints.Select(p => p.mTwinkle).ToArray();
        Push(y, Key.LeftArrow, 300, () =>
        {
            // Counts the frames spent in any scene on the way back; a replay would make it more
            // than zero.
            playing += y.Scene.IsDemo() ? 1 : 0;
            return X(y) < Lf.LaundryDustXs[0] - 20f;
        });
        Assert.Equal(0, playing);
        Assert.All(Dust.mDustPoints, p => Assert.Equal(0, p.GetLife()));
        Assert.All(Dust.mDustPoints, p => Assert.False(p.GetComponent<Wishlight.Engine.Rendering.SpriteRenderer>()!.Enabled, p.Name + " still shows its dust"));
        // Compares references: shooting a twinkle again would put a different object in the field.
        for (int i = 0; i < twinkles.Length; i++)
            Assert.Same(twinkles[i], Dust.mDustPoints[i].mTwinkle);
    }

    [Fact]
    public void Plugged_in_the_walk_stops_a_cord_from_the_socket_and_the_way_out_is_refused()
    {
        using var y = Enter();
        PlugIn(y);
        // The condition is true only if the player gets out of the laundry, so in a passing run
        // the key is held for all 600 frames.
        Push(y, Key.RightArrow, 600, () => y.Scene.CurrentStageArea!.Name != Lf.AreaLaundry);
        Assert.Equal(Lf.AreaLaundry, y.Scene.CurrentStageArea!.Name);
        // The walk may stop up to 2 units short of the cord's length, while 0.01 above it only
        // covers rounding.
        Assert.InRange(X(y), Lf.LaundrySocketX + Lf.LaundryCodeLength - 2f, Lf.LaundrySocketX + Lf.LaundryCodeLength + 0.01f);
        Push(y, Key.LeftArrow, 600);
        Assert.InRange(X(y), Lf.LaundrySocketX - Lf.LaundryCodeLength - 0.01f, Lf.LaundrySocketX - Lf.LaundryCodeLength + 2f);
        // The cord is drawn the whole way to the socket.
        var wire = Grab.mWireCtrl!;
        // The player now stands at the left end, so the visible sections must reach from the
        // socket on the right to the vacuum's anchor on the left, within 3 units at each end.
        var shown = wire.mSections.Where(s => s.GameObject.ActiveSelf).Select(s => s.Position.X).ToArray();
        Assert.True(shown.Length > 0 && shown.Max() >= Lf.LaundrySocketX - 3f && shown.Min() <= Grab.GetSocketBaseAnchor().X + 3f,
            "the cord ends short: " + shown.Min() + ".." + shown.Max());

        // Let go, and the vacuum is in the hands again, the cord and the plug put away; now the way out is taken.
        y.Rig.Tap(Key.X);
        Assert.True(y.Rig.StepUntil(() => y.P.IsHoldObj(Vacuum) && y.P.IsIdle(), 240), "the vacuum did not come back to the hands");
        Assert.False(Grab.GameObject.ActiveInHierarchy);
        Assert.True(Vacuum.GameObject.ActiveInHierarchy);
        Assert.False(Grab.mSocketNeck!.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(wire.mSections, s => s.GameObject.ActiveSelf);
        // The first tap only unplugged the vacuum; this second one puts it down, and the hands
        // must be empty before the way out is tried.
        y.Rig.Tap(Key.X);
        Assert.True(y.Rig.StepUntil(() => !y.P.IsHoldAny() && y.P.IsIdle(), 240));
        y.Rig.Input.Press(Key.RightArrow);
        Assert.True(y.Rig.StepUntil(() => y.Scene.CurrentStageArea!.Name == Lf.AreaHall, 900), "the way out is shut without the vacuum");
        y.Rig.Input.Release(Key.RightArrow);
    }

    [Fact]
    public void The_clean_all_command_cleans_the_rest_in_order_with_short_pauses()
    {
        using var y = Enter();
        var points = Dust.mDustPoints;
        // One point is cleaned beforehand to show that the command passes over it without spending
        // a pause on it.
        y.Rig.T.OnMainLoop(() => points[2].CleanForce());
        var demo = Obj<Wishlight.Story.SceneDemo>(Lf.LaundryCleanAll);
        var at = new float[points.Length];
        Array.Fill(at, -1f);
        y.Rig.T.OnMainLoop(() => demo.StartDemo(Wishlight.Story.NovelViewType.Balloon));
        Assert.True(y.Rig.StepUntil(() =>
        {
            for (int i = 0; i < points.Length; i++)
            {
                // Keeps only the first time each point is seen clean; -1 marks one not seen yet.
                if (at[i] < 0f && points[i].IsCleaned())
                    at[i] = ZelTime.Time;
            }
            return demo.IsPlayed() && y.Scene.IsPlayable();
        }, 600), "the scene did not end");
        Assert.All(points, p => Assert.True(p.IsCleaned()));
        // Leaving out point 2 makes points 1 and 3 neighbours, so their gap must also be a single
        // pause.
        var order = Enumerable.Range(0, points.Length).Where(i => i != 2).ToArray();
        // Points are looked at once a frame, so a pause may appear up to 1/60 s longer than it
        // was.
        for (int k = 1; k < order.Length; k++)
            Assert.InRange(at[order[k]] - at[order[k - 1]], DustArea.cCleanAllWaitMin - 0.001f, DustArea.cCleanAllWaitMax + 1f / 60f + 0.001f);
    }

    [Fact]
    public void With_the_cleaning_done_the_room_comes_back_clean_without_its_scene()
    {
        using var y = Enter(100f, nameof(StageProgress.House_ClearMotherTaskCleaner));
        Assert.True(Dust.IsAreaCleaned());
        // A missing twinkle shows that the points were restored as clean and not cleaned again on
        // entry.
        Assert.All(Dust.mDustPoints, p => Assert.True(p.IsCleaned() && p.mTwinkle is null));
        // Half a second gives a scene that was wrongly triggered time to show itself.
        y.Rig.T.Step(30);
        Assert.False(Dust.mClearDemo!.IsPlayed());
        Assert.False(y.Scene.IsDemo());
    }
}
