using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// The player's target choice with 30 objects in its find area and the chosen one pulsing its highlight, in the
/// hands yard: the choice alone, and whole frames around it. Bytes allocated per call and per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class RefleshTargetBench
{
    const int cObjects = 30;
    LevelBenchHost mLevel = null!;
    Player mPlayer = null!;

    [GlobalSetup]
    public void Setup()
    {
        mLevel = new LevelBenchHost(HandsFixtureScene.Name);
        mPlayer = Player.Instance!;
        var list = mPlayer.mFindArea!.nearStageObjects;
        list.Clear();
        var world = Wishlight.Engine.Core.World.Current;
        world.BeginConstruction();
        for (int i = 0; i < cObjects; i++)
        {
            // High above the find area, so no trigger changes the list while it is measured.
            var go = new GameObject("Candidate" + i) { Layer = StageLayer.Back.Layer };
            go.Transform.Position = new Vector3(mPlayer.Transform.Position.X - 60f + i * 4f, 400f, -2f);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Create(new Texture2D(8, 8, "Candidate"), 1, "Candidate");
            r.SharedMaterial = i % 2 == 0 ? HandsFixtureScene.OverlayMaterial() : HandsFixtureScene.AlbedoMaterial();
            var box = go.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(8f, 8f);
            ActionObjBase obj = i % 3 == 0 ? go.AddComponent<HoldableObject>() : go.AddComponent<CheckableObj>();
            obj.mRenderer = r;
            obj.mCollider = box;
            // Half need light and stand in it: the lamp test runs for them.
            obj.needLamp = i % 2 == 0;
            list.Add(obj);
        }
        world.EndConstruction();
        for (int i = 0; i < 600; i++)
            Frame();
        if (mPlayer.mTargetStageObject is null || !mPlayer.mTargetStageObject.mIsLockOn)
            throw new InvalidOperationException("no target is locked on");
    }

    [Benchmark(Description = "the target choice among 30 objects, the target pulsing")]
    public void Reflesh() => mPlayer.RefleshTarget();

    [Benchmark(Description = "a frame of the hands yard with 30 candidates and a pulsing target")]
    public void Frame() => mLevel.Host.StepFrames(1, 1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();
}
