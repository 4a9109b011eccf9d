using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Content.Levels.House;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;
using Hl = Wishlight.Content.Levels.House.HomeLaundry;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// The laundry room, a level of its own so that its dusty floor is the only one the level counts. Under the first
/// lamp: the washer with four pieces (a shirt, a towel, a sock, the handkerchief that fits anywhere), the basket, a
/// cup that is no laundry, the three trays and a bare stretch to tip the basket out on. Then a dark stretch. Under
/// the second lamp: the closet's door in front of the vacuum, the socket, a dusty floor of ten points within the
/// short cord's reach, and the way out to the hall inside that reach too. The chores' recorder watches the washer
/// and the floor as in the house.
/// </summary>
public static class LaundryFixtureScene
{
    public const string Name = "LaundryFixture";
    public const string AreaLaundry = "LaundryRoom", AreaHall = "LaundryHall";
    public const float LaundryHalfWidth = 600f, LaundryStartX = -560f;
    public const float LaundryWasherX = -500f, LaundryBasketX = -450f, LaundryCupX = -415f;
    public const float LaundryTray1X = -360f, LaundryTray2X = -320f, LaundryTray3X = -280f, LaundryLitX = -200f, LaundryDarkX = 0f;
    public const float LaundryClosetX = 150f, LaundrySocketX = 200f, LaundryCodeLength = 150f, LaundryExitX = 345f;
    public const string LaundryCup = "LaundryCup", LaundryCloset = "LaundryClosetDoor", LaundrySocket = "LaundrySocket", LaundryDust = "LaundryDust";
    public const string LaundryCleanAll = "LaundryCleanAllDemo", LaundryExit = "LinkLaundryToHall";
    public static readonly float[] LaundryDustXs = [215f, 228f, 241f, 254f, 267f, 280f, 293f, 306f, 319f, 332f];

    /// <summary>The washer's pieces in its hierarchy's order: the last comes out first.</summary>
    public static readonly Hl.Piece[] LaundryPieces =
    [
        new("LaundryHandkerchief", HouseArt.cHandkerchief, eClothCategory.Any, 8),
        new("LaundrySock", HouseArt.cSock, eClothCategory.Tray3, 6),
        new("LaundryTowel", HouseArt.cTowel, eClothCategory.Tray2, 1),
        new("LaundryShirt", HouseArt.cShirt, eClothCategory.Tray1, 0),
    ];

    public static void Build(Scene scene)
    {
        var level = new LevelBuilder();
        var l = level.Area(AreaLaundry, -LaundryHalfWidth, LaundryHalfWidth).Music("homeSilent").Footsteps(nameof(SeList.walk_flooring)).Look("Default", "Indoor");
        var hall = level.Area(AreaHall, -Af.HalfWidth, Af.HalfWidth).Music("homeSilent").Footsteps(nameof(SeList.walk_flooring)).Look("Default", "Indoor");
        Laundry(level, l, hall);
        level.Finish(new StageInfo { name = scene.Name, mFirstAreaName = AreaLaundry, mFirstCoordinate = LaundryAt(LaundryStartX) });
    }

    /// <summary>The laundry room, entered at <paramref name="x"/> as a continued level.</summary>
    public static CoordinateInfo LaundryAt(float x) => new() { name = AreaLaundry + "At", mCoordinate = new Coordinate(AreaLaundry, new Vector3(x, 0f, 0f), true) };

    static void Laundry(LevelBuilder level, AreaBuilder l, AreaBuilder hall)
    {
        var back = l.Back!;
        LevelKit.Lamp(back, "LaundryLampRoom", -360f, new Vector2(440f, 120f), 100f, true);
        LevelKit.Lamp(back, "LaundryLampCloset", 320f, new Vector2(520f, 120f), 100f, true);

        var washer = Hl.Washer(back, LaundryWasherX, LaundryPieces);
        HouseChores.Add(level.Main, washer);
        Hl.Basket(back, LaundryBasketX);
        LevelKit.Holdable<HoldableObject>(back, LaundryCup, LaundryCupX, HouseArt.Piece("Mug"), new Vector2(8f, 7f)).mIsValidCollect = false;
        Clothing Piece(int i) => washer.GetComponentsInChildren<Clothing>(true)[i];
        Hl.Tray(back, Hl.cTray1, LaundryTray1X, HouseArt.cShirt, eClothCategory.Tray1, Piece(3), Piece(0));
        Hl.Tray(back, Hl.cTray2, LaundryTray2X, HouseArt.cTowel, eClothCategory.Tray2, Piece(2));
        Hl.Tray(back, Hl.cTray3, LaundryTray3X, HouseArt.cSock, eClothCategory.Tray3, Piece(1));

        var doorArt = new ShapeArt(30, 44).Rect(0f, 0f, 30f, 44f, new Color(0.5f, 0.4f, 0.3f)).Rect(2f, 2f, 28f, 42f, new Color(0.85f, 0.8f, 0.68f)).ToTexture(LaundryCloset);
        var door = LevelKit.Device<FixtureClosetDoor>(back, LaundryCloset, LaundryClosetX, new Sprite(doorArt, new Rect(0, 0, doorArt.Width, doorArt.Height), new Vector2(0.5f, 0f), 1f, LaundryCloset), new Vector2(30f, 44f));
        door.mShutSize = new Vector2(30f, 44f);
        var vacuum = Hl.Vacuum(back, LaundryClosetX, door, LaundryCodeLength);
        // The door stands in front of what it hides.
        door.Transform.Position = door.Transform.Position with { Z = vacuum.Transform.Position.Z - 1f };
        var socket = LevelKit.Device<Socket>(back, LaundrySocket, LaundrySocketX, HouseArt.VacuumPlug, new Vector2(8f, 10f));
        HouseKit.Up(socket, 24f);
        var dust = HomeDust.Area(back, LaundryDust, LaundryDustXs, DemoKit.AddWait(l.Place("LaundryDustDemo", l.Root, 270f), 0.3f));
        var cleanAll = DemoKit.Add(l.Place(LaundryCleanAll, l.Root, 270f), new Wishlight.Engine.Assets.TextAsset(LaundryCleanAll, "[dustareacleanall obj=" + LaundryDust + "]\n"));
        cleanAll.GetComponent<Wishlight.Story.NovelEventer>()!.mRefNovelObjs = [dust.Transform];

        // Within the cord's reach: the way out that a plugged-in vacuum must not take.
        var exit = Af.Linker<AreaLinker>(l, LaundryExit, LaundryExitX, LaundryExitX - 30f);
        exit.mLinkToCache = LevelKit.Arrival(hall.Back!, "LaundryArrival", 0f);
    }
}

/// <summary>A closet door that swings aside: shut, it covers what stands behind it; open, its collider shrinks to its edge.</summary>
public sealed class FixtureClosetDoor : TouchObjBase
{
    public Vector2 mShutSize;
    public bool mIsOpen;

    public override void DoTouchAction()
    {
        mIsOpen = !mIsOpen;
        NoCollectReaction();
        if (mCollider is BoxCollider2D box)
        {
            box.Size = mIsOpen ? new Vector2(8f, mShutSize.Y) : mShutSize;
            box.Offset = new Vector2(mIsOpen ? -30f : 0f, mShutSize.Y / 2f);
        }
        if (mRenderer is not null)
            mRenderer.Color = mIsOpen ? new Color(1f, 1f, 1f, 0.25f) : Color.White;
    }
}
