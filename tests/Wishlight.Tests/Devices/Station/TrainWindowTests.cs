/*
 * Checks the scenery behind the carriage window: its scrolling and wrapping, the slow-down on
 * arrival, and the tunnel and bridge that pass by. Changes of scenery are started as tasks and
 * sampled between frames, since the mask over the window light, the tunnel and the carriage's
 * darkening follow their own timings. Most checks share one theory with a named case for each
 * situation; the others go through the talk commands and through a null renderer that records
 * draws. The light buffer's ambient colour is read at the start of the theory, so that its cases
 * can prove it is restored.
 */
using System.Numerics;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Story;
using Wishlight.World;
using Df = Wishlight.Content.Fixtures.DevicesFixtureScene;

namespace Wishlight.Tests.Devices.Station;

public class TrainWindowTests
{
    static TrainRig Aboard(params string[] flags) => new(Df.AreaCarriage, Df.CarriageArrivalX + 100f, flags);

    /// <summary>A back of its own drawn <paramref name="drawn"/> wide with a period of <paramref name="period"/>, under the window.</summary>
    static SpriteRenderer TestBack(TrainBackCtrl w, string name, int period, float drawn)
    {
        // The texture is one period wide and the tiled size repeats it: a period of 500 drawn 2000
        // wide shows four times. As a child of the window, its local position is measured from the
        // window.
        var go = new GameObject(name);
        go.Transform.SetParent(w.Transform, false);
        var tex = new Texture2D(period, 4, name);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(tex, new Rect(0, 0, period, 4), new Vector2(0.5f, 0.5f), 1f, name);
        r.TiledSize = new Vector2(drawn, 4f);
        return r;
    }

    /// <summary>
    /// A name added here needs its own case in the switch below, because an unmatched name would
    /// run only the shared set-up.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "wrap", "flag", "arrival", "after arrival", "invalid", "tunnel 2000", "bridge in the tunnel",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_scrolls_passes_and_stops_as_the_train_rides(string name)
    {
        using var r = name == "flag" ? Aboard(Df.TrainStoppedFlag) : Aboard();
        var w = r.Window;
        var lights = r.Camera.GetLightBuffer()!;
        Assert.True(lights.Enabled);
        // Read before any tunnel or bridge can darken the carriage; later checks compare against
        // this value.
        var ambient = lights.AmbientColor;
        switch (name)
        {
            case "wrap":
            {
                // 480 → 530 leaves it at -470 in the same frame.
                var back = TestBack(w, "Wrap", 1000, 1480f);
                w.mCurrent = back;
                // Half the drawn width is 740, and a half view of 240 leaves 500 units of travel
                // before an edge shows. At 530 that is exceeded, so the back jumps by one period:
                // 530 - 1000 = -470.
                back.Transform.LocalPosition = new Vector3(480f, 0f, 0f);
                // 3000 units a second is 50 in one frame.
                w.mSpd = 50f * 60f;
                r.Frames(1);
                Assert.Equal(-470f, back.Transform.LocalPosition.X, 0.5f);
                break;
            }
            case "flag":
            {
                Assert.Same(w.mCountryside, w.mCurrent);
                Assert.True(w.mCountryside!.GameObject.ActiveSelf);
                Assert.False(w.mTown!.GameObject.ActiveSelf);
                Assert.Equal(0f, w.mSpd);
                // With the train stopped the distant mountain must stand still too, not only the
                // current back.
                float mountain = w.mMountain!.Transform.LocalPosition.X;
                r.Frames(30);
                Assert.Equal(mountain, w.mMountain.Transform.LocalPosition.X);
                break;
            }
            case "arrival":
            {
                Assert.Equal(120f, w.mSpd);
                var arrival = w.ArrivalTrain();
                r.Seconds(2.5f);
                // Halfway through the slow-down the speed is about half of 120, and the camera's
                // quake falls in the same proportion.
                Assert.InRange(w.mSpd, 58f, 62f);
                Assert.InRange(r.Camera.mTrainQuake!.mSpeedRate, 0.48f, 0.52f);
                float m0 = w.mMountain!.Transform.LocalPosition.X;
                r.Frames(6);
                // Six frames are 0.1 s, so the division gives units per second: the mountain moves
                // at about 10 while the speed is about 60, roughly a sixth.
                Assert.InRange((w.mMountain.Transform.LocalPosition.X - m0) / 0.1f, 9.5f, 10.5f);
                Assert.True(r.Until(() => arrival.IsCompleted, 200));
                Assert.Equal(0f, w.mSpd);
                Assert.Equal(0f, r.Camera.mTrainQuake.mSpeedRate);
                break;
            }
            case "after arrival":
            {
                var arrival = w.ArrivalTrain();
                // Asked for while the arrival is still running. The arrival ends at speed 0, so
                // the 120 found at the end shows that the change had the last word and set the
                // train moving again.
                var change = w.ChangeBack("countryside");
                Assert.True(r.Until(() => arrival.IsCompleted, 400));
                Assert.True(r.Until(() => change.IsCompleted, 600));
                Assert.Same(w.mCountryside, w.mCurrent);
                Assert.Equal(120f, w.mSpd);
                break;
            }
            case "invalid":
            {
                using var log = Log.Capture();
                var task = w.ChangeBack("seaside");
                // Complete before a single frame has run: the name is refused before the tunnel
                // starts, and the 30 frames below confirm that nothing follows later.
                Assert.True(task.IsCompleted);
                Assert.Contains(log.Errors, e => e.Message == "seaside is invalid back_name for TrainBackCtrl.");
                r.Frames(30);
                Assert.False(w.mTunnel!.GameObject.ActiveSelf);
                Assert.Equal(ambient, lights.AmbientColor);
                Assert.Same(w.mTown, w.mCurrent);
                break;
            }
            case "tunnel 2000":
            {
                // A test camera half 480 wide (the level's is 240) and a tunnel drawn 2,000 wide.
                r.Camera.mCamera!.OrthographicSize = 480f / r.Camera.mCamera.Aspect;
                // Half the width is the orthographic size times the aspect, which is why the size
                // above is divided by it.
                Assert.Equal(480f, r.Camera.GetCameraHalfWidth(), 0.01f);
                w.mTunnel = TestBack(w, "LongTunnel", 500, 2000f);
                // Hidden first, so that finding it active after one frame is the work of
                // ChangeBack.
                w.mTunnel.GameObject.SetActive(false);
                var light = w.mShiftedLight!;
                var mask = light.GetMaskAnchor()!;
                float c = r.Camera.Transform.Position.X;
                // Town is already the current back; the tunnel passes all the same.
                var change = w.ChangeBack("town");
                r.Frames(1);
                Assert.True(w.mTunnel.GameObject.ActiveSelf);
                Assert.Equal(ShiftedLight.MaskType.TunnelCover, light.mMaskType);
                float cover = light.mSpriteTunnelCover!.Rect.Width;
                // The mask waits 480 / 1500 = 0.32 s at its start, then moves over 0.1 s.
                r.Frames(17);
                // Frame 18 is 0.30 s, just before the move. Adding the cover's width to the mask's
                // position gives c - 480, the left edge of the view.
                Assert.Equal(c - cover - 480f, mask.Position.X, 1f);
                r.Frames(10);
                // Frame 28 is 0.47 s, after the move has ended at 0.42 s. The same sum now gives c
                // + 480, the right edge.
                Assert.Equal(c - cover + 480f, mask.Position.X, 1f);
                Assert.NotEqual(c, w.mTunnel.Transform.Position.X, 1f);
                // The tunnel is centred on the camera at (1000 + 480) / 1500 = 0.987 s (frame 60), the carriage darkened.
                int frames = 28;
                // The count starts at the 1 + 17 + 10 frames already run. The limit of 200 stops
                // the loop if the flag never comes, and the range check then fails.
                while (!w.mIsEaseBackRepeat && frames < 200)
                {
                    r.Frames(1);
                    frames++;
                }
                Assert.InRange(frames, 59, 61);
                // Colour and alpha are both scaled to 0.3 while the tunnel covers the window.
                Assert.Equal(ambient.R * 0.3f, lights.AmbientColor.R, 4);
                Assert.Equal(ambient.A * 0.3f, lights.AmbientColor.A, 4);
                Assert.True(r.Until(() => change.IsCompleted, 400));
                Assert.Equal(ambient, lights.AmbientColor);
                Assert.False(w.mTunnel.GameObject.ActiveSelf);
                Assert.Equal(ShiftedLight.MaskType.Hidden, light.mMaskType);
                Assert.False(w.mIsEaseBackRepeat || w.mIsRailMaskRepeat);
                break;
            }
            case "bridge in the tunnel":
            {
                // The bridge is asked for two seconds into the tunnel and has to wait its turn,
                // because both use the same window mask and ambient light.
                var change = w.ChangeBack("countryside");
                r.Seconds(2f);
                var bridge = w.ShowRailBridge();
                bool overlapped = false;
                Assert.True(r.Until(() =>
                {
                    // Gathered over the whole wait, so an overlap lasting a single frame is still
                    // caught by the check at the end.
                    overlapped |= w.mRailBridge!.GameObject.ActiveSelf && w.mTunnel!.GameObject.ActiveSelf;
                    return change.IsCompleted;
                }, 600));
                Assert.False(w.mRailBridge!.GameObject.ActiveSelf, "the bridge came before the tunnel had passed");
                // The restored light is the real one, not the tunnel's dark remembered by the bridge.
                Assert.Equal(ambient, lights.AmbientColor);
                Assert.True(r.Until(() => w.mRailBridge.GameObject.ActiveSelf, 120));
                Assert.Equal(ShiftedLight.MaskType.Bridge, w.mShiftedLight!.mMaskType);
                Assert.True(r.Until(() => bridge.IsCompleted, 600));
                Assert.False(overlapped);
                Assert.Equal(ambient, lights.AmbientColor);
                Assert.Null(w.mRailBridgeMask);
                Assert.Equal(ShiftedLight.MaskType.Hidden, w.mShiftedLight.mMaskType);
                break;
            }
        }
    }

    /// <summary>
    /// The platform has no train window, so both commands must finish at once and share a single
    /// warning. In the carriage the same command has to find the window and run the change to its
    /// end.
    /// </summary>
    [Fact]
    public void The_commands_use_the_current_areas_window_and_warn_once_where_there_is_none()
    {
        using var r = new TrainRig(Df.AreaTrainPlatform, 0f);
        var eventer = r.Scene.mTalkCtrl!.mSelfTalkNovelEventer!;
        using (var log = Log.Capture())
        {
            var a = r.Rig.Run(() => eventer.DoChangeTrainBack(new Wishlight.Script.ZscAttributes { ["back"] = "countryside" }));
            var b = r.Rig.Run(() => eventer.DoArrivalTrain(new Wishlight.Script.ZscAttributes()));
            Assert.True(a.IsCompleted && b.IsCompleted);
            Assert.Single(log.Warnings, e => e.Message.Contains(StageArea.cTrainBackGround, StringComparison.Ordinal));
        }

        r.Enter(Df.AreaCarriage, Df.CarriageArrivalX + 100f);
        var w = r.Window;
        // Enter has loaded a new scene, so the eventer has to be fetched again.
        eventer = r.Scene.mTalkCtrl!.mSelfTalkNovelEventer!;
        var task = r.Rig.Run(() => eventer.DoChangeTrainBack(new Wishlight.Script.ZscAttributes { ["back"] = "countryside" }));
        Assert.False(task.IsCompleted);
        Assert.True(r.Until(() => task.IsCompleted, 600));
        Assert.Same(w.mCountryside, w.mCurrent);
    }

    [Fact]
    public void Through_the_null_renderer_the_window_light_lies_in_the_light_buffer_and_the_tunnels_cover_cuts_it()
    {
        using var r = Aboard();
        var backend = new NullRenderBackend();
        // Installed once the level is running; the frame stepped below gives it draws to look at.
        RenderSystem.Install(r.Rig.T.Host, backend);
        var lights = r.Camera.GetLightBuffer()!;
        r.Frames(1);
        var drawn = backend.DrawsOf(lights.LightCamera!).FindAll(d => d.Source is ShiftedLightRenderer);
        // Without a tunnel the window light is the renderer's only draw, with no cover before it.
        var light = Assert.Single(drawn);
        Assert.Equal(BlendMode.Additive, light.Blend);
        Assert.Equal(Wishlight.Content.Art.StationArtTrain.WindowLight.Texture, light.Texture);

        var change = r.Window.ChangeBack("town");
        r.Frames(40);
        drawn = backend.DrawsOf(lights.LightCamera!).FindAll(d => d.Source is ShiftedLightRenderer);
        // The order matters: the cover is drawn first and only into the stencil, so that the light
        // after it, which is tested against a light mask value of 0, is kept out of the covered
        // part.
        Assert.Equal(3, drawn.Count);
        Assert.Equal(Wishlight.Content.Art.StationArtTrain.TunnelCover.Texture, drawn[0].Texture);
        Assert.True(drawn[0].StencilOnly);
        Assert.Equal(StencilMode.Where(StencilBits.LightMask, 0), drawn[1].Stencil);
        // The cover's front edge has passed the view's right edge: the whole view is cut.
        float c = r.Camera.Transform.Position.X;
        // The first and third corners are read as left and right. The view spans 240 either side
        // of the camera, with one unit of slack on the right.
        Assert.True(drawn[0].P0.X <= c - 240f && drawn[0].P2.X >= c + 239f, drawn[0].P0.X + ".." + drawn[0].P2.X + " c " + c);
        Assert.True(r.Until(() => change.IsCompleted, 600));
    }
}
