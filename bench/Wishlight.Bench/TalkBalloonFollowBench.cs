/*
 * Measures the steady cost of talk balloons tracking moving speakers. Setup starts a talk with the
 * first speaker, binds two more to views 1 and 2, and steps the host until three views are in use.
 * It then shows their windows and steps on before anything is measured. The speakers move in their
 * own Update, so the benchmark only has to step the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wishlight.Content.Fixtures;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Bench;

/// <summary>
/// Three balloons kept over three moving speakers, with their pages typed out and no new text: 1,000 host frames of
/// the story fixture per call. Bytes allocated per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class TalkBalloonFollowBench
{
    const int cFrames = 1000;

    LevelBenchHost mLevel = null!;

    sealed class MovingSpeaker : Behaviour, ITalkHost
    {
        public float Phase;
        float mTime;

        public Vector3 GetTalkRoot() => Transform.Position + new Vector3(0f, 60f, 0f);

        public NovelViewType ViewType => NovelViewType.Balloon;

        protected override void Update()
        {
            mTime += 1f / 60f;
            // Phase sets both the centre and the swing's offset: phases 0, 1 and 2 centre on x
            // -120, 0 and 120, each swaying 30 either way, so the speakers never meet.
            Transform.Position = new Vector3(-120f + 120f * Phase + 30f * MathF.Sin(mTime + Phase), 20f * MathF.Cos(mTime * 0.7f), 0f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        mLevel = new LevelBenchHost(StoryFixtureScene.Name);
        var talk = GameScene.instance!.mTalkCtrl!;
        using (mLevel.Host.Context.Enter())
        {
            // A page typed out and waiting: the balloons only follow.
            var lead = new GameObject("Speaker0").AddComponent<MovingSpeaker>();
            if (talk.TryStartTalk(lead, new Wishlight.Engine.Assets.TextAsset("BenchTalk", "Good evening.\n[l]\n")) is null)
                throw new InvalidOperationException("the talk did not start");
            for (int i = 1; i <= 2; i++)
            {
                var speaker = new GameObject("Speaker" + i).AddComponent<MovingSpeaker>();
                speaker.Phase = i;
                // The task is not awaited here; the 60 steps below give it frames to run in, and
                // the count check after them catches a balloon that was not bound.
                talk.ChangeTalkHost(speaker, i, "p" + i).Forget();
            }
        }
        for (int i = 0; i < 60; i++)
            mLevel.Host.Step(1f / 60f);
        if (talk.mCurrentViewIndices.Count != 3)
            throw new InvalidOperationException("three balloons are not bound");
        using (mLevel.Host.Context.Enter())
        {
            foreach (var view in talk.mViews)
                view.Window?.Show();
        }
        for (int i = 0; i < 60; i++)
            mLevel.Host.Step(1f / 60f);
    }

    /// <summary>
    /// One call steps 1,000 frames, and OperationsPerInvoke divides the results by that, so time
    /// and bytes read per frame.
    /// </summary>
    [Benchmark(OperationsPerInvoke = cFrames)]
    public void ThreeBalloonsFollow()
    {
        for (int i = 0; i < cFrames; i++)
            mLevel.Host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => mLevel.Dispose();
}
