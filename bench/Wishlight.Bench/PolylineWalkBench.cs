using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wishlight.Foundation;

namespace Wishlight.Bench;

/// <summary>A rider's per-frame lookup of its point on a rail by distance; expected to allocate nothing.</summary>
[MemoryDiagnoser]
public class PolylineWalkBench
{
    Vector3[] mPath = [];
    float mLength;

    [Params(4, 64)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mPath = new Vector3[Points];
        for (int i = 0; i < Points; i++)
            mPath[i] = new Vector3(i * 1.5f, MathF.Sin(i * 0.7f), MathF.Cos(i * 0.3f));
        mLength = ZelVec.GetPathLength(mPath);
    }

    [Benchmark]
    public Vector3 WalkByDistance()
    {
        // Sixteen steps along the whole rail, as sixteen riders would in one frame.
        var sum = Vector3.Zero;
        for (int i = 0; i < 16; i++)
            sum += ZelVec.CalcPathLerpPosByDist(mPath, mLength * (i + 0.5f) / 16f);
        return sum;
    }
}
