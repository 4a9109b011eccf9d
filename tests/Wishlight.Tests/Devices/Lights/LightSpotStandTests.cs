/*
 * Tests a stand on which the player steers a spot of light over a screen. The static velocity and
 * box functions are checked alone with plain numbers; the rest runs in StandRig, which builds a
 * stand, a screen, a spot and a black light around the player. There the order matters: Hold puts
 * the light in the player's hands before GetOn, since the spot comes on only for a player who
 * carries it. TestLightScreen and TestLightStand supply what the stand asks of its surroundings,
 * including a screen that throws.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Tests.World.Hands;
using Wishlight.World;

namespace Wishlight.Tests.Devices.Lights;

/// <summary>A screen of a given box around its own position; can be made to fail on the camera's question.</summary>
public sealed class TestLightScreen : Behaviour, ILightSpotScreen
{
    public Vector3 mCenter, mSize = new(100f, 60f, 0f);
    public bool mFail;

    /// <summary>
    /// Throwing here breaks the sequence of getting on from the inside, at a point where the stand
    /// has already begun its work.
    /// </summary>
    public Transform GetScreenTransform() => mFail ? throw new InvalidOperationException("screen broke") : Transform;

    public Vector3 LimitScreenBounds(Vector3 position) => LightSpotStand.LimitBox(position, Transform.Position + mCenter, mSize);
}

/// <summary>A stand its owner puts the player on, steering over <see cref="mScreen"/>.</summary>
public sealed class TestLightStand : LightSpotStand
{
    public TestLightScreen? mScreen;

    public override ILightSpotScreen? GetScreen() => mScreen;

    protected override void Update()
    {
        base.Update();
        // This stand calls the steering itself on each frame, after the base update.
        SteerLightSpot();
    }
}

public class LightSpotStandTests
{
    /// <summary>
    /// One frame at 60 Hz. 400 × Dt is about 6.67, the most the velocity may change in a frame: 58
    /// would pass 60 and is held there, and 3 falls to exactly zero.
    /// </summary>
    const float Dt = 1f / 60f;

    // Velocity after one frame of the stick: toward 60 × stick by at most 400 × dt, never past it.
    public static TheoryData<string, Vector3, float, float, Vector3> Steps => new()
    {
        { "from rest, one frame", Vector3.Zero, 1f, 0f, new Vector3(400f * Dt, 0f, 0f) },
        { "near the target, no overshoot", new Vector3(58f, 0f, 0f), 1f, 0f, new Vector3(60f, 0f, 0f) },
        { "diagonal stick is shortened to 1", new Vector3(60f * 0.70710677f, 60f * 0.70710677f, 0f), 1f, 1f, new Vector3(60f * 0.70710677f, 60f * 0.70710677f, 0f) },
        { "released, slows by 400 × dt", new Vector3(60f, 0f, 0f), 0f, 0f, new Vector3(60f - 400f * Dt, 0f, 0f) },
        { "released, almost stopped, stops", new Vector3(3f, 0f, 0f), 0f, 0f, Vector3.Zero },
        { "turned back, brakes toward the new target", new Vector3(60f, 0f, 0f), -1f, 0f, new Vector3(60f - 400f * Dt, 0f, 0f) },
        { "at the target, unchanged", new Vector3(0f, -60f, 0f), 0f, -1f, new Vector3(0f, -60f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_spot_eases_toward_the_stick(string why, Vector3 vel, float h, float v, Vector3 expected)
    {
        var got = LightSpotStand.StepVelocity(vel, h, v, Dt);
        Assert.True(Vector3.Distance(expected, got) < 0.001f, why + ": " + got);
    }

    [Fact]
    public void Releasing_the_stick_stops_the_spot_in_a_seventh_of_a_second()
    {
        var vel = new Vector3(60f, 0f, 0f);
        int frames = 0;
        // The loop compares with zero exactly, so it also requires the last step to land on zero
        // without swinging past it; the cap of 100 ends it otherwise.
        while (vel != Vector3.Zero && frames < 100)
        {
            vel = LightSpotStand.StepVelocity(vel, 0f, 0f, Dt);
            frames++;
        }
        // 60 / 400 s = 9 frames at 60 Hz.
        Assert.Equal(9, frames);
    }

    [Fact]
    public void The_box_clamps_each_axis_on_its_own()
    {
        // Centre and size give a box from -40 to 60 in x and from 0 to 40 in y. The depth of 0
        // pins z to 5, so a z of 9 comes back as 5, while a y of 25 is inside and stays.
        var c = new Vector3(10f, 20f, 5f);
        var size = new Vector3(100f, 40f, 0f);
        Assert.Equal(new Vector3(60f, 40f, 5f), LightSpotStand.LimitBox(new Vector3(500f, 500f, 9f), c, size));
        Assert.Equal(new Vector3(-40f, 25f, 5f), LightSpotStand.LimitBox(new Vector3(-99f, 25f, 5f), c, size));
    }

    sealed class StandRig : IDisposable
    {
        public readonly HandsRig H = new();
        public readonly TestLightStand Stand;
        public readonly TestLightScreen Screen;
        public readonly GameObject Spot;
        public readonly BlackLight Light;

        public StandRig()
        {
            Screen = new GameObject("TestScreen").AddComponent<TestLightScreen>();
            // The screen's box is 100 × 60 around this point, and the spot starts in its middle,
            // so the edges are 50 away sideways and 30 up or down.
            Screen.Transform.Position = new Vector3(H.X + 200f, 120f, 0f);
            Spot = new GameObject("LightFocus") { Layer = Cons.cLayerBlackLight };
            var box = Spot.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(20f, 20f);
            Spot.Transform.Position = Screen.Transform.Position;
            Spot.SetActive(false);
            Stand = H.Make<TestLightStand>("TestStand", H.X + 120f, setup: s =>
            {
                s.mScreen = Screen;
                s.mLightFocus = Spot.Transform;
                // The offset lifts the player by 30 above the stand's own position, which the
                // first test reads back.
                s.mStandOffset = new Vector3(0f, 30f, 0f);
            });
            Light = H.Make<BlackLight>("TestBlackLight", H.X + 20f);
            Stand.mBlackLight = Light;
            H.Frames(2);
        }

        public void Hold()
        {
            H.P.HoldObj(Light);
            // Picking up takes time, so the rig waits until the player is idle before a test goes
            // on to the stand.
            Assert.True(H.Until(() => H.P.IsIdle()));
            H.Frames(2);
        }

        public void GetOn()
        {
            var task = Stand.GetOn();
            // The task is polled while frames are stepped, not awaited. The scene must be playable
            // as well, since tests press keys right afterwards.
            Assert.True(H.Until(() => task.IsCompleted && GameScene.instance!.IsPlayable(), 900), "did not get on");
            H.Frames(1);
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void With_the_black_light_the_stand_shows_a_spot_that_the_stick_steers_into_a_corner_and_out()
    {
        using var r = new StandRig();
        r.Hold();
        r.GetOn();
        Assert.True(r.Stand.mIsStanding);
        Assert.True(r.Spot.ActiveSelf);
        Assert.True(r.H.P.IsBind());
        Assert.Equal(r.Stand.Transform.Position.X, r.H.X, 1);
        Assert.Equal(r.Stand.Transform.Position.Y + 30f, r.H.P.Transform.Position.Y, 1);
        Assert.False(r.Stand.CanLockOn());

        var start = r.Spot.Transform.Position;
        r.H.In.Press(Key.RightArrow);
        r.H.Frames(30);
        // The spot reaches its full speed of 60 after 9 frames and then covers 1 a frame, about 25
        // in the 30 frames, so 10 is a loose lower bound.
        Assert.True(r.Spot.Transform.Position.X > start.X + 10f);
        // Into the top right corner: it rests on both edges while pushed.
        r.H.In.Press(Key.UpArrow);
        // Pushed diagonally, the spot moves about 42 a second along each axis. Two seconds are
        // enough for the 30 up and for what is left of the 50 to the right.
        r.H.Frames(120);
        var corner = r.Screen.Transform.Position + new Vector3(50f, 30f, 0f);
        Assert.Equal(corner.X, r.Spot.Transform.Position.X, 2);
        Assert.Equal(corner.Y, r.Spot.Transform.Position.Y, 2);
        r.H.In.Release(Key.RightArrow);
        r.H.In.Release(Key.UpArrow);
        r.H.In.Press(Key.LeftArrow);
        r.H.Frames(2);
        // The velocity was not reset at the edge, so the spot needs a few frames to turn; it leaves the corner at once after that.
        r.H.Frames(20);
        // Turning round from about 42 to the right takes some seven frames, which leaves about
        // fifteen of the 22 for moving left.
        Assert.True(r.Spot.Transform.Position.X < corner.X - 1f);
        r.H.In.Release(Key.LeftArrow);
        // The player does not walk away while standing.
        Assert.Equal(r.Stand.Transform.Position.X, r.H.X, 1);

        var off = r.Stand.GetOff();
        Assert.True(r.H.Until(() => off.IsCompleted, 600));
        Assert.False(r.Stand.mIsStanding);
        Assert.False(r.Spot.ActiveSelf);
        // The velocity is cleared on getting off, so the next ride does not start with the spot
        // drifting.
        Assert.Equal(Vector3.Zero, r.Stand.mVel);
        Assert.False(r.H.P.IsBind());
        Assert.Equal(r.H.P.GetWalkPositionY(), r.H.P.Transform.Position.Y, 1);
    }

    [Fact]
    public void Without_the_black_light_no_spot_comes_on()
    {
        // Hold is left out on purpose: the player gets on with empty hands.
        using var r = new StandRig();
        r.GetOn();
        Assert.True(r.Stand.mIsStanding);
        Assert.False(r.Spot.ActiveSelf);
        var at = r.Spot.Transform.Position;
        r.H.In.Press(Key.RightArrow);
        r.H.Frames(20);
        r.H.In.Release(Key.RightArrow);
        Assert.Equal(at, r.Spot.Transform.Position);
    }

    [Fact]
    public void A_failing_step_while_getting_on_is_logged_and_the_game_stays_playable()
    {
        using var r = new StandRig();
        r.Hold();
        // The screen is broken only after the light is in hand, so the failure falls into getting
        // on and nowhere earlier.
        r.Screen.mFail = true;
        using var capture = Log.Capture();
        // IsCompleted is also true for a failed task, so this wait alone proves little. The
        // asserts after it show that the error was logged under the stand's name and that the
        // player was released.
        r.GetOn();
        Assert.True(capture.Has(LogLevel.Error, "TestStand"));
        Assert.False(r.Stand.mIsStanding);
        Assert.False(r.Spot.ActiveSelf);
        Assert.False(r.H.P.IsBind());
        Assert.True(GameScene.instance!.IsPlayable());
    }
}
