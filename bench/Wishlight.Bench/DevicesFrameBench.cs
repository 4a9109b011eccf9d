using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// Frames of the devices yard's second area with the hose's nozzle carried at the end of its reach (its wire laid
/// every frame from a pool of 50) and 20 more lamps, two of them fading in and out for ever. Every frame must
/// allocate 0 bytes, those that start the fades included (a light collider keeps what it had while off, a lamp
/// plays its one fade tween again); <see cref="Measure"/> tells the two kinds apart.
/// </summary>
[MemoryDiagnoser]
public class DevicesFrameBench
{
    const int cLamps = 20;
    /// <summary>Each fade runs 0.4 s (half the alpha); the next one starts where it stands, as a ghostly prop's would.</summary>
    const int cFadeEvery = 24;
    LevelBenchHost mLevel = null!;
    Lamp[] mFading = [];
    int mFrame;

    [GlobalSetup]
    public void Setup()
    {
        mLevel = new LevelBenchHost(DevicesFixtureScene.Name);
        // Direct calls into the game resume their awaits on the main loop, as the frame's own would.
        using var loop = mLevel.Host.Context.Enter();
        var scene = GameScene.instance!;
        var areaB = scene.FindStageArea(DevicesFixtureScene.AreaB)!;
        AreaLinker? arrival = null;
        foreach (var l in areaB.GetComponentsInChildren<AreaLinker>(true))
            arrival ??= l;
        scene.ChangeStageArea(arrival!, AreaChangeAnim.Non, true);
        for (int i = 0; i < 600 && (scene.IsAreaChanging() || !scene.IsPlayable()); i++)
            Step();

        var world = Wishlight.Engine.Core.World.Current;
        world.BeginConstruction();
        var glow = Sprite.Create(new Texture2D(16, 16, "BenchGlow"), 1, "BenchGlow");
        var lamps = new Lamp[cLamps];
        for (int i = 0; i < cLamps; i++)
            lamps[i] = MakeLamp(areaB.Transform, "BenchLamp" + i, -390f + i * 40f, glow);
        world.EndConstruction();
        mFading = [lamps[3], lamps[11]];

        // The nozzle in hand, walked out to the end of its reach: the longest wire the yard lays.
        var player = Player.Instance!;
        FixtureHoseHead? head = null;
        foreach (var h in areaB.GetComponentsInChildren<FixtureHoseHead>(true))
            head ??= h;
        head!.GameObject.SetActive(true);
        player.HoldObj(head);
        var p = player.Transform.Position;
        player.Transform.Position = new Vector3(DevicesFixtureScene.HoseX + DevicesFixtureScene.HoseRange, p.Y, p.Z);
        for (int i = 0; i < 300; i++)
            Frame();
        int shown = 0;
        foreach (var section in head.mWireCtrl!.mSections)
            shown += section.GameObject.ActiveSelf ? 1 : 0;
        if (scene.CurrentStageArea != areaB || !player.IsHoldObj(head) || shown < 30)
            throw new InvalidOperationException("the bench did not reach its set-up: area " + scene.CurrentStageArea?.Name + ", " + shown + " sections shown");
    }

    static Lamp MakeLamp(Transform parent, string name, float x, Sprite glow)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(x, StageLayer.Back.Y + 60f, 0.5f);
        var light = new GameObject(name + "Light") { Layer = Cons.cLayerLamp };
        light.Transform.SetParent(go.Transform, false);
        var box = light.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(30f, 120f);
        var volume = new GameObject(name + "Volume") { Layer = Cons.cLayerVolumeLight };
        volume.Transform.SetParent(go.Transform, false);
        var r = volume.AddComponent<SpriteRenderer>();
        r.Sprite = glow;
        r.Blend = BlendMode.Additive;
        r.Color = new Color(1f, 0.8f, 0.45f, 0.5f);
        var lamp = go.AddComponent<Lamp>();
        lamp.mLightCollider = box;
        lamp.mVolumeLight = r;
        lamp.mShowColor = r.Color;
        return lamp;
    }

    void Step() => mLevel.Host.StepFrames(1, 1f / 60f);

    void StartFades()
    {
        foreach (var lamp in mFading)
        {
            if (lamp.IsBright)
                lamp.HideFade();
            else
                lamp.ShowFade();
        }
    }

    [Benchmark(Description = "a frame of the devices yard: a carried nozzle on 50 sections, 20 lamps, two fading")]
    public void Frame()
    {
        if (mFrame++ % cFadeEvery == 0)
            StartFades();
        Step();
    }

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();

    /// <summary>
    /// CPU time per frame, and bytes allocated by the frames between fade starts and by the frames that start two
    /// (the lamps' tweens played again, and the light colliders leaving and coming back into the physics world). Run with the
    /// argument "devices".
    /// </summary>
    public static string Measure(int frames = 2400)
    {
        var b = new DevicesFrameBench();
        b.Setup();
        try
        {
            long steady = 0, starts = 0, startFrames = 0;
            var clock = Stopwatch.StartNew();
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            for (int i = 0; i < frames; i++)
            {
                bool start = b.mFrame % cFadeEvery == 0;
                long before = GC.GetAllocatedBytesForCurrentThread();
                b.Frame();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (start)
                {
                    starts += bytes;
                    startFrames++;
                }
                else
                {
                    steady += bytes;
                }
            }
            double cpuUs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds * 1000.0 / frames;
            double wallUs = clock.Elapsed.TotalMilliseconds * 1000.0 / frames;
            return string.Format(CultureInfo.InvariantCulture,
                "devices yard, {0} frames: {1:F1} us CPU ({2:F1} us wall) per frame; {3:F2} B per frame between fade starts; {4:F0} B per frame that starts two fades",
                frames, cpuUs, wallUs, (double)steady / (frames - startFrames), startFrames == 0 ? 0.0 : (double)starts / startFrames);
        }
        finally
        {
            b.Cleanup();
        }
    }
}
