using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wishlight.Content.Fixtures;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// 40 ordinary ghosts on the story fixture's lane around the player, 1,000 host frames per call: both fades (a
/// quarter of them leave or come back every second, and the lit half stays in noise), the lamp test against a lamp
/// over half of them, and the self-talk rule (the player is near; no talk is theirs to start). The lamps stay as they
/// are: switching one costs the physics a body of its own, which is not the ghosts' part. Bytes allocated per frame
/// must be 0.
/// </summary>
[MemoryDiagnoser]
public class GhostsFrameBench
{
    const int cFrames = 1000;
    const int cGhosts = 40;

    LevelBenchHost mLevel = null!;

    /// <summary>Every <see cref="cPeriod"/> frames sends the next quarter of the ghosts away or back, so presence fades keep running.</summary>
    sealed class Flipper : Behaviour
    {
        public const int cPeriod = 60;
        public Ghost[] mGhosts = [];
        int mFrame, mTurn;

        protected override void Update()
        {
            if (++mFrame % cPeriod != 0)
                return;
            int quarter = mGhosts.Length / 4;
            int from = (mTurn++ % 4) * quarter;
            for (int i = from; i < from + quarter; i++)
            {
                if (mGhosts[i].IsOpen())
                    mGhosts[i].Disappear();
                else
                    mGhosts[i].Appear();
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        mLevel = new LevelBenchHost(StoryFixtureScene.Name);
        using (mLevel.Host.Context.Enter())
        {
            var scene = GameScene.instance!;
            // The lantern's greeting would hold the talk: it is silenced and its greeting ended.
            var lantern = GameObject.FindObjectOfType<StoryLantern>();
            if (lantern is not null)
            {
                lantern.mIsSilent = true;
                lantern.Talk?.SuspendEnd().Forget();
            }
            var area = scene.mCurrentStageArea!.Transform;
            var p = Player.gi()!.Transform.Position;
            var art = Sprite.Create(new Texture2D(8, 16, "BenchGhost"), 1, "BenchGhost");
            var ghosts = new Ghost[cGhosts];
            for (int i = 0; i < cGhosts; i++)
            {
                var go = new GameObject("BenchGhost" + i);
                go.Transform.SetParent(area, true);
                go.Transform.Position = new Vector3(p.X - 60f + 3f * i, p.Y, p.Z);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.Sprite = art;
                var box = go.AddComponent<BoxCollider2D>();
                box.IsTrigger = true;
                box.Size = new Vector2(8f, 16f);
                var ghost = go.AddComponent<Ghost>();
                ghost.mSprite = sr;
                ghost.mCollider = box;
                ghost.Init();
                ghosts[i] = ghost;
            }
            // A lamp over the first half of them.
            var lampGo = new GameObject("BenchLamp");
            lampGo.Transform.SetParent(area, true);
            var light = new GameObject("BenchLampLight") { Layer = Cons.cLayerLamp };
            light.Transform.SetParent(lampGo.Transform, false);
            light.Transform.Position = new Vector3(p.X - 30f, p.Y, 0f);
            var lightBox = light.AddComponent<BoxCollider2D>();
            lightBox.IsTrigger = true;
            lightBox.Size = new Vector2(60f, 200f);
            lampGo.AddComponent<Lamp>().mLightCollider = lightBox;
            lampGo.AddComponent<Flipper>().mGhosts = ghosts;
            // The fixture's own lamp timer would switch its lamp.
            foreach (var timer in GameObject.FindObjectsOfType<FixtureLampTimer>())
                timer.Enabled = false;
        }
        // Past the first talks and bindings, so the measured frames are steady-state ones.
        for (int i = 0; i < 600; i++)
            mLevel.Host.Step(1f / 60f);
        if (GameScene.instance!.IsTalkPlaying())
            throw new InvalidOperationException("a talk is playing; the frames would not be steady");
    }

    [Benchmark(OperationsPerInvoke = cFrames, Description = "40 ghosts: fades, lamp test, self-talk rule")]
    public void FortyGhosts()
    {
        for (int i = 0; i < cFrames; i++)
            mLevel.Host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();
}
