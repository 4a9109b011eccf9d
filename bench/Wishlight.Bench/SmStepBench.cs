using BenchmarkDotNet.Attributes;
using Wishlight.Framework.Flow;

namespace Wishlight.Bench;

/// <summary>
/// One frame of step state machines for a level's worth of objects: each runs a state that
/// tests its step and time and hands over on a timer, with its states kept in fields as game
/// objects keep them. Bytes allocated per frame should be 0.
/// </summary>
[MemoryDiagnoser]
public class SmStepBench
{
    const int cObjects = 10_000;
    const float cDelta = 1f / 60f;

    sealed class Walker : IUseSm
    {
        readonly SmKeeper mSm = new();
        readonly SmExe mIdle;
        readonly SmExe mWalk;
        public int Work;

        public Walker(int seed)
        {
            mIdle = ExeIdle;
            mWalk = ExeWalk;
            Sm.Set(this, (seed & 1) == 0 ? mIdle : mWalk);
        }

        public SmKeeper GetSmKeeper() => mSm;

        void ExeIdle()
        {
            if (Sm.IsFirstStep(this))
                Work++;
            if (Sm.IsGrEqTime(this, 0.5f))
                Sm.Set(this, mWalk);
        }

        void ExeWalk()
        {
            if (Sm.IsIntervalTime(this, 0.1f))
                Work++;
            if (Sm.IsTime(this, 0.75f) && Sm.IsState(this, mWalk))
                Sm.Set(this, mIdle);
        }
    }

    Walker[] mWalkers = Array.Empty<Walker>();

    [GlobalSetup]
    public void Setup()
    {
        mWalkers = new Walker[cObjects];
        for (int i = 0; i < cObjects; i++)
            mWalkers[i] = new Walker(i);
        // Run past the first requests so the measured frames are steady-state ones.
        for (int f = 0; f < 120; f++)
            Frame();
    }

    [Benchmark]
    public void Frame()
    {
        var walkers = mWalkers;
        for (int i = 0; i < walkers.Length; i++)
            Sm.Update(walkers[i], cDelta);
    }
}
