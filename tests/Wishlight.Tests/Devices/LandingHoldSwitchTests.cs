/*
 * Checks a floor switch that counts how long the player stands in its box, blinks a glow meanwhile
 * and activates a linked switch when the count is full. Every test builds a Rig, which puts the
 * switch under the player of the areas fixture, then steps frames and reads the count, the glow
 * and the link's activation counter. The player is left standing where the fixture put it; Rig.At
 * moves the switch instead. CountingSwitch takes the place of the linked device, so a second
 * activation shows up as a count of 2.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;
using Wishlight.Tests.World.Areas;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Tests.Devices;

/// <summary>The floor switch under a player standing still in the areas fixture, one frame at a time.</summary>
public class LandingHoldSwitchTests
{
    const string cFlag = "Fixture_FloorSwitch";

    /// <summary>Counts its activations and reports activated after the first, as a controller does.</summary>
    sealed class CountingSwitch : CacheBehaviour, ISwitch
    {
        public int mAsync;
        public bool mStaysOff;

        public bool IsActivated() => !mStaysOff && mAsync > 0;

        public Task ActivateAsync()
        {
            mAsync++;
            return Task.CompletedTask;
        }

        public Task DeactivateAsync() => Task.CompletedTask;

        public void Activate()
        {
        }

        public void Deactivate()
        {
        }
    }

    sealed class Rig : IDisposable
    {
        public readonly AreasRig R = new();
        public LandingHoldSwitch S = null!;
        public CountingSwitch Link = null!;

        public Rig(bool with_link = true)
        {
            var go = new GameObject("FloorSwitch");
            go.Transform.SetParent(R.Area(Af.AreaA).Transform, false);
            var glow = new GameObject("Glow");
            glow.Transform.SetParent(go.Transform, false);
            glow.SetActive(false);
            S = go.AddComponent<LandingHoldSwitch>();
            S.mEmission = glow.AddComponent<SpriteRenderer>();
            S.mClearedProgress = cFlag;
            Link = new GameObject("Link").AddComponent<CountingSwitch>();
            // Without a link mOpenGate is left unset, which is the case the logging test needs;
            // Link itself still exists but nothing refers to it from the switch.
            if (with_link)
                S.mOpenGate = Link;
            At(0f, 0f);
        }

        public bool Glow => S.mEmission!.GameObject.ActiveSelf;

        /// <summary>Puts the switch so that the player stands exactly (dx, dy) from it, rounding away from it.</summary>
        public void At(float dx, float dy)
        {
            var p = R.P.Transform.Position;
            float x = p.X - dx, y = p.Y - dy;
            // The subtraction can round the distance to just under the one asked for, which would
            // put an exact 20 inside the box. For a positive dx, each step to the next lower float
            // widens the gap until it is at least dx.
            while (MathF.Abs(p.X - x) < MathF.Abs(dx))
                x = MathF.BitDecrement(x);
            while (MathF.Abs(p.Y - y) < MathF.Abs(dy))
                y = MathF.BitDecrement(y);
            S.Transform.Position = new Vector3(x, y, 40f);
        }

        public void Dispose() => R.Dispose();
    }

    [Fact]
    public void It_fires_on_the_first_frame_that_begins_with_five_seconds_counted_and_blinks_faster_after_half()
    {
        using var rig = new Rig();
        int slow = 0, fast = 0;
        bool last = rig.Glow;
        float before = 0f, previous = 0f;
        int frames = 0;
        // The cap of 600 frames, ten seconds at 60 Hz, ends the loop if the switch does not fire;
        // the count of activations then fails the first assert.
        while (rig.Link.mAsync == 0 && frames++ < 600)
        {
            // After the loop, before holds the count with which the firing frame began and
            // previous the one a frame earlier. One at or over the limit and the other under it
            // together prove that the switch fired on the first possible frame.
            previous = before;
            before = rig.S.mLandingTime;
            rig.R.Frames(1);
            // The change on the firing frame is left out, because there the glow goes over to
            // staying on and is no longer blinking.
            if (rig.Glow != last && rig.Link.mAsync == 0)
            {
                if (before < LandingHoldSwitch.cFastBlinkFrom)
                    slow++;
                else
                    fast++;
            }
            last = rig.Glow;
        }
        Assert.Equal(1, rig.Link.mAsync);
        Assert.True(before >= LandingHoldSwitch.cLandingTimeToFire, "fired at " + before);
        Assert.True(previous < LandingHoldSwitch.cLandingTimeToFire, "fired late, at " + before);
        // 4 changes a second for 2.5 s, then 8.
        Assert.InRange(slow, 9, 11);
        // 2.5 s at 4 changes a second give 10 and 2.5 s at 8 give 20; both ranges allow one change
        // more or less where the phases meet.
        Assert.InRange(fast, 19, 21);
        Assert.True(rig.Glow);
        Assert.True(rig.R.Scene.IsDoneProgress(cFlag));
        // 400 frames are more than six seconds, long enough for a whole second count with the
        // player still in the box.
        rig.R.Frames(400);
        Assert.Equal(1, rig.Link.mAsync);
        Assert.True(rig.Glow);
    }

    /// <summary>
    /// The box reaches 20 to either side and 100 up and down, with its edges outside: 19.9 counts,
    /// exactly 20 does not.
    /// </summary>
    [Theory]
    [InlineData(19.9f, 0f, true)]
    [InlineData(20f, 0f, false)]
    [InlineData(-20f, 0f, false)]
    [InlineData(0f, 99.9f, true)]
    [InlineData(0f, 100f, false)]
    [InlineData(0f, -100f, false)]
    public void Only_a_player_strictly_inside_the_box_counts(float dx, float dy, bool counts)
    {
        using var rig = new Rig();
        rig.At(dx, dy);
        rig.R.Frames(60);
        // Sixty frames count up to about 1 s, so 0.9 leaves room for a few uncounted frames at the
        // start.
        Assert.Equal(counts, rig.S.mLandingTime > 0.9f);
        if (!counts)
            Assert.False(rig.Glow);
    }

    [Fact]
    public void Stepping_off_for_one_frame_starts_the_count_again()
    {
        using var rig = new Rig();
        rig.R.Frames(240);
        Assert.True(rig.S.mLandingTime > 3.9f);
        rig.At(30f, 0f);
        rig.R.Frames(1);
        Assert.Equal(0f, rig.S.mLandingTime);
        Assert.False(rig.Glow);
        rig.At(0f, 0f);
        rig.R.Frames(240);
        // Both stays of 240 frames make 8 s together, so a count that survived the step off would
        // have fired by now. The second stay alone is only about 4 s and still needs the frames
        // allowed below.
        Assert.Equal(0, rig.Link.mAsync);
        Assert.True(rig.R.Until(() => rig.Link.mAsync == 1, 120));
    }

    [Fact]
    public void Under_an_and_switch_still_waiting_for_its_other_source_it_fires_once()
    {
        using var rig = new Rig();
        var and = new GameObject("And").AddComponent<SwitchAnd>();
        and.mLinkTo = rig.Link;
        // Two empty sources keep the and switch from ever reporting activated, so its state cannot
        // tell the floor switch that it has already fired. Twenty seconds would fit several more
        // counts of five.
        and.mLinkFrom = [null, null];
        rig.S.mOpenGate = and;
        rig.R.Frames(60 * 20);
        Assert.Equal(1, and.mActivateCount);
        Assert.False(and.IsActivated());
        Assert.Equal(0, rig.Link.mAsync);
        Assert.True(rig.Glow);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_up_shows_the_glow_only_with_its_flag_and_a_recorded_switch_stays_idle(bool recorded)
    {
        using var rig = new Rig();
        rig.S.Transform.Position += new Vector3(200f, 0f, 0f);
        // ClearProgress records the flag as done; it does not erase it. It has to come before
        // Init, which reads the flag to decide on the glow.
        if (recorded)
            rig.R.Scene.ClearProgress(cFlag);
        rig.S.Init();
        Assert.Equal(recorded, rig.Glow);
        rig.At(0f, 0f);
        rig.Link.mStaysOff = true;
        rig.R.Frames(60 * 6);
        Assert.Equal(recorded ? 0 : 1, rig.Link.mAsync);
    }

    [Fact]
    public void Without_a_switch_it_logs_once_and_does_nothing()
    {
        using var rig = new Rig(with_link: false);
        // The capture spans 360 frames, so an error repeated on each frame would break the single
        // match below.
        using var log = Wishlight.Engine.Diagnostics.Log.Capture();
        rig.R.Frames(60 * 6);
        Assert.Equal(0f, rig.S.mLandingTime);
        Assert.Single(log.Errors, e => e.Message.Contains("FloorSwitch", StringComparison.Ordinal));
    }
}
