/*
 * Drives the platform's luggage cart on a running StationRig and checks its wait, its roll home
 * and its knock against the suitcase. Each test builds a Platform, which enters the area before it
 * looks up the cart and disposes the rig at the end. Three tests fake a release by writing the
 * cart's position and timer through Push; the last has the player grab the cart and move it with
 * the arrow keys. Offsets are measured from the cart's own mInitialPos.
 */
using System.Numerics;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Input;
using Wishlight.Engine.Tasks;
using Wishlight.Story;
using Wishlight.Tests.Devices;
using Wishlight.World;
using P = Wishlight.Content.Levels.Station.StationPlatform;

namespace Wishlight.Tests.Levels.Station;

/// <summary>The platform's luggage cart: it rolls home when let go, and the big suitcase stops it.</summary>
public sealed class StationCartTests
{
    sealed class Platform : IDisposable
    {
        public readonly StationRig R = new();
        public readonly WagonCart Cart;

        public Platform()
        {
            R.Enter(StationStage.cPlatform, "LinkPlatformLeft");
            Cart = R.Obj<WagonCart>(P.cCart);
        }

        public float Dx => Cart.Transform.Position.X - Cart.mInitialPos.X;

        /// <summary>
        /// Stands in for a release at this instant: the cart is put dx from its start and its timer
        /// set back to 0, with no grab by the player.
        /// </summary>
        public void Push(float dx)
        {
            Cart.Transform.Position = Cart.mInitialPos + new Vector3(dx, 0f, 0f);
            Cart.mUnGrabTime = 0f;
        }

        public void Dispose() => R.Dispose();
    }

    [Fact]
    public void A_cart_let_go_all_but_at_its_start_snaps_there_at_once()
    {
        using var p = new Platform();
        p.Push(0.00005f);
        p.R.Frames(1);
        Assert.Equal(p.Cart.mInitialPos, p.Cart.Transform.Position);
    }

    [Fact]
    public void Let_go_30_to_the_right_it_waits_then_rolls_left_at_50_and_stops_at_its_start()
    {
        using var p = new Platform();
        p.Push(30f);
        // Six frames short of the wait the cart must still stand at 30. Of the next 24 frames
        // about 6 finish the wait and 18, or 0.3 s, roll: at 50 a second that is 15, inside the
        // accepted travel of 10 to 17.5.
        p.R.Frames((int)(p.Cart.mSlideTime * 60f) - 6);
        Assert.Equal(30f, p.Dx, 2);
        p.R.Frames(24);
        Assert.InRange(p.Dx, 30f - WagonCart.cSpeed * 0.35f, 30f - WagonCart.cSpeed * 0.2f);
        Assert.True(p.R.Until(() => p.Dx == 0f, 60), "the cart did not come home (at " + p.Dx + ")");
        p.R.Frames(30);
        Assert.Equal(0f, p.Dx);
    }

    [Fact]
    public void While_play_is_held_the_cart_stands_and_its_wait_does_not_run()
    {
        using var p = new Platform();
        var host = p.R.Obj<SceneDemo>("MeetingClearDemo");
        p.R.Scene.StartDemo(host, false).Forget();
        p.R.Frames(2);
        p.Push(30f);
        p.R.Frames(180);
        Assert.Equal(30f, p.Dx, 2);
        // A timer still at exactly 0 shows that the wait is frozen, not merely longer than the 180
        // frames.
        Assert.Equal(0f, p.Cart.mUnGrabTime);
        p.R.Scene.EndDemo(host).Forget();
        Assert.True(p.R.Until(() => p.Dx == 0f, 60 * 4), "the cart did not roll home once play came back");
    }

    [Fact]
    public void Pushed_against_the_suitcase_it_knocks_once_a_contact_and_says_so_while_the_line_is_idle()
    {
        using var p = new Platform();
        var r = p.R;
        r.Approach(P.cCartX - 40f, true);
        r.Act(p.Cart);
        Assert.True(r.Until(() => r.P.IsGrabObj(p.Cart) && r.P.IsIdle(), 300));
        int knocks = 0;
        bool was = false;
        // Counts only the change from silent to sounding, so a knock that lasts many frames counts
        // once. It must run after each single frame, or a short sound could be missed.
        void Count()
        {
            bool now = Sounds.Playing("wagonStop") > 0;
            if (now && !was)
                knocks++;
            was = now;
        }
        for (int round = 1; round <= 2; round++)
        {
            r.In.Press(Key.RightArrow);
            // Held against it until the line has been said (the cart's own book line comes first).
            string said = "Monologue/Station/" + WagonCart.cBlockedKey;
            for (int i = 0; i < 60 * 20 && (i < 240 || !r.Scene.Monologue!.mPlayedKeys.Contains(said)); i++)
            {
                r.Frames(1);
                Count();
            }
            r.In.Release(Key.RightArrow);
            Assert.Equal(round, knocks);
            Assert.Contains(said, r.Scene.Monologue!.mPlayedKeys);
            // Cleared so that the second round has to say the line again to pass.
            r.Scene.Monologue.mPlayedKeys.Clear();
            r.In.Press(Key.LeftArrow);
            r.Frames(40);
            r.In.Release(Key.LeftArrow);
            // Sampling goes on after the cart is pulled away, so that was falls back to false and
            // the next contact counts as a new knock.
            for (int i = 0; i < 60; i++)
            {
                r.Frames(1);
                Count();
            }
        }
        Assert.True(p.Cart.Transform.Position.X < P.cSuitcaseX - 20f, "the cart went through the suitcase");
    }
}
