using Wishlight.Content.Levels.House;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Tests.PlayThrough;
using Wishlight.Tests.World;
using Wishlight.World;
using A = Wishlight.Content.Levels.House.HouseApartmentStairs;
using H = Wishlight.Content.Levels.House.HouseHall;
using L = Wishlight.Content.Levels.House.HouseLiving;

namespace Wishlight.Tests.Levels.House;

/// <summary>
/// The House on the play-through rig, with the routes a player walks through it, kept as steps the later House
/// issues call: up the stairs to the walkway, the remote, into the flat, the TV's moon, the living room, a moving-day
/// box sorted one way or the other, the bedroom.
/// </summary>
internal sealed partial class HouseRig : PlayRig
{
    /// <summary>Enters the House as the museum's clear hands over to it: a first entry, from the street.</summary>
    public HouseRig(GameSceneInitInfo? info = null, bool through_loader = true, Action<LevelRig>? prepare = null)
        : base(HouseScene.Name, "the House", info ?? GameSceneInitInfo.MakeForEntryAtFirst(HouseStage.Make()), through_loader, prepare)
    {
    }

    /// <summary>The House as a longer run arrives in it, on that run's rig (the whole-game play-throughs).</summary>
    public HouseRig(LevelRig rig)
        : base(rig, "the House")
    {
    }

    /// <summary>Enters the House from the chapter menu's chapter 8, its record set as the menu sets it.</summary>
    public static HouseRig FromChapter8() => new(GameSceneInitInfo.MakeForEntryAtChapter(), prepare: rig =>
    {
        rig.LoadNow(Wishlight.Content.GameContent.StartScene);
        rig.T.Step();
        SaveData.gi()!.ResetPlaySaveData(HouseStage.Chapter8().mPlaySaveDataInfo);
    });

    public float Y => P.Transform.Position.Y;

    public bool OnWalkway => Y > StageLayer.Back.Y + HouseKit.cWalkway / 2f;

    public bool Done(StageProgress flag) => Rig.Play.IsDoneProgress(flag.ToString());

    /// <summary>The up key once <paramref name="target"/> is the one locked on.</summary>
    public void Up(Component target)
    {
        Assert.True(Until(() => Playable() && ReferenceEquals(P.mTargetStageObject, target), 120),
            "not aimed at " + target.GameObject.Name + " but at " + (P.mTargetStageObject?.GameObject.Name ?? "nothing") + " from " + X);
        Tap(Key.UpArrow);
    }

    /// <summary>Walks up to <paramref name="target"/> from its left and acts on it.</summary>
    public void ActFromLeft(Component target, float gap = 18f)
    {
        Approach(target.Transform.Position.X - gap, true);
        Act(target);
    }

    /// <summary>The arrival's scene watched, the stairs climbed, and the moon over the roofs seen from the top.</summary>
    public void ClimbToWalkway()
    {
        Assert.Equal(HouseStage.cApartmentStairs, Current);
        var stairs = Obj<IronStairs>(A.cStairs);
        Approach(A.cStairsFootX - 30f, true);
        Up(stairs);
        Assert.True(Until(() => OnWalkway && Playable() && Done(StageProgress.House_SeeMoonDemo1), 1800), "the stairs and the moon over the roofs did not end on the walkway");
        Frames(4);
    }

    /// <summary>The remote taken from under the stair lamp.</summary>
    public void TakeRemote()
    {
        var remote = Obj<TvRemocon>(A.cRemocon);
        ActFromLeft(remote);
        Assert.True(Until(() => P.IsHoldObj(remote) && P.IsIdle(), 240), "the remote was not taken");
        Frames(3);
    }

    /// <summary>In through the flat's front door, into the hall.</summary>
    public void EnterHall()
    {
        var door = Obj<Door>(A.cFrontDoor);
        Approach(door.Transform.Position.X - 6f, true);
        Up(door);
        UntilArea(HouseStage.cHall);
    }

    /// <summary>The remote turned on the TV: the moon, and the ghostly doors to the living room.</summary>
    public void TurnTvToMoon()
    {
        var tv = Obj<TV>(H.cTV);
        ActFromLeft(tv);
        Assert.True(Until(() => Done(StageProgress.House_ClearMoonTv) && Playable(), 2400), "the TV's moon did not end");
        Frames(4);
    }

    /// <summary>Sets down what is in the hands where the player stands.</summary>
    public void PutDown()
    {
        Tap(Key.X);
        Assert.True(Until(() => !P.IsHoldAny() && P.IsIdle(), 240), "nothing was put down at " + X);
        Frames(3);
    }

    /// <summary>Through the hall's ghostly door into the living room, and its entry scene.</summary>
    public void EnterLiving()
    {
        var door = Obj<DoorGhost>(H.cGhostDoor);
        Approach(door.Transform.Position.X - 6f, true);
        Up(door);
        UntilArea(HouseStage.cLiving);
        Assert.True(Until(() => Done(StageProgress.House_EntryHouseALiving) && Playable(), 1800), "the living room's entry did not end");
        Frames(4);
    }

    /// <summary>Through the living room's ghostly door into the bedroom.</summary>
    public void EnterBedroom()
    {
        var door = Obj<DoorGhost>(L.cGhostDoorOut);
        Approach(door.Transform.Position.X - 6f, true);
        Up(door);
        UntilArea(HouseStage.cBedroom);
    }

    /// <summary>Out through the living room's window onto the walkway.</summary>
    public void ClimbOutOfWindow()
    {
        var window = Obj<LivingWindow>(L.cWindow);
        Approach(window.Transform.Position.X - 6f, true);
        Up(window);
        UntilArea(HouseStage.cApartmentStairs);
        Assert.True(OnWalkway, "the window let the player out down on the street at " + Y);
    }

    public void UntilArea(string area)
    {
        Assert.True(Until(() => Current == area && Playable(), 1200), "did not get to " + area + " (in " + Current + ")");
        Frames(4);
    }

    /// <summary>From the street to the living room as a first visit: the stairs, the remote, the hall, the moon, the door.</summary>
    public void PlayToLiving()
    {
        ClimbToWalkway();
        TakeRemote();
        EnterHall();
        TurnTvToMoon();
        PutDown();
        EnterLiving();
    }

    /// <summary>
    /// One moving-day box sorted: the first piece out kept, the next two thrown away, and the deciding piece kept or
    /// thrown as <paramref name="keep"/> says; steps until its clear or its bad path has ended.
    /// </summary>
    public void Sort(MovingBaggageBox box, bool keep)
    {
        for (int i = 0; i < box.mBaggagesAll.Length; i++)
        {
            ActFromLeft(box);
            var piece = box.mBaggagesAll[box.mBaggagesAll.Length - 1 - i];
            Assert.True(Until(() => P.IsHoldObj(piece) && Playable() && P.IsIdle(), 900), "the box did not hand out " + piece.Name);
            Frames(3);
            bool last = i == box.mBaggagesAll.Length - 1;
            var to = last ? (keep ? box.mCardboardBox! : box.mTrashBag!) : i == 0 ? box.mCardboardBox! : box.mTrashBag!;
            ActFromLeft(to);
            Assert.True(Until(() => !P.IsHoldAny() && P.IsIdle(), 240), piece.Name + " did not go into " + to.Name);
        }
        Assert.True(Until(() => (box.IsCleared() || box.IsDead()) && Playable(), 2400), box.Name + "'s scene did not end");
        Frames(4);
    }
}
