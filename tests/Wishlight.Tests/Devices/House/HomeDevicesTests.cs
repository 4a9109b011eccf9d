/*
 * Works the home's devices by touch in a hands yard and checks their state, pictures, colliders
 * and sounds. Do runs an action on the main loop and steps one frame, so sounds are counted just
 * after they start; the tests then wait for the player to be idle before touching again. The strip
 * and the shower have small yards of their own that build and link their objects and dispose the
 * rig. Look makes the child pictures that the devices switch between.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Tests.World.Hands;
using Wishlight.World;

namespace Wishlight.Tests.Devices.House;

/// <summary>The home's bath cover, sliding doors, power strip and shower, in the hands yard.</summary>
public class HomeDevicesTests
{
    /// <summary>
    /// Shown or hidden by the child object's active state, which the bath cover test reads back.
    /// The shower test reads the renderer's Enabled instead, so its yard sets that apart.
    /// </summary>
    static SpriteRenderer Look(Component owner, string name, bool shown)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(new Texture2D(4, 4, name), 1, name);
        r.SharedMaterial = Wishlight.Content.Fixtures.HandsFixtureScene.OverlayMaterial();
        go.SetActive(shown);
        return r;
    }

    static void Do(HandsRig h, Action action)
    {
        h.Rig.T.OnMainLoop(action);
        h.Frames(1);
    }

    /// <summary>
    /// The lock-on renderers must follow the picture now shown, or the player would aim at a hidden
    /// cover. The wait for idle between the touches lets the first motion end.
    /// </summary>
    [Fact]
    public void The_bath_cover_touched_twice_is_back_on_with_the_covering_sound_the_second_time()
    {
        using var h = new HandsRig();
        var cover = h.Make<BathCover>("Cover", h.X + 20f, setup: c =>
        {
            c.mBathCoverClose = Look(c, "BathCoverClose", true);
            c.mBathCoverOpen = Look(c, "BathCoverOpen", false);
        });
        h.Frames(2);
        Assert.True(cover.IsCovered());

        Do(h, cover.DoTouchAction);
        Assert.False(cover.IsCovered());
        Assert.Equal(1, Sounds.Playing("bathCoverOpen"));
        Assert.True(cover.mBathCoverOpen!.GameObject.ActiveSelf);
        Assert.False(cover.mBathCoverClose!.GameObject.ActiveSelf);
        Assert.Equal([cover.mBathCoverOpen], cover.mLockRenderers);
        Assert.True(h.Rig.Stats.IsFindCollectObj(cover.GetCollectObjId()));
        h.Until(() => h.P.IsIdle(), 300);

        Do(h, cover.DoTouchAction);
        Assert.True(cover.IsCovered());
        Assert.Equal(1, Sounds.Playing("bathCoverClose"));
        Assert.True(cover.mBathCoverClose.GameObject.ActiveSelf);
        Assert.False(cover.mBathCoverOpen.GameObject.ActiveSelf);
        Assert.Equal([cover.mBathCoverClose], cover.mLockRenderers);
    }

    [Fact]
    public void The_closet_door_opens_and_shuts_touched_where_it_now_stands()
    {
        using var h = new HandsRig();
        var closet = h.Make<ClosetDoor>("Closet", h.X + 20f, setup: c =>
        {
            c.mDoorClose = Look(c, "DoorClose", true);
            c.mDoorOpen = Look(c, "DoorOpen", false);
            // The open picture stands 6 to the left, so the test can see the collider move: its
            // offset goes to -6 on opening and back to 0 on shutting.
            c.mDoorOpen.Transform.LocalPosition = new Vector3(-6f, 0f, 0f);
        });
        h.Frames(2);
        var box = (BoxCollider2D)closet.mCollider!;
        Do(h, closet.DoTouchAction);
        Assert.True(closet.IsOpen());
        Assert.Equal(1, Sounds.Playing("closetOpen"));
        Assert.Equal(-6f, box.Offset.X, 0.01f);
        h.Until(() => h.P.IsIdle(), 300);
        Do(h, closet.DoTouchAction);
        Assert.False(closet.IsOpen());
        Assert.Equal(1, Sounds.Playing("closetClose"));
        Assert.Equal(0f, box.Offset.X, 0.01f);
    }

    /// <summary>
    /// The state names are Fusuma's own constants, which the ghost's close is later checked
    /// against. The empty path puts each curve on the animator's own object, here the left door.
    /// Opening moves its x from 0 to 10 in 0.5 s, so it stands at 5 after 0.25 s; closing runs the
    /// same way back.
    /// </summary>
    static AnimatorController Slide()
    {
        var c = new AnimatorController("Slide");
        var rest = new AnimationClip("Shut") { IsLooping = true, Length = 1f };
        rest.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Constant(0f, 1f, 0f));
        c.BaseLayer.AddState("Shut", rest);
        foreach (var (name, from, to) in new[] { (Fusuma.cOpen, 0f, 10f), (Fusuma.cClose, 10f, 0f) })
        {
            var clip = new AnimationClip(name) { IsLooping = false, Length = 0.5f };
            clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, from, 0.5f, to));
            c.BaseLayer.AddState(name, clip);
        }
        return c;
    }

    [Fact]
    public void The_sliding_doors_bind_the_player_while_they_slide_and_a_ghost_shutting_them_again_plays_the_close()
    {
        using var h = new HandsRig();
        var doors = h.Make<Fusuma>("Fusuma", h.X + 20f, setup: f =>
        {
            f.mFusumaL = Look(f, "FusumaL", true);
            f.mFusumaR = Look(f, "FusumaR", true);
            var anim = f.mFusumaL.GameObject.AddComponent<Animator>();
            anim.Controller = Slide();
            f.mAnim = anim;
            f.mFusumaCloseOffset = new Vector3(0f, 40f, 0f);
        });
        h.Frames(2);
        Assert.Equal(doors.Transform.Position + new Vector3(0f, 40f, 0f), doors.GetFusumaClosePos());

        Do(h, doors.DoTouchAction);
        Assert.True(doors.IsOpen());
        Assert.Equal(1, Sounds.Playing("fusumaOpen"));
        // The player is bound within a frame of the touch and must be released within 120 more, by
        // which time the door has to stand at the end of its slide.
        Assert.True(h.P.IsBind());
        Assert.True(h.Until(() => !h.P.IsBind(), 120), "the player stayed bound");
        Assert.Equal(10f, doors.mFusumaL!.Transform.LocalPosition.X, 0.1f);

        // Shut by a ghost while already shut: the slide and its sound again, and nobody bound.
        Task shut = Task.CompletedTask;
        // This first call shuts the open doors, so that the second finds them already shut. The
        // task is kept outside the action so it can be polled from here.
        Do(h, () => shut = doors.CloseByGhost());
        h.Until(() => shut.IsCompleted, 120);
        Assert.False(doors.IsOpen());
        // The first close must fall silent first, or the count of one below could be its sound and
        // not the second's.
        Assert.True(h.Until(() => Sounds.Playing("fusumaClose") == 0, 300), "the first close still sounds");
        Do(h, () => shut = doors.CloseByGhost());
        Assert.False(h.P.IsBind());
        Assert.Equal(1, Sounds.Playing("fusumaClose"));
        // The state's name shows that the close was really played again; the door's x alone would
        // be 0 either way.
        Assert.True(doors.mAnim!.GetCurrentAnimatorStateInfo(0).IsName(Fusuma.cClose));
        Assert.True(h.Until(() => shut.IsCompleted, 120), "the ghost's close did not end");
        Assert.Equal(0f, doors.mFusumaL.Transform.LocalPosition.X, 0.1f);
    }

    sealed class StripYard : IDisposable
    {
        public readonly HandsRig H = new();
        public readonly LivingTapCode Strip;
        public readonly Lamp Lamp;
        public readonly TV Tv;
        /// <summary>
        /// The pictures' names are what the test's rows compare, so each name must match the last
        /// column.
        /// </summary>
        public readonly Sprite PicTv = Sprite.Create(new Texture2D(2, 2, "tv"), 1, "tv");
        public readonly Sprite PicNon = Sprite.Create(new Texture2D(2, 2, "non"), 1, "non");
        public readonly Sprite PicLamp = Sprite.Create(new Texture2D(2, 2, "lamp"), 1, "lamp");

        public StripYard()
        {
            Lamp = new GameObject("FloorLamp").AddComponent<Lamp>();
            Lamp.mIsBright = false;
            Tv = new GameObject("Tv").AddComponent<TV>();
            Strip = H.Make<LivingTapCode>("Strip", H.X + 20f, setup: s =>
            {
                s.mCodeSp = Look(s, "Plug", true);
                s.mCodeTv = PicTv;
                s.mCodeNon = PicNon;
                s.mCodeFloorLight = PicLamp;
                s.mFloorLight = Lamp;
                s.mTv = Tv;
            });
            H.Frames(2);
            // Init is called by hand on the main loop, once the lamp, television and pictures are
            // linked. The row with no touches checks the state that results.
            H.Rig.T.OnMainLoop(Strip.Init);
            H.Frames(1);
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// The state is the number of touches modulo 4: the fourth touch returns to 0 and the fifth
    /// gives 1. State 0 feeds the television, 2 the lamp, and 1 and 3 nothing, both with the same
    /// picture.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false, "tv")]
    [InlineData(1, 1, false, false, "non")]
    [InlineData(2, 2, false, true, "lamp")]
    [InlineData(3, 3, false, false, "non")]
    [InlineData(4, 0, true, false, "tv")]
    [InlineData(5, 1, false, false, "non")]
    public void The_power_strip_moves_its_plug_round_four_outlets(int touches, int state, bool tv, bool lamp, string picture)
    {
        using var y = new StripYard();
        for (int i = 0; i < touches; i++)
        {
            Do(y.H, y.Strip.DoTouchAction);
            // Counted at each touch, so the previous touch's sound has to be over by then; the
            // idle wait and 30 more frames come between.
            Assert.Equal(1, Sounds.Playing("socket"));
            y.H.Until(() => y.H.P.IsIdle(), 300);
            y.H.Frames(30);
        }
        Assert.Equal(state, y.Strip.mStateIdx);
        Assert.Equal(tv, y.Tv.mIsEnable);
        Assert.Equal(lamp, y.Lamp.IsBright);
        Assert.Equal(picture, y.Strip.mCodeSp!.Sprite!.Name);
        Assert.True(y.Strip.IsDisableIfHide());
    }

    sealed class ShowerYard : IDisposable
    {
        public readonly HandsRig H = new();
        public readonly Shower Shower;
        public readonly ShowerHead Head;

        public ShowerYard()
        {
            Shower = H.Make<Shower>("Shower", H.X + 20f, setup: s =>
            {
                s.mMinX = -800f;
                s.mMaxX = 800f;
                s.mHeadHang = Look(s, "HeadHang", true);
                s.mHeadDrop = Look(s, "HeadDrop", true);
                // The object stays active and only its renderer is off, because the dropped
                // picture is judged by Enabled.
                s.mHeadDrop.Enabled = false;
                s.mDropColliderSize = new Vector2(14f, 6f);
                s.mDropColliderOffset = new Vector2(3f, -5f);
            });
            // Made after the shower, whose transform its set-up needs as parent, and inactive
            // until it is taken.
            Head = H.Make<ShowerHead>("ShowerHead", H.X + 20f, setup: sh => sh.Transform.SetParent(Shower.Transform, true));
            Head.GameObject.SetActive(false);
            Shower.mHead = Head;
            H.Frames(2);
        }

        /// <summary>
        /// Works from the hook and from the floor alike: in both cases the shower is touched, not
        /// the head. The hands must be empty.
        /// </summary>
        public void Take()
        {
            Do(H, Shower.DoTouchAction);
            Assert.True(H.P.IsHoldObj(Head));
            H.Until(() => H.P.IsIdle(), 300);
        }

        /// <summary>
        /// Goes through the X key, not a direct call, so the player's own rules on setting things
        /// down apply. The last two frames let the shower react to the head's return.
        /// </summary>
        public void SetDown()
        {
            H.Tap(Engine.Input.Key.X);
            Assert.True(H.Until(() => !H.P.IsHoldAny() && H.P.IsIdle(), 300), "the head was not set down");
            H.Frames(2);
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void The_shower_runs_one_water_loop_while_its_head_is_carried_and_gives_it_back_from_the_floor()
    {
        using var y = new ShowerYard();
        y.Take();
        Assert.Equal(1, Sounds.Playing("waterhose"));
        Assert.False(y.Shower.mHeadHang!.Enabled);
        // Two separate questions: with the head out, the shower is no target for aiming, yet it
        // still accepts a touch from full hands so the head can be given back.
        Assert.False(y.Shower.CanLockOn(), "the shower can be aimed at with its head in hand");
        Assert.True(y.Shower.CanTouchWhenHold());

        y.SetDown();
        Assert.Equal(0, Sounds.Playing("waterhose"));
        Assert.Null(y.Shower.mWaterHoseSe);
        Assert.True(y.Shower.mHeadDrop!.Enabled);
        Assert.False(y.Shower.mHeadHang.Enabled);
        Assert.False(y.Head.GameObject.ActiveSelf);
        var box = (BoxCollider2D)y.Shower.mCollider!;
        // The collider takes the dropped size and offset set in the yard, so the head is touched
        // where it lies.
        Assert.Equal(new Vector2(14f, 6f), box.Size);
        Assert.Equal(new Vector2(3f, -5f), box.Offset);

        y.Take();
        // The second take must start the loop again, and a count of one shows that no earlier loop
        // is left running.
        Assert.Equal(1, Sounds.Playing("waterhose"));
        Assert.False(y.Shower.mHeadDrop.Enabled);
    }

    [Fact]
    public void The_shower_head_may_be_set_down_in_the_dark()
    {
        using var y = new ShowerYard();
        y.Take();
        y.H.WalkTo(Wishlight.Content.Fixtures.HandsFixtureScene.DarkX);
        // Proves the head is out of the lamplight; without this check the test could pass while
        // standing in light. IsWired then marks the head as a wired object, and SetDown itself
        // asserts that the hands come empty.
        Assert.False(LampUtil.CalcIsInLamp(y.Head.mCollider!));
        Assert.True(y.Head.IsWired());
        y.SetDown();
        Assert.True(y.Shower.mHeadDrop!.Enabled);
    }
}
