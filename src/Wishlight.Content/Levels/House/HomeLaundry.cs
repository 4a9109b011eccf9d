using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// The laundry chore: the washer and basket in the bathroom; the wardrobe's sort trays and the vacuum in the
/// bedroom's closet. The builders below make each device; the rooms and the devices yard both use them.
/// </summary>
public static class HomeLaundry
{
    public const string cWasher = "Washer", cBasketHandle = HouseStage.cLaundryBasket, cBasket = "Basket", cPileTemplate = "LaundryClothPile";
    public const string cVacuum = HouseStage.cVacuumCleaner, cVacuumGrab = "VacuumCleanerGrab", cSocketNeck = "SocketNeck";
    public const string cTray1 = "SortTrayShirts", cTray2 = "SortTrayTowels", cTray3 = "SortTraySocks";

    /// <summary>How many pieces it takes for each fuller picture of the washer and the basket, and of the pile.</summary>
    public static readonly int[] cFillThresholds = [0, 1, 4, 7];
    public static readonly int[] cPileThresholds = [0, 1, 3, 6];
    public static readonly Vector2 cPileSize = new(28f, 12f);

    /// <summary>The vacuum's cord: how far the player may push it either side of the socket.</summary>
    public const float cCodeLength = 500f;
    /// <summary>Where the plugged-in vacuum stands from the player: ahead of it, at its own depth.</summary>
    public static readonly Vector3 cPlaceOffset = new(-22f, 0f, 0f);

    /// <summary>One piece of laundry: its name, its picture's kind, its tray's category and its colour.</summary>
    public readonly record struct Piece(string Name, string Kind, eClothCategory Category, int Shade);

    /// <summary>The washing machine at <paramref name="x"/>, holding <paramref name="pieces"/> unseen, the first one handed out last.</summary>
    public static Washer Washer(Transform layer, float x, Piece[] pieces)
    {
        var washer = Device<Washer>(layer, cWasher, x, HouseArt.Washer, new Vector2(36f, 40f));
        washer.mDoorSprites = Levels(HouseArt.WasherDoor);
        washer.mClothesInLaundrySprites = Levels(HouseArt.WasherClothes);
        washer.mSpriteChangeClothNum = cFillThresholds;
        // The drum's centre: 17 above the floor.
        washer.mClothesInLaundry = Overlay(washer, "ClothesInLaundry", washer.mClothesInLaundrySprites[^1], new Vector3(0f, 17f, -0.05f), 1, false);
        washer.mDoorOpen = Overlay(washer, "DoorOpen", HouseArt.WasherDoorOpen, new Vector3(-12.5f, 17f, -0.1f), 2, false);
        int full = LaundryFill.Index(cFillThresholds, pieces.Length);
        washer.mDoor = Overlay(washer, "Door", washer.mDoorSprites[full], new Vector3(0f, 17f, -0.1f), 2, true);
        foreach (var piece in pieces)
        {
            var clothing = Clothing(layer, piece, x);
            clothing.Transform.SetParent(washer.Transform, true);
            clothing.GameObject.SetActive(false);
        }
        return washer;
    }

    static Sprite[] Levels(Func<int, Sprite> picture)
    {
        var sprites = new Sprite[HouseArt.cFillLevels];
        for (int i = 0; i < sprites.Length; i++)
            sprites[i] = picture(i);
        return sprites;
    }

    public static Clothing Clothing(Transform layer, Piece piece, float x)
    {
        var clothing = Holdable<Clothing>(layer, piece.Name, x, HouseArt.ClothGround(piece.Kind, piece.Shade), new Vector2(14f, 8f));
        clothing.mSpriteNormal = HouseArt.ClothHeld(piece.Kind, piece.Shade);
        clothing.mSpriteFold = HouseArt.ClothFold(piece.Kind, piece.Shade);
        clothing.mSpriteGround = clothing.mRenderer!.Sprite;
        clothing.mClothCategory = piece.Category.ToString();
        return clothing;
    }

    /// <summary>The basket, lifted by its handle; the pile it is tipped into is a template under the handle.</summary>
    public static LaundryBasketHandle Basket(Transform layer, float x)
    {
        var handle = Holdable<LaundryBasketHandle>(layer, cBasketHandle, x, HouseArt.Basket(0), new Vector2(28f, 16f));
        handle.mHoldPosition = new Vector2(0f, 4f);
        var grips = Overlay(handle, "Grips", HouseArt.BasketHandle, new Vector3(0f, 9f, -0.05f), 1, true);
        var go = new GameObject(cBasket) { Layer = handle.GameObject.Layer };
        go.Transform.SetParent(handle.Transform, false);
        var basket = go.AddComponent<LaundryBasket>();
        basket.mRenderer = handle.mRenderer;
        basket.mSprite = handle.mRenderer;
        basket.mHandle = grips;
        basket.mBasketSprites = Levels(HouseArt.Basket);
        basket.mSpriteChangeClothNum = cFillThresholds;
        basket.mCollider = Trigger(go, new Vector2(28f, 16f), new Vector2(0f, 8f));
        handle.mBasket = basket;
        handle.mHandle = grips;
        handle.mBasketSprite = handle.mRenderer;

        var pile = Device<LaundryClothPile>(layer, cPileTemplate, x, HouseArt.ClothPile(1), cPileSize, cOrderHoldable - 1);
        pile.mSprite = pile.mRenderer;
        pile.mPileSprites = Levels(HouseArt.ClothPile);
        pile.mSpriteChangeClothNum = cPileThresholds;
        pile.Transform.SetParent(handle.Transform, true);
        pile.GameObject.SetActive(false);
        handle.mClothPileTemplate = pile.GameObject;
        return handle;
    }

    /// <summary>A sort tray for <paramref name="category"/>, with the pieces that end up in it once the laundry is done.</summary>
    public static LaundrySortTray Tray(Transform layer, string name, float x, string kind, eClothCategory category, params Clothing[] solved)
    {
        var tray = Device<LaundrySortTray>(layer, name, x, HouseArt.SortTray(kind), new Vector2(30f, 18f));
        tray.mClothCategory = category.ToString();
        tray.mSuccessClothingArray = solved;
        return tray;
    }

    /// <summary>
    /// The vacuum at <paramref name="x"/>, hidden by <paramref name="closet_door"/> while it is shut, with its
    /// plugged-in form below it: the nozzle's trigger, the plug for the socket, the cord and its motor's curve.
    /// </summary>
    public static VacuumCleaner Vacuum(Transform layer, float x, ActionObjBase? closet_door, float code_length = cCodeLength)
    {
        var vacuum = Holdable<VacuumCleaner>(layer, cVacuum, x, HouseArt.Vacuum, new Vector2(18f, 34f));
        vacuum.mHoldPosition = new Vector2(0f, 10f);
        vacuum.mClosetDoor = closet_door;

        var go = new GameObject(cVacuumGrab) { Layer = vacuum.GameObject.Layer };
        go.Transform.SetParent(vacuum.Transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = HouseArt.VacuumGrab;
        r.SortingOrder = cOrderHoldable;
        r.SharedMaterial = Fixtures.HandsFixtureScene.OverlayMaterial();

        var nozzle = new GameObject(DustPoint.cVacuumArea) { Layer = go.Layer };
        nozzle.Transform.SetParent(go.Transform, false);
        Trigger(nozzle, new Vector2(22f, 8f), new Vector2(4f, 3f));

        var neck = Overlay(vacuum, cSocketNeck, HouseArt.VacuumPlug, Vector3.Zero, 2, false);
        neck.Transform.SetParent(go.Transform, false);

        var wire = Wire(go, "CordSection", HouseArt.VacuumCord, 40f);

        var grab = go.AddComponent<VacuumCleanerGrab>();
        grab.mRenderer = r;
        grab.mWireCtrl = wire;
        grab.mSocketNeck = neck;
        grab.mPlaceOffset = cPlaceOffset;
        grab.mSocketBaseOffset = new Vector3(-5f, 12f, 0f);
        grab.mSocketNeckOffset = new Vector3(0f, 0f, -0.1f);
        grab.mCodeLength = code_length;
        // Let go early and the motor has not run up: its stop starts further on, where it is quieter.
        grab.mStartStopCurve = AnimationCurve.Linear(0f, 0.9f, 1f, 0f);
        grab.mIsValidCollect = false;
        go.SetActive(false);
        vacuum.mCleanerGrab = grab;
        return vacuum;
    }

    // The bathroom's laundry corner, under the washer's ceiling lamp (525..825 when the room is lit).
    public const float cWasherX = 560f, cBasketX = 625f;
    // The tatami room's wardrobe, under its own lamp; the laundry is tipped out on the bare floor to its right.
    public const float cWardrobeX = 550f, cTrayStep = 48f;
    /// <summary>The vacuum stands in the closet's left half, where its door slides away from.</summary>
    public const float cVacuumInClosetX = HomeBedroom.cClosetX - 18f;

    /// <summary>
    /// The washer's nine pieces in its order: the first comes out last. Three shirts, two towels and three socks, each
    /// for its own tray, and the handkerchief that fits any of them.
    /// </summary>
    public static readonly Piece[] cPieces =
    [
        new("Handkerchief", HouseArt.cHandkerchief, eClothCategory.Any, 8),
        new("Sock1", HouseArt.cSock, eClothCategory.Tray3, 6),
        new("Towel1", HouseArt.cTowel, eClothCategory.Tray2, 1),
        new("Shirt1", HouseArt.cShirt, eClothCategory.Tray1, 0),
        new("Sock2", HouseArt.cSock, eClothCategory.Tray3, 2),
        new("Shirt2", HouseArt.cShirt, eClothCategory.Tray1, 4),
        new("Towel2", HouseArt.cTowel, eClothCategory.Tray2, 3),
        new("Sock3", HouseArt.cSock, eClothCategory.Tray3, 5),
        new("Shirt3", HouseArt.cShirt, eClothCategory.Tray1, 7),
    ];

    /// <summary>The washer and the basket at the bathroom's far end, and the chores' recorder that watches the washer.</summary>
    public static void Bathroom(HouseLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        var washer = Washer(back, cWasherX, cPieces);
        Basket(back, cBasketX);
        level.Washer = washer;
        HouseChores.Add(level, washer);
    }

    /// <summary>
    /// The wardrobe's three trays, each to be stocked with the washer's pieces of its category (the handkerchief with
    /// the shirts), and the vacuum standing behind the closet's door.
    /// </summary>
    public static void Bedroom(HouseLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        Scenery(back, "Wardrobe", HouseArt.Wardrobe, cWardrobeX, FloorY, cOrderBuilding, 0f);
        var pieces = level.Washer?.GetComponentsInChildren<Clothing>(true) ?? [];
        Clothing[] Of(eClothCategory category, bool with_any)
            => Array.FindAll(pieces, c => c.mClothCategory == category.ToString() || (with_any && c.mClothCategory == nameof(eClothCategory.Any)));
        var trays = new[]
        {
            Tray(back, cTray1, cWardrobeX - cTrayStep, HouseArt.cShirt, eClothCategory.Tray1, Of(eClothCategory.Tray1, true)),
            Tray(back, cTray2, cWardrobeX, HouseArt.cTowel, eClothCategory.Tray2, Of(eClothCategory.Tray2, false)),
            Tray(back, cTray3, cWardrobeX + cTrayStep, HouseArt.cSock, eClothCategory.Tray3, Of(eClothCategory.Tray3, false)),
        };
        foreach (var tray in trays)
        {
            HouseKit.Up(tray, 4f);
            tray.mTouchCaption = nameof(LaundrySortTray) + "_" + tray.Name["SortTray".Length..];
        }
        var closet = level.BedroomCloset;
        var vacuum = Vacuum(back, cVacuumInClosetX, closet);
        if (closet is not null)
            StandInCloset(back, closet, vacuum);
        level.Vacuum = vacuum;
    }

    /// <summary>
    /// Puts the vacuum behind the closet's shut door, drawn behind it too while it stands there. Opened, the door slides over the closet's right half and its
    /// inside shows on the left, behind the vacuum: so the open door neither covers the vacuum nor hides it.
    /// </summary>
    static void StandInCloset(Transform back, ClosetDoor closet, VacuumCleaner vacuum)
    {
        float z = closet.Transform.Position.Z;
        vacuum.Transform.Position = vacuum.Transform.Position with { Z = z + 0.5f };
        if (closet.mDoorOpen is { } open)
        {
            open.Sprite = HouseArt.ClosetDoorsSlid;
            open.Transform.LocalPosition = new Vector3(18.5f, 0f, 0f);
        }
        Picture(back, "ClosetInside", HouseArt.ClosetInside, new Vector3(HomeBedroom.cClosetX - 18.5f, FloorY, z + 1f), cOrderBuilding);
        KeptBehindDoor.Keep(vacuum, closet.mDoorClose, HomeBedroom.cClosetX, 37f);
    }
}
