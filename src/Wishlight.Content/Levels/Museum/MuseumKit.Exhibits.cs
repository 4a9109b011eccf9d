using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Sound;
using Wishlight.Devices;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Fx;
using Wishlight.Story;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.Museum;

// The upper floor's exhibits and the stamp rally: the evolution show and its plate, the Bergmann display, the
// fighting dinosaurs, the stands and the card, the spacesuit, and the ghosts who visit them.
public static partial class MuseumKit
{
    public const float cFigureAppearTime = 1.2f, cDotsStartTime = 1.2f, cBergmannRiseTime = 2f, cFightTime = 4f;
    public const float cDeskHeight = 22f, cBergmannStandHeight = 17f;

    /// <summary>A pose of a part at a local point, with its own animator built from <paramref name="controller"/>.</summary>
    static Animator Animated(Component owner, string name, Sprite first, Vector3 local, int order, AnimatorController controller)
    {
        var part = Part(owner, name, first, local, order);
        var anim = part.GameObject.AddComponent<Animator>();
        anim.Controller = controller;
        return anim;
    }

    static AnimationClip Frames(string name, Sprite[] frames, float length, bool loop)
    {
        var keys = new SpriteKeyframe[frames.Length];
        float step = frames.Length > 1 ? length / (frames.Length - 1) : 0f;
        for (int i = 0; i < frames.Length; i++)
            keys[i] = new SpriteKeyframe(i * step, frames[i]);
        var clip = new AnimationClip(name) { IsLooping = loop, Length = length };
        clip.SetSpriteFrames("", keys, typeof(SpriteRenderer));
        return clip;
    }

    // ---- The evolution show ----

    /// <summary>
    /// The evolution show at <paramref name="x"/>: the globe high on the wall (a mesh that glows by its material),
    /// the three figures on their plinths below it, each over its trail of dots, and the announcement's speaker.
    /// </summary>
    public static FromMonkeyToHuman Evolution(Transform layer, string name, float x)
    {
        var go = new GameObject(name) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(layer, false);
        go.Transform.Position = new Vector3(x, FloorY, DeviceZ);
        var show = go.AddComponent<FromMonkeyToHuman>();

        Scenery(layer, name + "GlobeStand", MuseumArt.GlobeStand, x, FloorY + 56f, cOrderFurniture, 0f);
        var globe = new GameObject("Globe") { Layer = StageLayer.Back.Layer };
        globe.Transform.SetParent(go.Transform, false);
        globe.Transform.LocalPosition = new Vector3(0f, 76f, 1f);
        var mesh = globe.AddComponent<MeshRenderer>();
        mesh.Mesh = Mesh.Grid(new Rect(-16f, -16f, 32f, 32f), 1, 1, "Globe");
        mesh.Texture = MuseumArt.Globe.Texture;
        mesh.SortingOrder = cOrderFurniture + 1;
        show.mEarthMesh = mesh;
        show.mEarthEmissionDark = 0f;
        show.mEarthEmissionBright = 0.7f;

        var figures = new Animator[3];
        var dots = new Animator[3];
        for (int i = 0; i < 3; i++)
        {
            var kind = (MuseumArt.Figure)i;
            float fx = (i - 1) * 44f;
            figures[i] = Animated(show, kind.ToString(), MuseumArt.FigureFrame(kind, 0), new Vector3(fx, 6f, -0.1f), cOrderMachine, FigureController(kind));
            dots[i] = Animated(show, "Dots" + kind, MuseumArt.DotsFrame(0), new Vector3(fx, 1f, -0.2f), cOrderPart, DotsController());
        }
        show.mAustraloid = figures[0];
        show.mMongoloid = figures[1];
        show.mCaucasian = figures[2];
        show.mDotsAustraloid = dots[0];
        show.mDotsMongoloid = dots[1];
        show.mDotsCaucasian = dots[2];
        for (int i = 0; i < 3; i++)
            Scenery(layer, name + "Plinth" + i, MuseumArt.SmallPlinth, x + (i - 1) * 44f, FloorY, cOrderFurniture, 0f);

        var speaker = go.AddComponent<AudioSource>();
        speaker.Clip = GameSounds.Get(GameSounds.ScenePrefix + "ExhibitAnnounce");
        speaker.Loop = false;
        show.mAnnounceSound = speaker;
        return show;
    }

    // A figure's one state, "Appear": from its outline to the finished statue, once.
    static AnimatorController FigureController(MuseumArt.Figure kind)
    {
        var frames = new Sprite[MuseumArt.cFigureFrames];
        for (int i = 0; i < frames.Length; i++)
            frames[i] = MuseumArt.FigureFrame(kind, i);
        var controller = new AnimatorController("Figure" + kind);
        controller.BaseLayer.AddState(FromMonkeyToHuman.cAppear, Frames(FromMonkeyToHuman.cAppear, frames, cFigureAppearTime, false));
        return controller;
    }

    // The dots rest dark ("Idle"), light one by one ("Start") and then stay lit ("IdleOn").
    static AnimatorController DotsController()
    {
        var frames = new Sprite[MuseumArt.cDotCount + 1];
        for (int i = 0; i < frames.Length; i++)
            frames[i] = MuseumArt.DotsFrame(i);
        var controller = new AnimatorController("EvolutionDots");
        var idle = controller.BaseLayer.AddState(FromMonkeyToHuman.cDotsIdle, Frames(FromMonkeyToHuman.cDotsIdle, [frames[0]], 1f, true));
        var start = controller.BaseLayer.AddState(FromMonkeyToHuman.cDotsStart, Frames(FromMonkeyToHuman.cDotsStart, frames, cDotsStartTime, false));
        var on = controller.BaseLayer.AddState(FromMonkeyToHuman.cDotsIdleOn, Frames(FromMonkeyToHuman.cDotsIdleOn, [frames[^1]], 1f, true));
        start.AddExitTransition(on);
        _ = idle;
        return controller;
    }

    /// <summary>The floor plate before the show: stepping on it runs <paramref name="gate"/> and records <paramref name="flag"/>.</summary>
    public static FromMonkeyToHumanButton FloorPlate(Transform layer, string name, float x, GateController gate, string flag)
    {
        var plate = Device<FromMonkeyToHumanButton>(layer, name, x, MuseumArt.FloorPlate(false), new Vector2(26f, 10f));
        plate.mButton = plate.mRenderer;
        plate.mButtonOffSprite = MuseumArt.FloorPlate(false);
        plate.mButtonOnSprite = MuseumArt.FloorPlate(true);
        plate.mOpenGate = gate;
        plate.mClearedProgress = flag;
        return plate;
    }

    // ---- The Bergmann display ----

    /// <summary>
    /// The Bergmann display: its plinth, the case that rises out of it, the stand in the case where the fennec
    /// goes (a place area, shut until the display opens) and the display's own lamp, lit as the room is built.
    /// </summary>
    public static BergmannRule Bergmann(Transform layer, string name, float x)
    {
        var go = new GameObject(name) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(layer, false);
        go.Transform.Position = new Vector3(x, FloorY, DeviceZ);
        var display = go.AddComponent<BergmannRule>();
        Part(display, "Plinth", MuseumArt.BergmannPlinth, new Vector3(0f, 0f, 0.2f), cOrderMachine);
        var caseR = Part(display, "Case", MuseumArt.BergmannCase, new Vector3(0f, 14f, 0.1f), cOrderMachine);
        var anim = go.AddComponent<Animator>();
        anim.Controller = BergmannController();
        display.mAnim = anim;
        _ = caseR;

        var standGo = new GameObject(name + "FennecStand") { Layer = StageLayer.Back.Layer };
        standGo.Transform.SetParent(go.Transform, false);
        standGo.Transform.Position = new Vector3(x + 22f, FloorY + cBergmannStandHeight, DeviceZ - 0.5f);
        var stand = standGo.AddComponent<PlaceArea>();
        stand.mCollider = Trigger(standGo, new Vector2(18f, 30f), new Vector2(0f, 0f));
        stand.mLockOnPosType = eLockOnPosType.Collider;
        display.mFennecPutArea = stand;

        display.mLamp = Lamp(layer, name + "Lamp", x, new Vector2(84f, 110f), 90f, true, new Color(1f, 0.9f, 0.7f, 0.45f));
        return display;
    }

    // "Appear": the case grows up out of its plinth and comes clear, in two seconds.
    static AnimatorController BergmannController()
    {
        var controller = new AnimatorController("Bergmann");
        var clip = new AnimationClip(BergmannRule.cAppear) { IsLooping = false, Length = cBergmannRiseTime };
        var scale = new AnimationCurve();
        scale.AddKey(0f, 0.05f);
        scale.AddKey(cBergmannRiseTime, 1f);
        var alpha = new AnimationCurve();
        alpha.AddKey(0f, 0f);
        alpha.AddKey(cBergmannRiseTime * 0.6f, 1f);
        clip.SetCurve("Case", typeof(Transform), "localScale.y", scale);
        clip.SetCurve("Case", typeof(SpriteRenderer), "color.a", alpha);
        controller.BaseLayer.AddState(BergmannRule.cAppear, clip);
        return controller;
    }

    // ---- The fighting dinosaurs ----

    /// <summary>What the dinosaur exhibit is made of, for its ghost to be wired to.</summary>
    public readonly record struct DinosaurParts(FightingDinosaurs Fight, PlaceArea Neck, HoldableObject Head, PlaceArea Tail, HoldableObject Needle);

    /// <summary>
    /// The tyrannosaurus and the headless iguanodon locked in their fight at <paramref name="x"/>, under their lamp;
    /// the stegosaurus beside them, whose spike lies on the iguanodon's neck; the head on a plinth at <paramref name="head_x"/>, lit.
    /// </summary>
    public static DinosaurParts Dinosaurs(Transform layer, string name, float x, float stego_x, float head_x)
    {
        var go = new GameObject(name) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(layer, false);
        go.Transform.Position = new Vector3(x, FloorY, DeviceZ);
        var fight = go.AddComponent<FightingDinosaurs>();
        fight.mAnimRight = Animated(fight, "Tyrannosaurus", MuseumArt.Tyrannosaurus(0), new Vector3(34f, 0f, 0.1f), cOrderMachine,
            FightController("Tyrannosaurus", MuseumArt.Tyrannosaurus(0), MuseumArt.Tyrannosaurus(1), roar: true));
        fight.mAnimRight.GameObject.AddComponent<Tyrannosaurus>();
        fight.mAnimRight.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        fight.mAnimLeft = Animated(fight, "Iguanodon", MuseumArt.Iguanodon(0), new Vector3(-24f, 0f, 0.1f), cOrderMachine,
            FightController("Iguanodon", MuseumArt.Iguanodon(1), MuseumArt.Iguanodon(0), roar: false));
        Lamp(layer, name + "Lamp", x, new Vector2(120f, 120f), 100f, true);

        // The neck where the head belongs; the stegosaurus's spike was left lying there.
        var neck = Stand(go.Transform, name + "Neck", new Vector3(x - 36f, FloorY + 40f, DeviceZ - 0.5f), new Vector2(18f, 24f));
        var needle = Holdable<HoldableObject>(layer, "StegosaurusNeedle", x - 36f, MuseumArt.StegosaurusNeedle, new Vector2(6f, 14f));
        needle.mIsValidCollect = false;
        PutOn(needle, neck);

        Scenery(layer, name + "Stegosaurus", MuseumArt.Stegosaurus, stego_x, FloorY, cOrderFurniture, 0f);
        Lamp(layer, name + "StegoLamp", stego_x, new Vector2(80f, 90f), 80f, true);
        var tail = Stand(go.Transform, name + "StegoTail", new Vector3(stego_x - 26f, FloorY + 26f, DeviceZ - 0.5f), new Vector2(16f, 24f));

        Scenery(layer, name + "HeadPlinth", MuseumArt.SmallPlinth, head_x, FloorY, cOrderFurniture, 0f);
        Lamp(layer, name + "HeadLamp", head_x, new Vector2(40f, 70f), 60f, true);
        var head = Holdable<HoldableObject>(layer, Wishlight.Content.Registry.MuseumStage.cIguanodonHead, head_x, MuseumArt.IguanodonHead, new Vector2(16f, 10f));
        head.Transform.Position = head.Transform.Position with { Y = FloorY + 6f };
        fight.mIguanodonHead = head;
        return new DinosaurParts(fight, neck, head, tail, needle);
    }

    // "Fight": the two poses rock back and forth; the tyrannosaurus roars once a round.
    static AnimatorController FightController(string name, Sprite a, Sprite b, bool roar)
    {
        var clip = new AnimationClip("Fight") { IsLooping = true, Length = cFightTime };
        clip.SetSpriteFrames("", [new SpriteKeyframe(0f, a), new SpriteKeyframe(cFightTime / 2f, b)], typeof(SpriteRenderer));
        if (roar)
            clip.AddEvent(cFightTime / 2f, Tyrannosaurus.cRoarEvent);
        var controller = new AnimatorController(name);
        controller.BaseLayer.AddState("Fight", clip);
        return controller;
    }

    /// <summary>A place where one holdable can stand, lit by whatever lamp is over it.</summary>
    public static PlaceArea Stand(Transform parent, string name, Vector3 position, Vector2 size)
    {
        var go = new GameObject(name) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        var stand = go.AddComponent<PlaceArea>();
        stand.mCollider = Trigger(go, size, new Vector2(0f, 0f));
        stand.mLockOnPosType = eLockOnPosType.Collider;
        return stand;
    }

    /// <summary>Sets <paramref name="item"/> down on <paramref name="stand"/> as the scene begins.</summary>
    public static void PutOn(HoldableObject item, PlaceArea stand)
    {
        item.Transform.SetParent(stand.Transform, true);
        item.Transform.Position = stand.Transform.Position;
    }

    // ---- The stamp rally ----

    /// <summary>A stamp stand printing mark <paramref name="idx"/> of the card, its rubber stamp on top.</summary>
    public static StampStand StampStand(Transform layer, string name, float x, int idx)
    {
        var stand = Device<StampStand>(layer, name, x, MuseumArt.StampStandBody, new Vector2(22f, 30f));
        stand.mStampIdx = idx;
        stand.mStamp = Part(stand, "Stamp", MuseumArt.RubberStamp, new Vector3(3f, 24f, -0.1f), cOrderPart, overlay: true);
        stand.mTouchCaption = "StampStand";
        return stand;
    }

    /// <summary>The rally's card with its three marks, hidden until printed.</summary>
    public static StampCard StampCard(Transform layer, string name, float x)
    {
        var card = Holdable<StampCard>(layer, name, x, MuseumArt.StampCardBody, new Vector2(14f, 10f));
        for (int i = 0; i < Wishlight.Devices.StampCard.cStampCount; i++)
            card.mStamps[i] = Part(card, "Stamp" + i, MuseumArt.StampMark(i), new Vector3(-4.4f + i * 4.4f, 4.4f, -0.05f), LevelKit.cOrderHoldable + 1, overlay: true);
        return card;
    }

    // ---- The spacesuit ----

    /// <summary>The spacesuit with the stair behind it: the foot at <paramref name="x"/> + 20, the top 28 higher and 26 further.</summary>
    public static Spacesuit Spacesuit(Transform layer, string name, float x)
    {
        Scenery(layer, name + "Stair", MuseumArt.PhotoStair, x + 40f, FloorY, cOrderFurniture, 0f);
        var suit = Device<Spacesuit>(layer, name, x, MuseumArt.SpacesuitBody, new Vector2(30f, 60f));
        suit.mAnchorDown = Anchor(layer, name + "StairDown", new Vector3(x + 22f, FloorY, StageLayer.Back.playerZ));
        suit.mAnchorUp = Anchor(layer, name + "StairUp", new Vector3(x + 50f, FloorY + 24f, StageLayer.Back.playerZ));
        Picture(layer, name + "Sign", MuseumArt.PhotoSign, new Vector3(x + 20f, FloorY + 84f, 11f), cOrderFurniture);
        // The photo its cut-scene shows fills the screen: painted with the level, not at the flash.
        _ = MuseumArt.SpacesuitPhoto;
        return suit;
    }

    static Transform Anchor(Transform layer, string name, Vector3 position)
    {
        var go = new GameObject(name) { Layer = StageLayer.Back.Layer };
        go.Transform.SetParent(layer, false);
        go.Transform.Position = position;
        return go.Transform;
    }

    // ---- The visitors ----

    /// <summary>A ghost of the upper floor, hall or annex, drawn as <paramref name="kind"/>.</summary>
    public static T Visitor<T>(Transform layer, string name, float x, MuseumArt.VisitorGhost kind) where T : GhostBase, new()
        => LevelKit.Ghost<T>(layer, name, x, MuseumArt.Visitor(kind));

    /// <summary>Self talks from the museum's scripts.</summary>
    public static List<Wishlight.Engine.Assets.TextAsset?> Talks(params string[] scripts)
    {
        var list = new List<Wishlight.Engine.Assets.TextAsset?>(scripts.Length);
        foreach (var s in scripts)
            list.Add(Talk("Museum/" + s));
        return list;
    }
}
