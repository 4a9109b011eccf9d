/*
 * Tests a fog wall that switches off everything behind it until it is opened, and some script
 * commands that work on gates and lamps. Fog registers and starts a one-area level with the wall
 * at x = 0, boxes and lamps on both sides, and the player 120 away facing the wall. Tests then
 * open, close or bump into the wall and look at colliders, lamps, camera bounds and the monologue.
 * The last test reuses the same level for the commands, since it already holds a lamp with a
 * controller, a plain object and a gate that throws.
 */
using System.Numerics;
using Wishlight.Content.Levels;
using Wishlight.Devices;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Physics;
using Wishlight.Story;
using Wishlight.Tests.Foundation;
using Wishlight.Tests.World;
using Wishlight.World;

namespace Wishlight.Tests.Devices;

/// <summary>The fog wall on a small level of its own: what it covers, its two openings, its camera side and its monologue; and the device commands beside it.</summary>
public class MoyamoyaTests
{
    const string Level = "FogLevel", Area = "FogArea";

    /// <summary>A gate whose closing is not supported.</summary>
    sealed class StuckGate : GateBase
    {
        public override bool IsOpen() => true;

        public override Task Open() => Task.CompletedTask;

        /// <summary>
        /// The exception leaves the call itself; no failed task is returned, so a caller must be
        /// ready for both.
        /// </summary>
        public override Task Close() => throw new NotSupportedException("this gate cannot close");

        public override void OpenNoReaction()
        {
        }

        public override void CloseNoReaction() => throw new NotSupportedException("this gate cannot close");
    }

    sealed class Fog : IDisposable
    {
        public readonly LevelRig R = new();
        public Moyamoya Wall = null!;

        /// <summary>
        /// The flag mirrors the level: facing right, the player starts at -120 and the far side is
        /// to the right; facing left, it starts at 120 and the far side is to the left.
        /// </summary>
        public Fog(bool face_right)
        {
            R.RegisterLevel(Level, level =>
            {
                var a = level.Area(Area, -600f, 600f);
                var back = a.Back!;
                // Each box is 20 wide, so its edges lie 10 from the given x. OnTheLine spans 0 to
                // 20 and stays uncovered by a wall facing right; EndsAtWall spans -20 to 0 and is
                // covered by one facing left.
                Box(back, "Beyond", 50f);
                Box(back, "OnTheLine", 10f);
                Box(back, "EndsAtWall", -10f);
                Box(back, "Before", -50f);
                LevelKit.Lamp(back, "DarkLamp", face_right ? 100f : -100f, new Vector2(40f, 60f), 40f, false);
                LevelKit.Lamp(back, "LitLamp", face_right ? 150f : -150f, new Vector2(40f, 60f), 40f, true);
                // Renamed because this object gets two roles: it is a lamp, and so a gate of its
                // own, and it also carries a controller that drives LampX. That lets a test see
                // which of the two a command picks.
                LevelKit.Lamp(back, "OwnLamp", -200f, new Vector2(40f, 60f), 40f, false).GameObject.Name = "Both";
                var both = back.Find("Both")!.GameObject.AddComponent<GateController>();
                both.mIsEnableFocus = false;
                both.mGateCaches = [LevelKit.Lamp(back, "LampX", -250f, new Vector2(40f, 60f), 40f, false)];
                a.Place("Plain", back, -300f);
                a.Place("Stuck", back, -320f).AddComponent<StuckGate>();
                LevelKit.Lamp(back, "LampB", -340f, new Vector2(40f, 60f), 40f, true);
                var wall = LevelKit.FogWall(a, "Fog", 0f, !face_right).AddComponent<Moyamoya>();
                level.Finish(new StageInfo
                {
                    name = Level,
                    mFirstAreaName = Area,
                    mFirstCoordinate = new CoordinateInfo { name = Level, mCoordinate = new Coordinate(Area, new Vector3(face_right ? -120f : 120f, 0f, 0f), face_right) },
                });
            });
            R.StartLevel(Level, GameSceneInitInfo.MakeForEntryRestart());
            // The wall is looked up only once the level is playable, because the level's objects
            // are built when it starts.
            Assert.True(R.StepUntil(() => R.Scene.IsPlayable(), 600));
            R.T.Step(2);
            Wall = Find<Moyamoya>("Fog");
        }

        static void Box(Transform layer, string name, float x)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(layer, false);
            go.Transform.Position = new Vector3(x, StageLayer.Back.Y + 10f, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(20f, 20f);
            // Out of the player's way: only which side it lies on matters.
            box.IsTrigger = true;
        }

        public T Find<T>(string name) where T : Component
        {
            // Inactive objects are searched too, since the wall deactivates the lamps it covers.
            // Only the first area is looked at, which is the only one in this level.
            foreach (var c in R.Scene.mStageAreaArray[0].GetComponentsInChildren<T>(true))
            {
                if (c.GameObject.Name == name)
                    return c;
            }
            throw new InvalidOperationException(name);
        }

        public StageArea AreaOf => R.Scene.mStageAreaArray[0];

        public void Dispose() => R.Dispose();
    }

    /// <summary>
    /// Colliders come first and lamps after them, each in the wall's own order, so the expected
    /// strings depend on that order too.
    /// </summary>
    static string Covered(Moyamoya wall)
    {
        var names = new List<string>();
        foreach (var c in wall.mCoveredColliders)
            names.Add(c!.GameObject.Name);
        foreach (var l in wall.mCoveredLamps)
            names.Add(l!.GameObject.Name);
        return string.Join(",", names);
    }

    /// <summary>
    /// Facing left, the far side also holds Both, LampX and LampB, at -200 to -340. Each lamp is
    /// listed once; a light collider covered beside it would add another name and fail the
    /// comparison.
    /// </summary>
    [Theory]
    [InlineData(true, "Beyond,DarkLamp,LitLamp")]
    [InlineData(false, "EndsAtWall,Before,DarkLamp,LitLamp,Both,LampX,LampB")]
    public void A_wall_covers_what_lies_wholly_on_its_far_side_and_never_a_lamp_s_light(bool face_right, string covered)
    {
        using var f = new Fog(face_right);
        Assert.Equal(covered, Covered(f.Wall));
        foreach (var c in f.Wall.mCoveredColliders)
            Assert.False(c!.Enabled, c.GameObject.Name + " is alive behind the fog");
        foreach (var l in f.Wall.mCoveredLamps)
            Assert.False(l!.GameObject.ActiveSelf);
        // A closed wall turns off its own channel of the area's camera bounds, on the side it
        // hides. The other side is not looked at.
        var side = face_right ? f.AreaOf.mIsValidRightCameraBounds : f.AreaOf.mIsValidLeftCameraBounds;
        Assert.False(side[eValidCameraBoundsChannel.Moyamoya]);
        Assert.False(f.Wall.IsOpen());
    }

    [Fact]
    public void Opened_silently_everything_comes_back_at_once_and_a_dark_lamp_behind_stays_dark()
    {
        using var f = new Fog(true);
        f.R.T.OnMainLoop(f.Wall.OpenNoReaction);
        Assert.True(f.Wall.IsOpen());
        Assert.True(f.Find<BoxCollider2D>("Beyond").Enabled);
        var dark = f.Find<Lamp>("DarkLamp");
        Assert.True(dark.GameObject.ActiveSelf);
        Assert.False(dark.IsBright);
        // Opening brings the lamp's object back but must not simply enable each collider under it:
        // a dark lamp's light collider has to stay off, while the lit one's is on.
        Assert.False(dark.mLightCollider!.Enabled, "the dark lamp lights the far side");
        Assert.True(f.Find<Lamp>("LitLamp").mLightCollider!.Enabled);
        Assert.True(f.AreaOf.mIsValidRightCameraBounds[eValidCameraBoundsChannel.Moyamoya]);
    }

    [Fact]
    public void Opened_with_its_reaction_the_far_side_lives_while_the_fog_fades_for_three_seconds()
    {
        using var f = new Fog(true);
        var fill = f.Wall.mCoverSprites[0]!;
        // The alpha is read before opening, since the fade is measured against it and closing has
        // to bring it back.
        float alpha = fill.Color.A;
        var open = f.R.Run(() => f.Wall.Open());
        f.R.T.Step(2);
        Assert.True(f.Find<BoxCollider2D>("Beyond").Enabled);
        // The far side is already alive two frames in, yet the wall counts as open only when the
        // fade is over; the camera bound waits for the same moment.
        Assert.False(f.Wall.IsOpen());
        f.R.T.Step(90);
        // 92 of about 180 frames have passed, so roughly half of the alpha is left.
        Assert.InRange(fill.Color.A, alpha * 0.4f, alpha * 0.6f);
        Assert.False(f.AreaOf.mIsValidRightCameraBounds[eValidCameraBoundsChannel.Moyamoya]);
        Assert.True(f.R.StepUntil(() => open.IsCompleted, 120));
        Assert.True(f.Wall.IsOpen());
        Assert.True(f.AreaOf.mIsValidRightCameraBounds[eValidCameraBoundsChannel.Moyamoya]);

        // Closed again, it shows as it was built.
        f.R.T.OnMainLoop(f.Wall.CloseNoReaction);
        Assert.Equal(alpha, fill.Color.A);
        Assert.False(f.Find<BoxCollider2D>("Beyond").Enabled);
    }

    [Fact]
    public void The_blocked_way_is_said_only_once_the_player_bumps_into_the_wall()
    {
        using var f = new Fog(true);
        var mono = f.R.Scene.Monologue!;
        f.R.Input.Press(Wishlight.Engine.Input.Key.RightArrow);
        // Halfway to the wall nothing may have been said yet, which rules out a monologue set off
        // by mere nearness. The key stays down, so the player goes on until it bumps into the fog.
        Assert.True(f.R.StepUntil(() => Player.Instance!.Transform.Position.X > -60f, 300));
        Assert.DoesNotContain("Monologue/Common/CantProceedMoyamoya", mono.mPlayedKeys);
        Assert.True(f.R.StepUntil(() => mono.mPlayedKeys.Contains("Monologue/Common/CantProceedMoyamoya"), 300), "bumping into the fog said nothing");
        f.R.Input.Release(Wishlight.Engine.Input.Key.RightArrow);
        Assert.True(Player.Instance!.Transform.Position.X < 0f, "the player walked through the fog");
    }

    /// <summary>
    /// Runs a command's handler as the script would, with its attributes as name and value pairs.
    /// The returned task is checked only where the command takes time.
    /// </summary>
    static Task Do(LevelRig r, NovelEventer e, Wishlight.Script.NovelEventCallback handler, params (string, string)[] attributes)
    {
        var attrs = new Wishlight.Script.ZscAttributes();
        foreach (var (k, v) in attributes)
            attrs[k] = v;
        return r.Run(() => handler(attrs));
    }

    [Fact]
    public void The_device_commands_prefer_the_controller_log_what_they_cannot_do_and_sound_a_lit_lamp()
    {
        // The capture is opened before the level and, being declared first, is disposed after it,
        // so it also covers the level's building and teardown.
        using var logs = QuietLog.Capture();
        using var f = new Fog(true);
        var table = new GameObject("Table");
        var e = table.AddComponent<NovelEventer>();
        // Commands look up their obj attribute by name among these objects; LampX is left out
        // because it is reached only through the controller.
        e.mRefNovelObjs = [f.Find<Lamp>("Both").Transform, f.Find<Transform>("Plain"), f.Find<StuckGate>("Stuck").Transform, f.Find<Lamp>("LampB").Transform];
        f.R.T.Step(2);

        var open = Do(f.R, e, e.DoOpenGate, ("obj", "Both"));
        Assert.True(f.R.StepUntil(() => open.IsCompleted, 60));
        Assert.True(f.Find<GateController>("Both").IsActivated());
        Assert.True(f.Find<Lamp>("LampX").IsBright);
        Assert.False(f.Find<Lamp>("Both").IsBright, "the object's own gate was opened instead of its controller");

        // Plain has neither a controller nor a gate, so the command can only log the error.
        Do(f.R, e, e.DoOpenGate, ("obj", "Plain"));
        Assert.True(logs.Has(LogLevel.Error, "Plain is not GateController nor IGate"));

        Do(f.R, e, e.DoLampShow, ("obj", "LampB"));
        f.R.T.Step(1);
        Assert.True(f.Find<Lamp>("LampB").IsBright);
        // LampB was built lit, so showing it changes nothing about its light; the sound has to
        // come all the same.
        Assert.True(Sounds.Playing("lampOn") > 0, "a lit lamp was shown without its sound");

        // The player was given no fireworks in this level, which is what makes the command log its
        // error.
        Do(f.R, e, e.DoDeadFireworks);
        Assert.True(logs.Has(LogLevel.Error, "花火ゆうれいのデモ７でプレイヤーが花火を持っていません"));

        // A gate that cannot close fails the command; the script logs it and goes on.
        var demoGo = new GameObject("Demo");
        // The second command is the probe: LampB is lit at this point, so finding it dark
        // afterwards proves that the script went on past the gate that threw.
        var demo = DemoKit.Add(demoGo, new TextAsset("CloseStuck", "[closegate obj=Stuck]\n[lamphide obj=LampB]\n"));
        // The demo has an eventer of its own and needs the same objects, or its commands would not
        // find Stuck and LampB.
        demoGo.GetComponent<NovelEventer>()!.mRefNovelObjs = e.mRefNovelObjs;
        f.R.T.Step(2);
        var play = f.R.Run(() => demo.StartDemo(NovelViewType.Balloon));
        Assert.True(f.R.StepUntil(() => play.IsCompleted, 600), "the script stopped at the stuck gate");
        Assert.False(f.Find<Lamp>("LampB").IsBright, "the script did not go on past the stuck gate");
        Assert.True(logs.Has(LogLevel.Error, "cannot close") || logs.Has(LogLevel.Warning, "cannot close"), "the stuck gate's failure was not logged");
    }
}
