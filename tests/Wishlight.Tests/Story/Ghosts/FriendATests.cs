/*
 * Puts three ghosts built on GhostFriendABase beside the devices they watch: sliding doors, a
 * kotatsu with its cord, and a bath cover. Each ghost test opens its own HandsRig, makes the
 * devices, then calls Friend, which links them in its setup callback before Init runs. From there
 * the test changes device fields or walks the player, steps frames, and reads the result from
 * IsCleared, IsIdle or the play records. The last test makes no ghost and checks the step count
 * that the rooms' progress flags give.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.Tests.World.Hands;
using Wishlight.World;
using LevelKit = Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Tests.Story.Ghosts;

/// <summary>Friend A in its three rooms, in the hands yard: the alcove's doors, the kotatsu and the bath.</summary>
public class FriendATests
{
    // Out of the yard's lamps: a lit ghost neither acts nor talks.
    const float cGhostX = Wishlight.Content.Fixtures.HandsFixtureScene.DarkX;

    /// <summary>A friend of <typeparamref name="T"/> in the yard's dark stretch, set up as its area would.</summary>
    static T Friend<T>(HandsRig h, Action<T>? setup = null) where T : GhostFriendABase, new()
    {
        // The finally closes the construction even when setup throws. Init comes after it, so it
        // already finds the device links that setup wrote.
        var world = Engine.Core.World.Current;
        world.BeginConstruction();
        T ghost;
        try
        {
            var layer = new GameObject("Layer").Transform;
            ghost = LevelKit.Ghost<T>(layer, typeof(T).Name, cGhostX, HouseArt.FriendAStill);
            // The name is the id under which the tests later ask the play records, as in
            // IsFindGhost("FriendA").
            ghost.mCollectGhostInfo = new CollectGhostInfo { name = "FriendA", mProgressStates = [GhostProgressState.ToDo, GhostProgressState.ToDo, GhostProgressState.Cleared] };
            setup?.Invoke(ghost);
        }
        finally
        {
            world.EndConstruction();
        }
        // Init goes through the main loop, and two frames then pass, so callers get a ghost that
        // has already been through its first updates.
        h.Rig.T.OnMainLoop(ghost.Init);
        h.Frames(2);
        return ghost;
    }

    /// <summary>
    /// Changes put in one action land together, with no h.Frames step between them. Tests that need
    /// two things to happen before the ghost can react pass both in one call.
    /// </summary>
    static void Do(HandsRig h, Action action)
    {
        h.Rig.T.OnMainLoop(action);
        h.Frames(1);
    }

    static Fusuma Doors(HandsRig h, float x) => h.Make<Fusuma>("Fusuma", x);

    /// <summary>The strip before the doors, <paramref name="before"/> units to the ghost's left.</summary>
    static void TatamiTrigger(GhostFriendATatami ghost, float before)
    {
        var go = new GameObject("TatamiTrigger") { Layer = StageLayer.Back.Layer };
        go.Transform.Position = ghost.Transform.Position - new Vector3(before, 0f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // The box is 10 wide about its centre, so with before at 100 it spans 105 to 95 units left
        // of the ghost. With the offset of 30 its height of 80 runs from 10 below the ghost's
        // position to 70 above.
        box.Size = new Vector2(10f, 80f);
        box.Offset = new Vector2(0f, 30f);
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        // The strip holds the collider but the ghost has to react, so the enter event is aimed at
        // the ghost.
        go.AddComponent<TriggerEnter2DDelegate>().mTarget = ghost;
    }

    /// <summary>
    /// With the doors open, walking in shuts them, records the find and makes the effect. With the
    /// doors already shut, none of that happens. Neither case clears the ghost.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walking_in_through_the_tatami_trigger_shuts_open_doors_with_the_puff_and_records_the_find(bool open)
    {
        using var h = new HandsRig();
        var doors = Doors(h, cGhostX);
        var ghost = Friend<GhostFriendATatami>(h, g => g.mFusuma = doors);
        TatamiTrigger(ghost, 100f);
        doors.mIsOpen = open;
        h.Frames(2);

        float trigger = ghost.Transform.Position.X - 100f;
        // Ten units past the strip's centre is beyond its right edge and still 90 short of the
        // ghost, so the player has gone through the strip.
        h.WalkTo(trigger + 10f);
        Assert.False(doors.IsOpen());
        Assert.Equal(open, h.Rig.Play.IsFindGhost("FriendA"));
        // Matching on part of the name still finds the effect when its object's name carries more
        // than this.
        bool puff = GameObject.FindObjectsOfType<Wishlight.Framework.Fx.Effect>().Any(e => e.GameObject.Name.Contains("GhostTatamiClose", StringComparison.Ordinal));
        Assert.Equal(open, puff);
        Assert.False(ghost.IsCleared());
        // Shutting open doors keeps the ghost busy for a while, at most 90 frames here. With doors
        // already shut there is nothing to wait for.
        if (open)
        {
            Assert.False(ghost.IsIdle());
            Assert.True(h.Until(() => ghost.IsIdle(), 90), "the close did not end within a second and a half");
        }
        Assert.True(ghost.IsIdle());
    }

    /// <summary>
    /// Each half of the wish is tried alone for 30 frames, first open doors without the player,
    /// then the player at shut doors. Only then do both hold together.
    /// </summary>
    [Fact]
    public void The_tatami_wish_needs_the_doors_open_and_the_player_at_them()
    {
        using var h = new HandsRig();
        var doors = Doors(h, cGhostX);
        var ghost = Friend<GhostFriendATatami>(h, g => g.mFusuma = doors);
        doors.mIsOpen = true;
        h.Frames(30);
        Assert.False(ghost.IsCleared(), "cleared with the player far off");
        doors.mIsOpen = false;
        h.WalkTo(ghost.Transform.Position.X - 40f);
        h.Frames(30);
        Assert.False(ghost.IsCleared(), "cleared with the doors shut");
        doors.mIsOpen = true;
        Assert.True(h.Until(() => ghost.IsCleared(), 1200), "the open doors and the player at them did not clear it");
        // The clear leaves the progress at 0 here, while the plain Ghost in GhostClearTests ends
        // at 1.
        Assert.Equal(0, h.Rig.Play.GetGhostProgress("FriendA"));
    }

    [Fact]
    public void The_living_friend_clears_once_the_kotatsu_is_warm_and_its_silent_restore_unplugs_the_cord()
    {
        using var h = new HandsRig();
        var kotatsu = new GameObject("Kotatsu").AddComponent<Kotatsu>();
        var cord = h.Make<SocketCode>("Cord", h.X + 60f, setup: c => c.mKotatsu = kotatsu);
        cord.mHead = h.Make<SocketCodeHead>("Plug", h.X + 60f, setup: p => p.Transform.SetParent(cord.Transform, true));
        var socket = h.Make<Socket>("Socket", h.X + 90f);
        var ghost = Friend<GhostFriendALiving>(h, g =>
        {
            g.mKotatsu = kotatsu;
            g.mSocketCode = cord;
        });
        h.Frames(30);
        Assert.False(ghost.IsCleared());

        // Restored as a gate with the cord plugged in, it pulls the plug.
        Do(h, () =>
        {
            // The link is written by hand on the cord, the socket and the kotatsu, and the silent
            // restore follows in the same action. The ghost thus gets no stepped frame in which a
            // warm kotatsu could start its clear.
            cord.mConnectSocket = socket;
            socket.OnConnected(cord);
            kotatsu.Connected();
            ghost.OpenNoReaction();
        });
        Assert.False(kotatsu.IsConnected());
        Assert.Null(socket.mConnectedCode);
        Assert.False(cord.IsConnected());
        // Half a second more shows that the short connection did not leave a clear under way.
        h.Frames(30);
        Assert.False(ghost.IsCleared());

        // The kotatsu is connected directly while the cord stays unplugged, so the wish looks at
        // the kotatsu and not at the plug.
        Do(h, kotatsu.Connected);
        Assert.True(h.Until(() => ghost.IsCleared(), 1200), "the warm kotatsu did not clear it");
    }

    /// <summary>
    /// The collider sits on a child of the object with the ShowerHead, so the ghost has to
    /// recognise the shower from the collider's parent. The bare "Splash" collider has no such
    /// parent and must not wet it.
    /// </summary>
    static Collider2D ShowerWater()
    {
        var head = new GameObject("ShowerHead").AddComponent<ShowerHead>();
        var water = new GameObject("Water");
        water.Transform.SetParent(head.Transform, false);
        return water.AddComponent<BoxCollider2D>();
    }

    [Fact]
    public void The_bath_friend_stays_dry_under_the_cover_and_wetted_then_covered_waits_for_the_cover_to_open()
    {
        using var h = new HandsRig();
        var cover = h.Make<BathCover>("Cover", h.X + 60f);
        var ghost = Friend<GhostFriendABathroom>(h, g => g.mBathCover = cover);
        var water = ShowerWater();
        var other = new GameObject("Splash").AddComponent<BoxCollider2D>();

        // The trigger callback is called directly, so no physics overlap is needed. The cover has
        // not been touched yet, and this refusal shows that it starts out closed.
        Do(h, () => ghost.OnTriggerStay2D(water));
        Assert.False(ghost.mIsWet, "wet through the cover");
        cover.mIsCovered = false;
        Do(h, () => ghost.OnTriggerStay2D(other));
        Assert.False(ghost.mIsWet, "wet from something that is not the shower");

        // Wetted and covered in the same frame: the wish waits for the cover.
        Do(h, () =>
        {
            // The order matters: the water has to arrive while the cover is open, and the cover
            // shuts before the ghost is stepped.
            ghost.OnTriggerStay2D(water);
            cover.mIsCovered = true;
        });
        Assert.True(ghost.mIsWet);
        h.Frames(30);
        Assert.False(ghost.IsCleared());
        cover.mIsCovered = false;
        Assert.True(h.Until(() => ghost.IsCleared(), 1200), "wet with the cover open did not clear it");
    }

    /// <summary>
    /// CalcClearedStep counts the flags of the other rooms and leaves out the one it is given. With
    /// the living room set, asking for the tatami gives 1 and asking for the living room gives 0;
    /// with the bathroom set too, the tatami gives 2.
    /// </summary>
    [Fact]
    public void Each_room_after_the_first_takes_friend_a_a_step_further_in_the_book()
    {
        using var h = new HandsRig();
        var play = h.Rig.Play;
        string tatami = nameof(StageProgress.House_ClearFriendATatami), living = nameof(StageProgress.House_ClearFriendALiving);
        Assert.Equal(0, GhostFriendABase.CalcClearedStep(tatami));
        play.ClearProgress(living);
        Assert.Equal(1, GhostFriendABase.CalcClearedStep(tatami));
        Assert.Equal(0, GhostFriendABase.CalcClearedStep(living));
        play.ClearProgress(nameof(StageProgress.House_ClearFriendABathroom));
        Assert.Equal(2, GhostFriendABase.CalcClearedStep(tatami));
    }
}
