using System.Globalization;
using Wishlight.Content.Scenes;
using System.Numerics;
using Xunit.Abstractions;
using Wishlight.Content;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.MonoGame;
using Wishlight.Engine.MonoGame.Audio;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;
using EngineColor = Wishlight.Engine.Mathematics.Color;
using EngineColor32 = Wishlight.Engine.Mathematics.Color32;
using EngineRect = Wishlight.Engine.Mathematics.Rect;
using EngineTexture2D = Wishlight.Engine.Rendering.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Wishlight.Desktop.Tests;

/// <summary>
/// The real MonoGame game, stepped frame by frame. Without a display SDL draws offscreen; that
/// surface keeps MonoGame's first size, so the game opens at 800x480, and a back buffer larger than
/// that draws past it: only its lower-left 800x480 is kept, the rest reads back black. Making a second game in the
/// same process after one has drawn crashes inside Mesa's EGL on the offscreen driver, so the whole
/// life of one game (draw, screenshot, render textures, quit) is one test.
/// </summary>
[Collection(MonoGameCollection.Name)]
public sealed partial class DesktopGameTests : IDisposable
{
    readonly EngineHost mHost;
    readonly LogCapture mLogs;
    readonly DesktopGame mGame;
    readonly TestDataFolder mData = new();
    readonly ITestOutputHelper mOutput;

    public DesktopGameTests(ITestOutputHelper output)
    {
        mOutput = output;
        Log.ConsoleEnabled = false;
        // A windowed record: a new one asks for full screen. The size it asks for is larger than the
        // offscreen display, so the window takes the largest table size that fits.
        mData.WriteRecord(new SaveData { mIsFullScreen = false, mResolution = eResolution.R1280x720 });
        mHost = new EngineHost();
        mLogs = Log.Capture();
        GameContent.Register(mHost);
        mGame = new DesktopGame(mHost, new DesktopGameOptions { StartScene = BootScene.Name, WindowWidth = 800, WindowHeight = 480, FixedTimeStep = false });
    }

    public void Dispose()
    {
        mGame.Dispose();
        mLogs.Dispose();
        mHost.Dispose();
        mData.Dispose();
    }

    /// <summary>Runs one frame and returns its picture, read before it was shown.</summary>
    XnaColor[] RunAndRead(out int width, out int height)
    {
        XnaColor[]? px = null;
        int w = 0, h = 0;
        void Read(DesktopGame g) => px = g.ReadBackBuffer(out w, out h);
        mGame.FrameDrawn += Read;
        mGame.RunOneFrame();
        mGame.FrameDrawn -= Read;
        width = w;
        height = h;
        return px ?? throw new InvalidOperationException("The frame was not drawn.");
    }

    [Fact]
    public void The_window_draws_the_start_scene_saves_pictures_draws_targets_and_quits()
    {
        // The start scene is built in the first frame and replaces the empty one in the second:
        // a shot asked for after one frame waits for the scene.
        string firstShot = System.IO.Path.Combine(Directory.CreateTempSubdirectory("wl-shot").FullName, "first.png");
        var shot = FirstPictureShot.Attach(mGame, firstShot, frames: 1, then: _ => { });
        mGame.RunOneFrame();
        Assert.False(shot.Taken);
        mGame.RunOneFrame();
        Assert.True(shot.Taken);
        var first = PngCheck.Check(firstShot);
        Assert.True(first.Ok && first.Colours > 100, first.Message);
        CheckWindowedRecordAtStart();
        // The player drags the window back to the size the pictures below are measured in.
        mGame.HandleClientSize(800, 480);
        var px = RunAndRead(out int w, out int h);
        Assert.Equal(3, mHost.FrameCount);
        Assert.Equal((800, 480), (w, h));
        CheckStartScene(px, w, h);
        CheckSteadyFramesAllocateNothing();
        CheckCapture(px, w, h);
        CheckScreenshot();
        CheckLampLight();
        CheckOverlayIntoRenderTexture();
        CheckMaskAndDissolveThroughTheStencil();
        CheckTextureRepeat();
        CheckOverlaySilhouette();
        CheckBrightness();
        CheckMinimised();
        CheckFullScreenSwitch();
        CheckAltEnter();
        CheckSettings();
        // The settings leave a 960x540 window, larger than the offscreen surface: the pictures of
        // the scenes are taken in a 16:9 window that fits it, so they hold the whole picture.
        mGame.HandleClientSize(ShotWidth, ShotHeight);
        CheckTitle();
        CheckOpening();
        CheckSeasideAreas();
        CheckStationAreas();
        CheckMuseumAreas();
        CheckMuseumExhibits();
        CheckHouseAreas();
        CheckHomeAreas();
        CheckHouseChores();
        CheckHouseNight();
        CheckHouseMother();
        CheckCredits();
        CheckQuit();
        Assert.Empty(mLogs.Errors);
    }

    void CheckStartScene(XnaColor[] px, int w, int h)
    {
        // 800x480 is taller than 16:9: bars of 15 pixels above and below hold the letterbox colour.
        Assert.Equal(new EngineRect(0, 15, 800, 450), Display.Of(mHost).ScreenRect);
        Assert.Equal(XnaColor.Black, px[5 * w + 400]);
        Assert.Equal(XnaColor.Black, px[(h - 5) * w + 400]);
        // The sky darkens toward the top.
        var top = px[20 * w + 30];
        var bottom = px[(h / 2) * w + 30];
        Assert.True(top.R + top.G + top.B < bottom.R + bottom.G + bottom.B, $"top {top}, bottom {bottom}");
        // The title is bright somewhere around the middle.
        int brightest = 0;
        for (int y = h / 2 - 60; y < h / 2; y++)
        {
            for (int x = w / 4; x < 3 * w / 4; x++)
                brightest = Math.Max(brightest, px[y * w + x].R);
        }
        Assert.True(brightest > 200, "title brightness " + brightest);
    }

    void CheckSteadyFramesAllocateNothing()
    {
        // The whole frame as the window runs it: input, the game's step, the mixer into the OpenAL
        // stream, and the drawing. Once the scene is warm, none of it allocates.
        Assert.IsType<OpenAlAudioOutput>(AudioSystem.For(mHost).Output);
        const int warm = 180, measured = 120;
        for (int i = 0; i < warm; i++)
            mGame.RunOneFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measured; i++)
            mGame.RunOneFrame();
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)measured;
        mOutput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{perFrame:F1} bytes allocated per frame over {measured} frames of the start scene"));
        Assert.True(perFrame == 0, string.Create(CultureInfo.InvariantCulture, $"{perFrame:F1} bytes allocated per frame"));
    }

    void CheckLampLight()
    {
        // Beside the lantern (world 276, -78): lit through the light buffer, darker with the lamp off.
        int w = 800, x = (276 + 480) * 800 / 960, y = 15 + (270 + 78) * 450 / 540;
        var lit = RunAndRead(out _, out _)[y * w + x];
        var lamp = GameObject.Find("Lamp Light")!;
        lamp.SetActive(false);
        var dark = RunAndRead(out _, out _)[y * w + x];
        lamp.SetActive(true);
        Assert.True(lit.R > dark.R + 10 && lit.G > dark.G + 5, $"lit {lit}, dark {dark}");
    }

    void CheckScreenshot()
    {
        string path = System.IO.Path.Combine(Directory.CreateTempSubdirectory("wl-shot").FullName, "shot.png");
        bool saved = false;
        void Save(DesktopGame g) => saved = g.SaveScreenshot(path);
        mGame.FrameDrawn += Save;
        mGame.RunOneFrame();
        mGame.FrameDrawn -= Save;
        Assert.True(saved);
        var report = PngImage.Check(path, minColours: 100);
        Assert.True(report.Ok, report.Message);
        Assert.Equal((800, 480), (report.Width, report.Height));
    }

    void CheckCapture(XnaColor[] shown, int w, int h)
    {
        // Taken between frames, the picture is the last frame as the window showed it.
        var capture = mHost.GetService<Engine.Imaging.IScreenCapture>()?.Capture();
        Assert.NotNull(capture);
        Assert.Equal((w, h), (capture.Width, capture.Height));
        foreach (var (x, y) in new[] { (400, 5), (100, 20), (100, h - 20), (w / 2, h / 2 - 30) })
        {
            var c = capture.GetPixel(x, h - 1 - y);
            var s = shown[y * w + x];
            Assert.True(Math.Abs(c.R - s.R) <= 2 && Math.Abs(c.G - s.G) <= 2 && Math.Abs(c.B - s.B) <= 2, $"({x},{y}): {c} vs {s}");
        }
    }

    void CheckOverlayIntoRenderTexture()
    {
        mHost.MakeCurrent();
        var target = new RenderTexture(64, 32, 24, "Target");
        var baseCam = new GameObject("Offscreen").AddComponent<Camera>();
        baseCam.TargetTexture = target;
        baseCam.BackgroundColor = new EngineColor(1, 0, 0, 1);
        baseCam.OrthographicSize = 16;
        baseCam.Depth = -10;
        baseCam.CullingMask = 0;
        baseCam.Transform.Position = new Vector3(0, 0, -10);
        var overlayCam = new GameObject("Overlay").AddComponent<Camera>();
        overlayCam.RenderType = CameraRenderType.Overlay;
        overlayCam.OrthographicSize = 16;
        overlayCam.CullingMask = 1 << 5;
        overlayCam.Transform.Position = new Vector3(0, 0, -10);
        baseCam.Stack.Add(overlayCam);

        var white = new EngineTexture2D(1, 1, "White");
        white.SetPixel(0, 0, new EngineColor32(255, 255, 255));
        white.Apply();
        var quad = new GameObject("Left half") { Layer = 5 };
        quad.Transform.Position = new Vector3(-16, 0, 0);
        quad.Transform.LocalScale = new Vector3(32, 32, 1);
        quad.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(white);

        mGame.RunOneFrame();
        var handle = target.BackendHandle;
        var rt = Assert.IsAssignableFrom<Microsoft.Xna.Framework.Graphics.RenderTarget2D>(handle?.GetType().GetField("Target")?.GetValue(handle));
        var data = new XnaColor[64 * 32];
        rt.GetData(data);
        Assert.Equal(XnaColor.White, data[16 * 64 + 10]);
        Assert.Equal(new XnaColor(255, 0, 0, 255), data[16 * 64 + 50]);
    }

    static XnaColor[] ReadTarget(RenderTexture target)
    {
        var handle = target.BackendHandle;
        var rt = Assert.IsAssignableFrom<Microsoft.Xna.Framework.Graphics.RenderTarget2D>(handle?.GetType().GetField("Target")?.GetValue(handle));
        var data = new XnaColor[target.Width * target.Height];
        rt.GetData(data);
        return data;
    }

    static EngineTexture2D Solid(int w, int h, string name, Func<int, int, EngineColor32> pixel)
    {
        var t = new EngineTexture2D(w, h, name) { Filter = false };
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, pixel(x, y));
        }
        t.Apply();
        return t;
    }

    void CheckMaskAndDissolveThroughTheStencil()
    {
        // A 64x32 target seen by a camera 64x32 units wide, cleared red: a mask over the left half
        // lets a white sprite show there only; a blue sprite over the top right dissolves at 0.5
        // through a noise that is solid on its left half and nearly empty on its right.
        mHost.MakeCurrent();
        var cam = TargetCamera("Stencil", 64, 32, new EngineColor(1, 0, 0, 1));
        var target = cam.TargetTexture!;
        var white = Solid(1, 1, "White", (_, _) => new EngineColor32(255, 255, 255));

        var mask = new GameObject("Left mask") { Layer = 6 };
        mask.Transform.Position = new Vector3(-16, 0, 0);
        mask.Transform.LocalScale = new Vector3(32, 32, 1);
        mask.AddComponent<SpriteMask>().Sprite = Sprite.Create(white);
        var inside = new GameObject("Masked") { Layer = 6 };
        inside.Transform.LocalScale = new Vector3(64, 32, 1);
        var masked = inside.AddComponent<SpriteRenderer>();
        masked.Sprite = Sprite.Create(white);
        masked.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var noise = Solid(2, 1, "Half noise", (x, _) => new EngineColor32(255, 255, 255, (byte)(x == 0 ? 255 : 1)));
        var ghost = new GameObject("Dissolving") { Layer = 6 };
        ghost.Transform.Position = new Vector3(16, 8, 0);
        ghost.Transform.LocalScale = new Vector3(32, 16, 1);
        var ghostSprite = ghost.AddComponent<SpriteRenderer>();
        ghostSprite.Sprite = Sprite.Create(white);
        ghostSprite.Color = new EngineColor(0, 0, 1, 1);
        ghostSprite.SortingOrder = 5;
        ghostSprite.Material.SetTexture("_NoiseTex", noise);
        ghostSprite.Material.SetFloat("_NoiseProgress", 0.5f);

        mGame.RunOneFrame();
        var px = ReadTarget(target);
        XnaColor At(int x, int yFromBottom) => px[(31 - yFromBottom) * 64 + x];
        var dump = string.Join(" ", Enumerable.Range(0, 16).Select(i => At(i * 4, 5).ToString() + "/" + At(i * 4, 25).ToString()));
        Assert.True(At(10, 5) == XnaColor.White, dump);
        Assert.Equal(XnaColor.Red, At(50, 5));
        Assert.Equal(XnaColor.Blue, At(40, 25));
        Assert.Equal(XnaColor.Red, At(58, 25));
        Assert.Equal(XnaColor.White, At(10, 25));
        foreach (var go in new[] { cam.GameObject, mask, inside, ghost })
            go.SetActive(false);
    }

    /// <summary>A camera seeing only layer 6, one unit a pixel, into a target of its own cleared to <paramref name="clear"/>.</summary>
    static Camera TargetCamera(string name, int width, int height, EngineColor clear)
    {
        var cam = new GameObject(name + " camera").AddComponent<Camera>();
        cam.TargetTexture = new RenderTexture(width, height, 24, name + " target");
        cam.BackgroundColor = clear;
        cam.OrthographicSize = height / 2f;
        cam.Depth = -20;
        cam.CullingMask = 1 << 6;
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    void CheckOverlaySilhouette()
    {
        // A sprite opaque blue on its left half and clear on its right, drawn with the overlay shader in red at
        // half strength over black: the left turns half red over the blue, the clear half adds nothing.
        mHost.MakeCurrent();
        var cam = TargetCamera("Overlay", 32, 16, new EngineColor(0, 0, 0, 1));
        var target = cam.TargetTexture!;
        var half = Solid(2, 1, "Half blue", (x, _) => x == 0 ? new EngineColor32(0, 0, 255, 255) : new EngineColor32(0, 0, 255, 0));
        var go = new GameObject("Highlighted") { Layer = 6 };
        go.Transform.LocalScale = new Vector3(16, 16, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(half);
        var m = new Material(Shader.StageOverlay);
        m.SetColor(Material.OverlayColorId, new EngineColor(1, 0, 0, 0.5f));
        r.SharedMaterial = m;

        mGame.RunOneFrame();
        var px = ReadTarget(target);
        var left = px[8 * 32 + 4];
        var right = px[8 * 32 + 28];
        Assert.True(Math.Abs(left.R - 128) <= 3 && left.G <= 2 && Math.Abs(left.B - 128) <= 3, $"left {left}");
        Assert.True(right.R <= 2 && right.G <= 2 && right.B <= 2, $"right {right}");
        foreach (var o in new[] { cam.GameObject, go })
            o.SetActive(false);
    }

    void CheckBrightness()
    {
        int w = 800, x = 100, y = 240;
        var normal = RunAndRead(out _, out _)[y * w + x];
        ScreenEffects.Of(mHost).Brightness = 0.5f;
        var dim = RunAndRead(out _, out _)[y * w + x];
        var bar = RunAndRead(out _, out _)[5 * w + x];
        ScreenEffects.Of(mHost).Brightness = 1f;
        Assert.True(Math.Abs(dim.R - normal.R / 2) <= 2 && Math.Abs(dim.B - normal.B / 2) <= 2, $"normal {normal}, dim {dim}");
        Assert.Equal(XnaColor.Black, bar);
    }

    void CheckMinimised()
    {
        var display = Display.Of(mHost);
        var before = (display.WindowWidth, display.WindowHeight, display.ScreenRect);
        mGame.HandleClientSize(0, 0);
        bool drawn = false;
        void Drawn(DesktopGame g) => drawn = true;
        mGame.FrameDrawn += Drawn;
        int frames = mHost.FrameCount;
        mGame.RunOneFrame();
        Assert.True(mGame.IsMinimised);
        Assert.False(drawn);
        Assert.Equal(frames + 1, mHost.FrameCount);
        Assert.Equal(before, (display.WindowWidth, display.WindowHeight, display.ScreenRect));
        Assert.Equal(480, Camera.Main!.PixelHeight + 30);
        mGame.HandleClientSize(800, 480);
        mGame.RunOneFrame();
        mGame.FrameDrawn -= Drawn;
        Assert.True(drawn);
        Assert.False(mGame.IsMinimised);
    }

    void CheckFullScreenSwitch()
    {
        var display = Display.Of(mHost);
        var mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        display.FullScreen = true;
        mGame.RunOneFrame();
        Assert.Equal((mode.Width, mode.Height), (display.WindowWidth, display.WindowHeight));
        Assert.Equal(Display.Letterbox(mode.Width, mode.Height), display.ScreenRect);
        display.FullScreen = false;
        mGame.RunOneFrame();
        // Back in a window, the size is the saved resolution's, not the one the window was dragged to.
        Assert.Equal((960, 540), (display.WindowWidth, display.WindowHeight));
        Assert.False(Global.gi()!.IsNeedSave());
    }

    void CheckWindowedRecordAtStart()
    {
        var display = Display.Of(mHost);
        var g = Global.gi()!;
        Assert.False(display.FullScreen);
        Assert.Equal((960, 540), (display.WindowWidth, display.WindowHeight));
        // The stored values stay as chosen.
        Assert.Equal((false, eResolution.R1280x720), (g.mSaveData!.mIsFullScreen, g.mSaveData.mResolution));
        // Nothing was written at start (a write keeps the old file as the backup).
        Assert.False(File.Exists(mData.SaveFile + ".bak"));
    }

    /// <summary>Alt+Enter switches the mode through the display; the record follows and owes a write.</summary>
    void CheckAltEnter()
    {
        var display = Display.Of(mHost);
        var g = Global.gi()!;
        var mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        display.ToggleFullScreen();
        mGame.RunOneFrame();
        Assert.Equal((mode.Width, mode.Height), (display.WindowWidth, display.WindowHeight));
        Assert.True(g.mSaveData!.mIsFullScreen);
        Assert.True(g.IsNeedSave());
        display.ToggleFullScreen();
        mGame.RunOneFrame();
        Assert.Equal((960, 540), (display.WindowWidth, display.WindowHeight));
        Assert.False(g.mSaveData.mIsFullScreen);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (a few seconds of frames at most).</summary>
    void RunUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
            mGame.RunOneFrame();
        Assert.True(condition(), what);
    }

    void Tap(Engine.Input.ScriptedInput input, Engine.Input.Key key)
    {
        input.Press(key);
        mGame.RunOneFrame();
        input.Release(key);
        mGame.RunOneFrame();
    }

    /// <summary>
    /// The settings in the real window, driven by scripted keys and pad as a player would: both binding
    /// panels from the category panel, the window mode and size, the brightness on a read-back pixel,
    /// and a keyboard and a pad rebinding of the action button reaching the save file.
    /// </summary>
    void CheckSettings()
    {
        mHost.MakeCurrent();
        var display = Display.Of(mHost);
        var mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var scripted = Engine.Input.ScriptedInput.Attach(withGamepad: true, withMouse: false);
        // Keys and pad only: the window's own mouse, seen to move as the window changes size, would
        // turn the menus over to pointing.
        var input = Engine.Input.InputSystem.Current;
        var mouse = input.CurrentMouse!;
        input.RemoveDevice(mouse);
        Assert.False(mHost.Scenes.LoadSceneAsync(Content.Fixtures.SettingsFixture.Name).Failed);
        RunUntil(() => GameObject.Find(Content.Ui.ConfigUiTemplate.CanvasName) is not null, "the settings canvas is made");
        var set = GameObject.Find(Content.Ui.ConfigUiTemplate.CanvasName)!.GetComponent<Menus.Settings.ConfigUiSet>()!;
        var category = set.mConfigCategoryPanel!;
        var general = set.mConfigGeneralPanel!;
        var keys = category.mKeyConfigPanel!;
        var pads = category.mGamepadConfigPanel!;
        RunUntil(general.IsVisibleAndStable, "the general panel opens");
        void Key(Engine.Input.Key k) => Tap(scripted, k);
        void Back(Wishlight.Ui.ZuiPanelControl from)
        {
            // Cancel takes the focus to the close button, a second Cancel presses it.
            Key(Engine.Input.Key.X);
            Key(Engine.Input.Key.X);
            RunUntil(() => !from.IsVisible() && category.IsVisibleAndStable(), "back on the category panel");
            mGame.RunOneFrame();
        }

        // The window: full screen fills the display, the window then takes 960x540.
        Key(Engine.Input.Key.DownArrow);
        Key(Engine.Input.Key.LeftArrow);
        RunUntil(() => display.WindowWidth == mode.Width, "full screen");
        Assert.Equal((mode.Width, mode.Height), (display.WindowWidth, display.WindowHeight));
        Key(Engine.Input.Key.RightArrow);
        Key(Engine.Input.Key.DownArrow);
        // The row names the size the window has: the record's, fitted to the display; larger ones are not offered.
        var record = Global.gi()!.mSaveData!.mResolution;
        var shown = Global.FittedResolution(record, display.MonitorWidth, display.MonitorHeight);
        Assert.Equal((int)shown, general.mResolutionSelector!.mSelectIdx);
        Key(Engine.Input.Key.RightArrow);
        mGame.RunOneFrame();
        Assert.Equal(shown == eResolution.R960x540 ? record : eResolution.R960x540, Global.gi()!.mSaveData!.mResolution);
        Assert.False(Global.gi()!.mSaveData!.mIsFullScreen);
        Assert.Equal((960, 540), (display.WindowWidth, display.WindowHeight));

        // Brightness 0 halves the picture: a pixel of the dimmed sky beside the panel.
        Key(Engine.Input.Key.DownArrow);
        Key(Engine.Input.Key.DownArrow);
        Key(Engine.Input.Key.DownArrow);
        int x = 20, y = 270;
        var before = RunAndRead(out int w, out _)[y * w + x];
        for (int i = 0; i < 10; i++)
            Key(Engine.Input.Key.LeftArrow);
        Assert.Equal(0, Global.gi()!.mSaveData!.mBrightness);
        var dim = RunAndRead(out w, out _)[y * w + x];
        Assert.True(Math.Abs(dim.R - before.R / 2) <= 2 && Math.Abs(dim.G - before.G / 2) <= 2 && Math.Abs(dim.B - before.B / 2) <= 2, $"before {before}, dim {dim}");
        for (int i = 0; i < 10; i++)
            Key(Engine.Input.Key.RightArrow);
        Back(general);

        // The keyboard panel: "DoAction" (the right column's first row) to Q.
        Key(Engine.Input.Key.DownArrow);
        Key(Engine.Input.Key.Z);
        RunUntil(keys.IsVisibleAndStable, "the keyboard panel opens");
        Key(Engine.Input.Key.RightArrow);
        Key(Engine.Input.Key.Z);
        RunUntil(keys.IsRebinding, "the row waits for a key");
        Key(Engine.Input.Key.Q);
        RunUntil(() => !keys.IsRebinding(), "the key is taken");
        Back(keys);

        // The pad panel (the focus starts on the general entry again): its first row, "DoAction", to the west face button.
        Key(Engine.Input.Key.DownArrow);
        Key(Engine.Input.Key.DownArrow);
        Key(Engine.Input.Key.Z);
        RunUntil(pads.IsVisibleAndStable, "the pad panel opens");
        Key(Engine.Input.Key.Z);
        RunUntil(pads.IsRebinding, "the row waits for a button");
        scripted.Press(Engine.Input.PadButton.West);
        mGame.RunOneFrame();
        scripted.Release(Engine.Input.PadButton.West);
        RunUntil(() => !pads.IsRebinding(), "the button is taken");
        Back(pads);
        input.AddDevice(mouse);

        var saved = new Dictionary<Guid, string?>();
        foreach (var c in mData.ReadRecord().mInputConfigs!)
            saved[c.Id] = c.BindingPath;
        Assert.Equal("<Keyboard>/q", saved[Guid.Parse("3a42ac45-9a20-4a36-9ed9-00ec04c77b6a")]);
        Assert.Equal("<Gamepad>/buttonWest", saved[Guid.Parse("40fc88de-666a-42d5-9cbf-2d65a554b5ca")]);
        // The general panel's changes were written on the way back; the window stays windowed.
        Assert.False(mData.ReadRecord().mIsFullScreen);
    }

    void CheckQuit()
    {
        // A change no playable frame has written yet: closing the window writes it.
        var g = Global.gi()!;
        g.mSaveData!.GetPlaySaveData().ClearProgress("WindowClosed");
        g.NeedSave();
        int quits = 0;
        mHost.Quitting += () => quits++;
        int frames = mHost.FrameCount;
        mGame.PostQuit();
        mGame.RunOneFrame();
        Assert.True(mHost.IsQuitting);
        Assert.Equal(1, quits);
        // The frame that takes the quit runs no game step.
        Assert.Equal(frames, mHost.FrameCount);
        var saved = mData.ReadRecord();
        Assert.True(saved.GetPlaySaveData().IsDoneProgress("WindowClosed"));
        Assert.False(saved.mIsFullScreen);
    }
}
