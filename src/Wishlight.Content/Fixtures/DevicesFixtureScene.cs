/*
 * Assembles the whole device yard: Build creates the first two areas, calls the other parts to
 * fill them and add more, then wires the gates and finishes the level. A touch on
 * FixtureGateSwitch runs its GateController, which works on gates such as FixturePanel, and then
 * records the controller's flag. Each FixtureAndButton records its own flag and activates a
 * SwitchAnd that both buttons share, which leads to a second controller. Objects are made before
 * the references between them are set, and level.Finish comes after everything is placed.
 */
using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Content.Levels;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// A yard of devices over two areas. In A a touch switch opens, in one camera cut-scene, a dark lamp, a sliding
/// panel and a lamp in B, and records its flag so all come back open after a reload; two buttons together open a
/// second panel silently; a drama lamp stands by. B also holds the props and the hose (see the props part).
/// </summary>
public static partial class DevicesFixtureScene
{
    public const string Name = "DevicesFixture";
    public const string AreaA = "DevicesA", AreaB = "DevicesB";
    public const string OpenFlag = "Fixture_OpenGates", ButtonOneFlag = "Fixture_ButtonOne", ButtonTwoFlag = "Fixture_ButtonTwo";
    public const float SwitchX = -150f, LampAX = -60f, PanelX = 60f, ButtonOneX = 160f, ButtonTwoX = 220f, Panel2X = 300f, LampBX = 0f;

    public static void Build(Scene scene)
    {
        var level = new LevelBuilder();
        var a = level.Area(AreaA, -Af.HalfWidth, Af.HalfWidth).Music("street").Footsteps(nameof(SeList.walk_road)).Street(4);
        var b = level.Area(AreaB, -Af.HalfWidth, Af.HalfWidth).Music("street").Footsteps(nameof(SeList.walk_road)).Street(6);
        var aRight = Af.Linker<AreaLinker>(a, "LinkAtoB", Af.LinkX, Af.AnchorX);
        var bLeft = Af.Linker<AreaLinker>(b, "LinkBtoA", -Af.LinkX, -Af.AnchorX);
        aRight.mLinkToCache = bLeft;
        bLeft.mLinkToCache = aRight;
        Hose(b);
        Props(b);
        GoHome(b);
        // Station runs first, as an argument, and the area it returns is the one the train
        // platform is linked to.
        Train(level, Station(level, b));
        House(level, a);
        Museum(level, a);
        Mother(level);

        Af.Lamp(a, "StreetLamp", -300f, true);
        var lampA = Af.Lamp(a, "GateLampA", LampAX, false);
        var lampB = Af.Lamp(b, "GateLampB", LampBX, false);
        var panel = Panel(a, "Panel", PanelX);
        var controller = a.Place("GatesController", a.Root, 0f).AddComponent<GateController>();
        controller.mClearedProgress = OpenFlag;
        // The gates lie in both areas: the first lamp and the panel in A, the second lamp in B.
        controller.mGateCaches = [lampA, panel, lampB];
        var sw = Button<FixtureGateSwitch>(a, "OpenSwitch", SwitchX);
        sw.mController = controller;

        var panel2 = Panel(a, "Panel2", Panel2X);
        var controller2 = a.Place("Panel2Controller", a.Root, 0f).AddComponent<GateController>();
        // This controller gets no focus and no flag of its own here; the state lives in the two
        // button flags given to the AND.
        controller2.mIsEnableFocus = false;
        controller2.mGateCaches = [panel2];
        var and = a.Place("ButtonsAnd", a.Root, 0f).AddComponent<SwitchAnd>();
        and.mLinkTo = controller2;
        and.mLinkFromFlags = [ButtonOneFlag, ButtonTwoFlag];
        var one = Button<FixtureAndButton>(a, "ButtonOne", ButtonOneX);
        var two = Button<FixtureAndButton>(a, "ButtonTwo", ButtonTwoX);
        one.mFlag = ButtonOneFlag;
        two.mFlag = ButtonTwoFlag;
        // The references run both ways: each button calls the AND, and the AND knows its buttons,
        // so all three must exist by now.
        one.mAnd = two.mAnd = and;
        and.mLinkFrom = [one, two];

        var drama = Af.Lamp(b, "DramaLamp", 200f, true);
        // Added to the lamp's own object, so the two components share one GameObject.
        drama.GameObject.AddComponent<DramaLamp>().mLamp = drama;

        Posts(a);
        Posts(b);
        level.Finish(new StageInfo
        {
            name = scene.Name,
            mFirstAreaName = AreaA,
            mFirstCoordinate = new CoordinateInfo { name = scene.Name + "First", mCoordinate = new Coordinate(AreaA, new Vector3(-250f, 0f, 0f), true) },
        });
    }

    static FixturePanel Panel(AreaBuilder area, string name, float x)
    {
        var go = HandsFixtureScene.Body(area.Back!, name, x, 0f, Art.Panel(), overlay: false);
        return go.AddComponent<FixturePanel>();
    }

    /// <summary>
    /// Makes a touchable button whose trigger has the size of its 12 by 16 picture. The caller
    /// still has to set the fields of the concrete type, such as the controller or the flag.
    /// </summary>
    static T Button<T>(AreaBuilder area, string name, float x) where T : TouchObjBase, new()
    {
        var go = HandsFixtureScene.Body(area.Back!, name, x, 0f, Art.Button(), overlay: true);
        var t = go.AddComponent<T>();
        t.mRenderer = go.GetComponent<SpriteRenderer>();
        t.mCollider = HandsFixtureScene.Trigger(go, new Vector2(12f, 16f));
        t.needLamp = false;
        return t;
    }

    static class Art
    {
        public static Texture2D Panel() => new ShapeArt(16, 48).Rect(0f, 0f, 16f, 48f, new Color(0.3f, 0.32f, 0.38f))
            .Rect(2f, 2f, 14f, 46f, new Color(0.45f, 0.48f, 0.55f)).ToTexture("DevicesPanel");

        public static Texture2D Button() => new ShapeArt(12, 16).Rect(0f, 0f, 12f, 16f, new Color(0.3f, 0.3f, 0.34f))
            .Disc(6f, 9f, 3.5f, new Color(0.85f, 0.3f, 0.25f)).ToTexture("DevicesButton");
    }
}

/// <summary>A panel that slides up out of the way when opened.</summary>
public sealed class FixturePanel : GateBase
{
    /// <summary>
    /// The panel's picture is 48 high, so a lift of 60 clears its closed place with 12 to spare.
    /// </summary>
    public const float cLift = 60f, cSlideTime = 0.5f;
    public bool mIsOpen;
    Vector3 mClosedPos;
    bool mHasClosedPos;

    /// <summary>
    /// Remembers the closed position at the first call and returns that value from then on. The
    /// first call must come while the panel is still closed; reading the transform each time would
    /// add another lift on every opening.
    /// </summary>
    Vector3 ClosedPos()
    {
        if (!mHasClosedPos)
        {
            mClosedPos = Transform.LocalPosition;
            mHasClosedPos = true;
        }
        return mClosedPos;
    }

    public override bool IsOpen() => mIsOpen;

    public override async Task Open()
    {
        var from = ClosedPos();
        // Set before the slide, so IsOpen already answers true while the panel is moving.
        mIsOpen = true;
        for (float t = 0f; t < cSlideTime; t += EngineTime.DeltaTime)
        {
            // Height follows elapsed time: at t = 0.25 the lift is 60 * 0.25 / 0.5 = 30.
            Transform.LocalPosition = from + new Vector3(0f, cLift * t / cSlideTime, 0f);
            await Frames.Next(DestroyCancellationToken);
        }
        // The loop stops once t reaches 0.5 without drawing the full lift, so this sets the exact
        // end position.
        OpenNoReaction();
    }

    /// <summary>
    /// Closing has no slide: the panel is back in place before the completed task is returned.
    /// </summary>
    public override Task Close()
    {
        CloseNoReaction();
        return Task.CompletedTask;
    }

    public override void OpenNoReaction()
    {
        Transform.LocalPosition = ClosedPos() + new Vector3(0f, cLift, 0f);
        mIsOpen = true;
    }

    public override void CloseNoReaction()
    {
        Transform.LocalPosition = ClosedPos();
        mIsOpen = false;
    }
}

/// <summary>A touch switch that plays its controller's cut-scene, then records the controller's flag.</summary>
public sealed class FixtureGateSwitch : TouchObjBase
{
    public GateController? mController;

    /// <summary>
    /// Once the controller has been activated the switch can no longer be locked on to, which
    /// prevents a second run.
    /// </summary>
    public override bool CanLockOn() => mController is not null && !mController.IsActivated() && base.CanLockOn();

    public override void DoTouchAction()
    {
        PlaySeTouch();
        OpenTs().Forget(this);
    }

    async Task OpenTs()
    {
        if (mController is null)
            return;
        // The flag is recorded only after the activation has completed; if it throws or is
        // cancelled, the next line is not reached.
        await mController.ActivateAsync();
        GameScene.instance?.ClearProgress(mController.mClearedProgress);
    }
}

/// <summary>One source of an AND switch: records its flag and passes one activation on.</summary>
public sealed class FixtureAndButton : TouchObjBase
{
    public string mFlag = "";
    public SwitchAnd? mAnd;
    public bool mIsPushed;

    /// <summary>
    /// mIsPushed blocks a second push in this run, and the recorded flag blocks it after a reload.
    /// Without a GameScene the flag counts as not done.
    /// </summary>
    public override bool CanLockOn() => !mIsPushed && !(GameScene.instance?.IsDoneProgress(mFlag) ?? false) && base.CanLockOn();

    public override void DoTouchAction()
    {
        PlaySeTouch();
        mIsPushed = true;
        // Recorded before the AND is activated, since the AND was given the same flag names.
        GameScene.instance?.ClearProgress(mFlag);
        mAnd?.ActivateAsync().Forget(this);
    }
}
