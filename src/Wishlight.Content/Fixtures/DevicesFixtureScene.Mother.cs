/*
 * Builds the mother's yard and wires its puzzle by reference. Mother creates things before the
 * objects that point at them: stand, roll and holder first, then the cake and its box, then the
 * mother ghost, friend D and the gate. Links that run backwards, such as from the box to the two
 * ghosts, are filled in once both ends exist. Prop, Floor and the other building helpers are
 * shared across the partial class, while demos come from Wait and Scripted. FixtureWasher stands
 * apart as a washer whose replies are plain fields, so a test picks the verdict without washing
 * anything.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Devices;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// The mother's yard, an area of its own entered by its coordinate. Under the first lamp: the step stand, the
/// roll on a shelf too high to reach from the floor, and the empty paper holder. A dark gap, then under the second
/// lamp the garbage box, a tea pack, a cup and the cake box. In the dark beyond: the mother with her chores'
/// stand-ins (a washer whose answers the tests set, two dust areas, a vacuum cleaner) and friend D, absent until
/// the mother's gate.
/// </summary>
public static partial class DevicesFixtureScene
{
    public const string AreaMother = "DevicesMother";
    public const float MotherStartX = -360f;
    /// <summary>
    /// Positions follow the two lamps built in Mother: -300, -230 and -170 lie round the one at
    /// -250, the kitchen's 0 to 120 round the one at 60, and -100 falls in the gap. Move a lamp and
    /// these have to move with it.
    /// </summary>
    public const float MotherStandX = -300f, MotherRollX = -230f, MotherHolderX = -170f, MotherDarkX = -100f;
    public const float MotherGarbageX = 0f, MotherTeaPackX = 40f, MotherCupX = 70f, MotherCakeX = 120f;
    public const float MotherGhostX = 220f, MotherFriendDX = 330f;
    /// <summary>The roll's shelf: above the find area from the floor, within it from the stand's top.</summary>
    public const float MotherShelfHeight = 46f, MotherStandTop = 28f, MotherStandWidth = 60f;

    /// <summary>
    /// The names serve twice, for the objects and inside the demo scripts that address MotherCake
    /// and MotherFriendD, so building both from the constants keeps script and object in step.
    /// </summary>
    public const string MotherStand = "MotherStand", MotherRoll = "MotherRoll", MotherHolder = "MotherHolder", MotherCore = "MotherCore";
    public const string MotherGarbage = "MotherGarbage", MotherTeaPack = "MotherTeaPack", MotherCup = "MotherCup";
    public const string MotherCakeBox = "MotherCakeBox", MotherCake = "MotherCake", MotherGhost = "MotherGhost", MotherFriendD = "MotherFriendD";
    public const string MotherWasher = "MotherWasher", MotherVacuum = "MotherVacuum", MotherGate = "MotherGate";
    /// <summary>
    /// Chores makes one dust area for each name here, so a longer list also lengthens the row of
    /// areas, 10 units apart.
    /// </summary>
    public static readonly string[] MotherDusts = ["MotherDust0", "MotherDust1"];

    /// <summary>The yard, entered at <paramref name="x"/> as a continued level (no entry scene).</summary>
    public static CoordinateInfo MotherAt(float x) => new() { name = AreaMother + "At", mCoordinate = new Coordinate(AreaMother, new Vector3(x, 0f, 0f), true) };

    /// <summary>
    /// Order matters here: the cake has to exist before the box, the mother's clear demo and friend
    /// D take it, and friend D before the gate lists it.
    /// </summary>
    static void Mother(LevelBuilder level)
    {
        var m = level.Area(AreaMother, -Af.HalfWidth, Af.HalfWidth).Music("home").Footsteps(nameof(SeList.walk_tile)).Look("Default", "Indoor");
        WideLamp(m, "MotherLampToilet", -250f, 200f);
        WideLamp(m, "MotherLampKitchen", 60f, 200f);

        var handle = Stand(m);
        var roll = Prop<ToiletPaper>(m, MotherRoll, MotherRollX, MotherArt.Roll(), new Vector2(10f, 10f));
        // Prop puts things at floor level, so the roll is lifted afterwards. From the stand's top,
        // 28 up, 46 - 28 = 18 units remain to it.
        roll.Transform.Position += new Vector3(0f, MotherShelfHeight, 0f);
        // Nothing shows the shelf's height but the shelf.
        Child(m.Back!.GameObject, "MotherShelf", MotherArt.Shelf(), new Vector3(MotherRollX, Floor + MotherShelfHeight - 2f, StageLayer.Back.objectZ));
        var holder = Holder(m);

        Touch<GarbageBox>(m, MotherGarbage, MotherGarbageX, MotherArt.Garbage(), new Vector2(20f, 22f));
        Prop<TeaPack>(m, MotherTeaPack, MotherTeaPackX, MotherArt.TeaPack(), new Vector2(8f, 8f));
        Prop<HoldableObject>(m, MotherCup, MotherCupX, MotherArt.Cup(), new Vector2(8f, 8f));
        var cake = Prop<CakeBoxHold>(m, MotherCake, MotherCakeX, MotherArt.Cake(), new Vector2(16f, 12f));
        // The cake shares the box's x and starts inactive; the mother's clear demo brings it out
        // with its appear command. This one instance is also what friend D wants and what the
        // chores refer to, so a second cake would not satisfy them.
        cake.GameObject.SetActive(false);
        var box = Touch<CakeBox>(m, MotherCakeBox, MotherCakeX, MotherArt.CakeBox(), new Vector2(20f, 14f));
        box.mCakeBoxHold = cake;
        box.mLookDemo = Wait(m, "MotherLookDemo", MotherCakeX);

        var mother = LevelKit.Ghost<GhostMother>(m.Back!, MotherGhost, MotherGhostX, GhostArt.Still(MotherGhost, GhostPalette.Peach));
        // Taken with nameof, so renaming the progress member carries over here. The gate below
        // copies this value, which therefore has to be set first.
        mother.mClearedProgress = nameof(StageProgress.House_ClearMother);
        mother.mInitialAnim = "Idle";
        mother.mWasher = Chores(m);
        mother.mVacuumCleaner = Prop<VacuumCleaner>(m, MotherVacuum, MotherGhostX + 40f, MotherArt.Cup(), new Vector2(8f, 8f));
        mother.mStandPlatformHandle = handle;
        mother.mToiletPaperHolder = holder;
        JudgeDemos(m, mother);
        // The script text becomes "[appear obj=MotherCake]", then "[holdobj obj=MotherCake]", then
        // a short wait: the cake must be active before it is put in the player's hands. The cake
        // is passed along as a reference because the script names it.
        mother.mClearDemo = Scripted(m, "MotherClearDemo", MotherGhostX, "[appear obj=" + MotherCake + "]\n[holdobj obj=" + MotherCake + "]\n[wait time=0.2]\n", mother, cake);
        // Set only now because the box was built before the mother; mFriendD follows below for the
        // same reason.
        box.mMother = mother;

        var friend = LevelKit.Ghost<GhostFriendD>(m.Back!, MotherFriendD, MotherFriendDX, GhostArt.Still(MotherFriendD, GhostPalette.Pale));
        friend.mClearedProgress = nameof(StageProgress.House_ClearFriendD);
        friend.mWantItem = cake;
        friend.mMeetDemo = Wait(m, "MotherFriendDMeetDemo", MotherFriendDX);
        friend.mAppearDemo = Scripted(m, "MotherFriendDAppearDemo", MotherFriendDX, "[appear obj=" + MotherFriendD + "]\n[wait time=0.2]\n", friend);
        friend.mClearDemo = Scripted(m, "MotherFriendDClearDemo", MotherFriendDX, "[discardholdobj]\n[wait time=0.2]\n", friend);
        box.mFriendD = friend;

        var gate = m.Place(MotherGate, m.Root, MotherFriendDX).AddComponent<GateController>();
        // Gate and mother share one progress name, so the gate's state and the mother's clearing
        // rest on the same flag. Friend D is the single object the gate governs.
        gate.mClearedProgress = mother.mClearedProgress;
        gate.mGateCaches = [friend];
        mother.mOpenGate = gate;

        // The chores hang on the level's main object, not on this yard, yet they must get the very
        // holder and cake built above.
        var chores = Levels.House.HouseChores.Add(level.Main, null);
        chores.mToiletPaperHolder = holder;
        chores.mCake = cake;
    }

    static StandPlatformHandle Stand(AreaBuilder m)
    {
        // Standing on its feet: wherever it is put down, its top lies as high over the floor.
        var art = Sprite.Create(MotherArt.Stand(), 1, MotherStand);
        // Rebuilt from the same texture with its pivot at the bottom centre, so the object's
        // origin is at the feet and a local height of 28 is the top board.
        var sprite = new Sprite(art.Texture, art.Rect, new Vector2(0.5f, 0f), 1, MotherStand);
        var handle = LevelKit.Holdable<StandPlatformHandle>(m.Back!, MotherStand, MotherStandX, sprite, new Vector2(24f, MotherStandTop));
        var top = new GameObject("MotherStandTop") { Layer = handle.GameObject.Layer };
        // As a child with no offset of its own, the platform travels with the stand when it is
        // carried.
        top.Transform.SetParent(handle.Transform, false);
        var platform = top.AddComponent<StandPlatform>();
        // The platform is 60 long although the drawing is only 24 wide, so the footing is more
        // generous than it looks.
        platform.mPlatformLength = MotherStandWidth;
        platform.mPlatformLandLength = MotherStandWidth;
        platform.mLandLocalPos = new Vector3(0f, MotherStandTop, 0f);
        handle.mStandPlatform = platform;
        handle.mStandSprite = handle.mRenderer;
        return handle;
    }

    static ToiletPaperHolder Holder(AreaBuilder m)
    {
        var holder = Touch<ToiletPaperHolder>(m, MotherHolder, MotherHolderX, MotherArt.Holder(), new Vector2(14f, 12f), bottom: 24f);
        holder.mSpBack = holder.mRenderer;
        // Core and paper are children laid over the back plate, shifted 0.1 in depth so they do
        // not share its plane. Core shown and paper hidden is the empty state the puzzle starts
        // from.
        holder.mSpEmpty = Child(holder.GameObject, "Empty", MotherArt.Core(), new Vector3(0f, 0f, -0.1f));
        holder.mSpPaper2 = Child(holder.GameObject, "Paper", MotherArt.Roll(), new Vector3(0f, 0f, -0.1f));
        holder.mSpPaper2.GameObject.SetActive(false);
        var core = Prop<ToiletPaperEmpty>(m, MotherCore, MotherHolderX, MotherArt.Core(), new Vector2(8f, 8f));
        // The loose core is a separate object from the one drawn on the holder. It waits inactive
        // at the holder's x and is handed over through mToiletPaperEmpty.
        core.GameObject.SetActive(false);
        holder.mToiletPaperEmpty = core;
        return holder;
    }

    /// <summary>The chores' stand-ins, in the dark where nothing of them is reached.</summary>
    static Washer Chores(AreaBuilder m)
    {
        var washer = m.Place(MotherWasher, m.Back, MotherGhostX + 60f).AddComponent<FixtureWasher>();
        for (int i = 0; i < MotherDusts.Length; i++)
        {
            // With the mother at 220 the two areas land at 290 and 300, just past the washer at
            // 280.
            var dust = m.Place(MotherDusts[i], m.Back, MotherGhostX + 70f + i * 10f).AddComponent<DustArea>();
            // Two dusty points: a room of fewer would count as clean from its first playable frame.
            dust.mDustPoints = [dust.GameObject.AddComponent<DustPoint>(), m.Place(MotherDusts[i] + "Point", dust.Transform, 0f).AddComponent<DustPoint>()];
        }
        return washer;
    }

    /// <summary>
    /// Gives each verdict a demo object of its own at the mother's x, for example "CheckClear"
    /// becomes "MotherCheckClear". They all do nothing but wait, so the name is what tells one
    /// verdict from another.
    /// </summary>
    static void JudgeDemos(AreaBuilder m, GhostMother mother)
    {
        SceneDemo D(string name) => Wait(m, "Mother" + name, MotherGhostX);
        mother.mDemoCheckClear = D("CheckClear");
        mother.mDemoCheckThen = D("CheckThen");
        mother.mDemoCheckBut = D("CheckBut");
        mother.mDemoNgClothingAllInWasher = D("NgClothingAllInWasher");
        mother.mDemoNgClothingInWasher = D("NgClothingInWasher");
        mother.mDemoNgClothingNotFold = D("NgClothingNotFold");
        mother.mDemoOkClothing = D("OkClothing");
        mother.mDemoNgVacuumNotTake = D("NgVacuumNotTake");
        mother.mDemoNgNoRoomClean = D("NgNoRoomClean");
        mother.mDemoNgNotCleanRoomRemain = D("NgNotCleanRoomRemain");
        mother.mDemoOkClean = D("OkClean");
        mother.mDemoNgStandNotTake = D("NgStandNotTake");
        mother.mDemoNgPaperNotSet = D("NgPaperNotSet");
        mother.mDemoOkPaper = D("OkPaper");
    }

    /// <summary>
    /// The class has another Wait without an x, which waits 0.5 at position 0; leaving out the x
    /// here would compile and quietly choose that one.
    /// </summary>
    static SceneDemo Wait(AreaBuilder m, string name, float x) => DemoKit.AddWait(m.Place(name, m.Root, x), 0.15f);

    /// <summary>
    /// Makes a demo from script text and hands it the transforms of refs, in the order given.
    /// Objects a script names belong in refs.
    /// </summary>
    static SceneDemo Scripted(AreaBuilder m, string name, float x, string text, params Component[] refs)
    {
        var go = m.Place(name, m.Root, x);
        var demo = DemoKit.Add(go, new TextAsset(name, text));
        var objs = new Transform[refs.Length];
        for (int i = 0; i < refs.Length; i++)
            objs[i] = refs[i].Transform;
        // Relies on DemoKit.Add having put a NovelEventer on the object, so it has to come after
        // that call.
        go.GetComponent<NovelEventer>()!.mRefNovelObjs = objs;
        return demo;
    }

    /// <summary>
    /// Rect takes two opposite corners, not a corner and a size, with y running upward, and later
    /// shapes paint over earlier ones. The touch sizes passed in Mother repeat these dimensions by
    /// hand.
    /// </summary>
    static class MotherArt
    {
        static readonly Color Paper = new(0.95f, 0.95f, 0.92f), Card = new(0.62f, 0.48f, 0.3f), Wood = new(0.5f, 0.36f, 0.24f);
        static readonly Color Plastic = new(0.3f, 0.5f, 0.4f), Metal = new(0.6f, 0.62f, 0.66f);

        public static Texture2D Roll() => new ShapeArt(10, 10).Disc(5f, 5f, 4.5f, Paper).Disc(5f, 5f, 1.5f, Card).ToTexture("MotherFixtureRoll");

        public static Texture2D Core() => new ShapeArt(8, 8).Ring(4f, 4f, 1.5f, 3.5f, Card).ToTexture("MotherFixtureCore");

        public static Texture2D Shelf() => new ShapeArt(30, 3).Rect(0f, 0f, 30f, 3f, Wood).ToTexture("MotherFixtureShelf");

        public static Texture2D Holder() => new ShapeArt(14, 12).Rect(0f, 0f, 14f, 3f, Metal).Rect(0f, 0f, 2f, 12f, Metal).ToTexture("MotherFixtureHolder");

        /// <summary>
        /// The board spans 24 to 28, so its upper edge is MotherStandTop; change the two together
        /// or feet and drawing part.
        /// </summary>
        public static Texture2D Stand() => new ShapeArt(24, 28).Rect(0f, 24f, 24f, 28f, Plastic).Rect(2f, 0f, 5f, 24f, Plastic)
            .Rect(19f, 0f, 22f, 24f, Plastic).ToTexture("MotherFixtureStand");

        public static Texture2D Garbage() => new ShapeArt(20, 22).Rect(0f, 0f, 20f, 20f, Metal).Rect(0f, 20f, 20f, 22f, Plastic).ToTexture("MotherFixtureGarbage");

        public static Texture2D TeaPack() => new ShapeArt(8, 8).Rect(0f, 0f, 8f, 8f, new Color(0.9f, 0.85f, 0.7f)).ToTexture("MotherFixtureTeaPack");

        /// <summary>
        /// Also drawn for the vacuum cleaner, which has no art of its own.
        /// </summary>
        public static Texture2D Cup() => new ShapeArt(8, 8).Rect(0f, 0f, 7f, 8f, Metal).ToTexture("MotherFixtureCup");

        public static Texture2D Cake() => new ShapeArt(16, 12).Rect(0f, 0f, 16f, 12f, Paper).Rect(0f, 5f, 16f, 6f, new Color(0.9f, 0.3f, 0.4f)).ToTexture("MotherFixtureCake");

        public static Texture2D CakeBox() => new ShapeArt(20, 14).Rect(0f, 0f, 20f, 14f, Paper).Rect(9f, 0f, 11f, 14f, new Color(0.9f, 0.3f, 0.4f)).ToTexture("MotherFixtureCakeBox");
    }
}

/// <summary>A washer whose answers the tests set (or that fails when asked), for the mother's judgement.</summary>
public sealed class FixtureWasher : Washer
{
    /// <summary>
    /// With all four left false the washer reports nothing folded, nothing in and nothing
    /// contained, and does not throw. The flags are independent, so a test may set combinations no
    /// real load would give.
    /// </summary>
    public bool mAllFolded, mAllIn, mContain, mThrows;

    /// <summary>
    /// mThrows is looked at first and wins over mAllFolded. It affects this question only; the
    /// other two still answer.
    /// </summary>
    public override bool IsAllClothingsFoldAndPutIn() => mThrows ? throw new InvalidOperationException("the fixture washer fails") : mAllFolded;

    public override bool IsAllClothingIn() => mAllIn;

    public override bool IsContainClothing() => mContain;
}
