/*
 * Tests the door that ends a level, both as a way out and as a place to arrive. Door builds it by
 * hand on the back layer of the fixture's first area, with a short cut-scene attached, and
 * LightOver adds the lamp light it needs before the player can lock on. The first test goes from
 * dark to lit to opened; the second sends the player to the other area and back through a linker
 * that ends at the door.
 */
using System.Numerics;
using Wishlight.Content.Fixtures;
using Wishlight.Content.Levels;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.Tests.World.Areas;
using Wishlight.World;
using Af = Wishlight.Content.Fixtures.AreasFixtureScene;

namespace Wishlight.Tests.Devices;

public class LevelExitTests
{
    const float cDoorX = -250f;

    static DoorLevelClear Door(AreasRig r, out SceneDemo demo)
    {
        var back = r.Area(Af.AreaA).Transform.Find(StageArea.cStageBack)!;
        var go = HandsFixtureScene.Body(back, "ClearDoor", cDoorX, 0f, new Texture2D(24, 40, "ClearDoorArt"), overlay: true);
        var door = go.AddComponent<DoorLevelClear>();
        door.mRenderer = go.GetComponent<SpriteRenderer>();
        door.mCollider = HandsFixtureScene.Trigger(go, new Vector2(24f, 40f));
        // The cut-scene is only a wait of half a second, so the 300 frames allowed for its end are
        // plenty.
        demo = DemoKit.AddWait(new GameObject("ClearDemo"), 0.5f);
        demo.Transform.SetParent(r.Area(Af.AreaA).Transform, false);
        door.mClearDemo = demo;
        r.Frames(2);
        return door;
    }

    static void LightOver(AreasRig r, float x)
    {
        var go = new GameObject("DoorLight") { Layer = Cons.cLayerLamp };
        go.Transform.SetParent(r.Area(Af.AreaA).Transform, false);
        go.Transform.Position = new Vector3(x, StageLayer.Back.Y + 40f, 0.5f);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // The light is 80 wide and centred on x, so it reaches 40 to each side and covers the
        // door's 24 completely.
        box.Size = new Vector2(80f, 120f);
        r.Frames(2);
    }

    [Fact]
    public void The_clear_door_locks_on_only_in_lamp_light_and_up_opens_it_into_its_cut_scene()
    {
        using var r = new AreasRig();
        var door = Door(r, out var demo);
        r.WalkTo(cDoorX + 16f);
        r.Frames(20);
        // The player is 16 from the door's middle and has had 20 frames, so only the missing light
        // keeps the door from being the target. Another object may be targeted, hence no check for
        // null.
        Assert.NotSame(door, r.P.mTargetStageObject);

        LightOver(r, cDoorX);
        Assert.True(r.Until(() => ReferenceEquals(r.P.mTargetStageObject, door), 60), "the lit door was not locked on");
        r.Tap(Key.UpArrow);
        Assert.True(AreasRig.Sounding("openDoor"), "the door did not open");
        Assert.True(r.Until(() => r.Scene.IsDemo(), 30), "no clear cut-scene");
        Assert.True(demo.mIsPlayed);
        Assert.True(r.Until(() => r.Scene.IsPlayable(), 300), "the cut-scene did not end");
    }

    [Fact]
    public void Arriving_at_the_clear_door_through_a_linker_closes_it_behind_the_player()
    {
        using var r = new AreasRig();
        var door = Door(r, out _);
        var linker = r.Obj<AreaLinker>("LinkBtoA");
        linker.mLinkToCache = door;
        linker.mLinkTo = door;
        // The player is put straight into the second area without an animation, so that walking
        // back through LinkBtoA is the arrival under test.
        r.Scene.ChangeStageArea(r.Obj<AreaLinker>("LinkAtoB").GetDestination()!, AreaChangeAnim.Non, true);
        Assert.True(r.Until(() => r.Scene.IsPlayable()));
        r.Frames(2);
        bool closed = false;
        r.WalkUntil(false, () => r.Scene.IsAreaChanging());
        Assert.True(r.Until(() =>
        {
            // The sound is sampled on every polled frame and remembered, because it may be over by
            // the time the scene is playable again.
            closed |= AreasRig.Sounding("closeDoor");
            return r.Scene.IsPlayable();
        }));
        Assert.True(closed, "closeDoor was not played");
        Assert.Equal(Af.AreaA, r.Current);
        Assert.Equal(cDoorX, r.X, 0.5f);
    }
}
