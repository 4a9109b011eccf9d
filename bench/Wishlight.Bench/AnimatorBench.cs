using BenchmarkDotNet.Attributes;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Bench;

/// <summary>
/// One animation phase of 500 animators, each playing a looping state whose clip drives three properties
/// (position x and y, scale x) with a footstep event, half of them cross-fading between two such states.
/// Bytes allocated per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    const int cAnimators = 500;

    EngineHost mHost = null!;
    AnimationSystem mSystem = null!;
    Animator[] mAnimators = Array.Empty<Animator>();

    static AnimationClip Clip(string name, float length, float height)
    {
        var clip = new AnimationClip(name) { IsLooping = true };
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.EaseInOut(0, 0, length, 10));
        clip.SetCurve("", typeof(Transform), "localPosition.y", new AnimationCurve(
            new Keyframe(0, 0, 0, 4), new Keyframe(length / 2, height, 0, 0), new Keyframe(length, 0, -4, 0)));
        clip.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0, 1, length, 1.2f));
        clip.AddEvent(length / 2, "Footstep");
        return clip;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        mHost = new EngineHost();
        mSystem = AnimationSystem.For(mHost);
        var c = new AnimatorController("Walker");
        var walk = c.BaseLayer.AddState("Walk", Clip("walk", 0.8f, 3));
        var run = c.BaseLayer.AddState("Run", Clip("run", 0.5f, 5));
        walk.AddExitTransition(run, 2f, 0.3f);
        run.AddExitTransition(walk, 3f, 0.3f);
        mAnimators = new Animator[cAnimators];
        for (int i = 0; i < cAnimators; i++)
        {
            var a = new GameObject("walker" + i).AddComponent<Animator>();
            a.Controller = c;
            a.Speed = 0.5f + (i % 7) * 0.1f;
            mAnimators[i] = a;
        }
        // Past the first bindings and a few hand-overs, so the measured frames are steady-state ones.
        mHost.StepFrames(600);
    }

    [Benchmark(Description = "animation phase of 500 animators x 3 curves")]
    public void Frame() => mSystem.Step();

    [GlobalCleanup]
    public void Cleanup() => mHost.Dispose();
}
