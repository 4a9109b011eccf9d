using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Registry;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

/// <summary>
/// The annex's second half: the phosphorescent screen and its light slide, the carried black light, the whispering dishes and the exit.
/// </summary>
public static class MuseumAnnexScreen
{
    public const float cBlackLightX = 360f, cScreenX = 640f, cWallChildX = 455f, cSlideX = 850f;
    public const float cCastanetsX = 960f, cNearDishX = 1030f, cFarDishX = 1300f, cShyBoyX = 1334f, cExitX = 1420f;
    public const string cBlackLight = "BlackLight", cScreen = "PhosphorescenceScreen", cSlide = "LightSlide", cWallChild = MuseumStage.cGhostPhosphorescence;
    public const string cCastanets = "Castanets", cNearDish = "ParabolaNear", cFarDish = "ParabolaFar", cShyBoy = MuseumStage.cGhostParabola, cExit = "DoorToHouse";
    /// <summary>What the carried black light lights, around the lamp in the player's hands.</summary>
    public static readonly Vector2 cBlackLampSize = new(120f, 60f);
    /// <summary>The slide's own black light, over its head.</summary>
    public static readonly Vector2 cSlideLampSize = new(84f, 64f);
    /// <summary>The glowing spots on the screen, from its foot: the two on the right are the far ones.</summary>
    public static readonly Vector3[] cTwinkles =
    [
        new(-110f, 30f, -0.3f), new(-62f, 40f, -0.3f), new(-14f, 28f, -0.3f), new(60f, 36f, -0.3f), new(108f, 30f, -0.3f),
    ];

    /// <summary>Places the screen, the dishes and the exit in the annex's right half.</summary>
    public static void Build(MuseumLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        var black = BlackLightOnFloor(level, back);
        Screen(level, area, black);
        Dishes(level, area);
        Exit(level, area);
        if (level.CoasterStand is { } stand)
            stand.mBlackLight = black;
    }

    static BlackLight BlackLightOnFloor(MuseumLevel level, Transform back)
    {
        var black = Holdable<BlackLight>(back, cBlackLight, cBlackLightX, MuseumArt.BlackLightLying, new Vector2(18f, 8f));
        black.mSpriteGround = MuseumArt.BlackLightLying;
        black.mSpriteHold = MuseumArt.BlackLightHeld;
        // It lies in the dark: found by touch, as the annex keeps its lights off.
        black.needLamp = false;
        black.mBlackLamp = BlackLamp(black.Transform, "BlackLamp", cBlackLampSize, new Vector3(8f, 6f, -0.5f));
        return black;
    }

    /// <summary>A region of black light (the layer the marks answer to) with its violet glow, under <paramref name="parent"/>.</summary>
    public static GameObject BlackLamp(Transform parent, string name, Vector2 size, Vector3 local)
    {
        var lamp = new GameObject(name) { Layer = Cons.cLayerBlackLight };
        lamp.Transform.SetParent(parent, false);
        lamp.Transform.LocalPosition = local;
        var box = lamp.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        var glow = new GameObject(name + "Glow");
        glow.Transform.SetParent(lamp.Transform, false);
        glow.Transform.LocalScale = new Vector3(size.X / 52f, size.Y / 52f, 1f);
        var r = glow.AddComponent<SpriteRenderer>();
        r.Sprite = MuseumArt.BlackLightGlow;
        r.Blend = BlendMode.Additive;
        r.SortingOrder = cOrderHalo;
        return lamp;
    }

    static void Screen(MuseumLevel level, AreaBuilder area, BlackLight black)
    {
        var back = area.Back!;
        var screen = MuseumKit.Exhibit<PhosphorescenceScreen>(back, cScreen, cScreenX, MuseumArt.PhosphorScreen);
        var body = screen.GameObject.GetComponent<SpriteRenderer>()!;
        screen.mTwinkles = new PhosphorescenceTwinkle[cTwinkles.Length];
        for (int i = 0; i < cTwinkles.Length; i++)
            screen.mTwinkles[i] = MuseumReception.Mark(screen, "Twinkle" + i, cTwinkles[i], body.SortingOrder + 2);
        screen.mBlackLight = black;

        var child = Ghost<Ghost>(back, cWallChild, cWallChildX, MuseumArt.WallChildGhost);
        child.mClearedProgress = nameof(StageProgress.Museum_ClearPhosphorescence);
        child.mCollectGhostInfo = level.Ghost(MuseumStage.cGhostPhosphorescence);
        child.mSelfTalkDefalts = [Talk("Museum/WallChildTalk0"), Talk("Museum/WallChildTalk1")];
        child.mReactionItems = [black];
        child.mReactionSelfTalks = [Talk("Museum/WallChildBlackLight")];
        child.mClearDemo = Demo(area, "WallChildClear", "Museum/WallChildClear", cScreenX, child, screen);
        screen.mGhost = child;

        var slide = Device<LightSlide>(back, cSlide, cSlideX, MuseumArt.LightSlide, new Vector2(22f, 46f));
        slide.mGrabPosition = new Vector2(-12f, 0f);
        var ctrl = slide.GameObject.AddComponent<GhostObjAlphaCtrl>();
        ctrl.mCheckCollider = slide.mCollider;
        ctrl.mRenderers = [slide.mRenderer];
        slide.mAlphaCtrl = ctrl;
        slide.mSlideLamp = BlackLamp(slide.Transform, "SlideLamp", cSlideLampSize, new Vector3(0f, 34f, -0.5f));
        slide.mGrabCaption = "LightSlideGrab";
        screen.mLightSlide = slide;
    }

    static void Dishes(MuseumLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        var near = Dish(back, cNearDish, cNearDishX, true);
        Dish(back, cFarDish, cFarDishX, false);
        // The castanets lie lit between the wall and the dishes: a place to set the black light down.
        var castanets = Holdable<Castanets>(back, cCastanets, cCastanetsX, MuseumArt.Castanets, new Vector2(12f, 8f));
        Lamp(back, "LampCastanets", cCastanetsX, new Vector2(120f, 80f), 90f, true);

        var boy = Ghost<GhostParabola>(back, cShyBoy, cShyBoyX, MuseumArt.ShyBoyGhost);
        boy.mSm = boy.GameObject.AddComponent<SmKeeperObj>();
        boy.mClearedProgress = nameof(StageProgress.Museum_ClearParabola);
        boy.mCollectGhostInfo = level.Ghost(MuseumStage.cGhostParabola);
        boy.mParabola = near;
        boy.mSelfTalkDefalts = [Talk("Museum/ParabolaOpen0"), Talk("Museum/ParabolaOpen1")];
        boy.mParabolaTalks = [Talk("Museum/ParabolaLine0"), Talk("Museum/ParabolaLine1"), Talk("Museum/ParabolaLine2"), Talk("Museum/ParabolaLine3")];
        boy.mClearDemo = Demo(area, "ParabolaClear", "Museum/ParabolaClear", cShyBoyX, boy);
        boy.LookDir(false);
    }

    /// <summary>A whispering dish: its trigger reaches from the floor past the player's hands, its talk anchor over its hollow.</summary>
    static Parabola Dish(Transform back, string name, float x, bool face_right)
    {
        var dish = MuseumKit.Exhibit<Parabola>(back, name, x, MuseumArt.Dish(face_right));
        var go = dish.GameObject;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(40f, 90f);
        box.Offset = new Vector2(face_right ? 8f : -8f, 40f);
        var anchor = new GameObject(name + "TalkAnchor") { Layer = go.Layer };
        anchor.Transform.SetParent(go.Transform, false);
        anchor.Transform.LocalPosition = new Vector3(face_right ? 10f : -10f, 66f, 0f);
        dish.mTalkAnchor = anchor.Transform;
        return dish;
    }

    static void Exit(MuseumLevel level, AreaBuilder area)
    {
        var back = area.Back!;
        level.AnnexExitLamp = MuseumKit.HallLamp(back, MuseumAnnex.cExitLamp, MuseumAnnex.cExitLampX, 120f, false);
        var door = Device<DoorLevelClear>(back, cExit, cExitX, MuseumArt.ExitDoor, new Vector2(34f, 62f));
        door.mClearDemo = Demo(area, "ExitClear", "Museum/ExitClear", cExitX, door);
    }
}
