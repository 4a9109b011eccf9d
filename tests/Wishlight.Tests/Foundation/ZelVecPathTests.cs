/*
 * Checks ZelVec's path helpers on points whose answers can be worked out by hand. Lookups by
 * distance or time walk straight segments, while the smooth curve first gets control points from
 * PathControlPointGenerator and is then sampled. The distance tests capture the log, because
 * whether a warning is written is part of what they check.
 */
using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class ZelVecPathTests
{
    /// <summary>
    /// The segments are 1 and 2 long, unequal on purpose: a share of total length then differs from
    /// a share of the point count.
    /// </summary>
    static readonly Vector3[] sBent = [Vector3.Zero, new(1f, 0f, 0f), new(3f, 0f, 0f)];

    /// <summary>
    /// Distance 2 uses up the first segment (1) and leaves 1 in segment 1. A distance exactly on a
    /// joint stays with the earlier segment, so 1 gives (0, 1), and negative distances are held at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 1, 1f)]
    [InlineData(1f, 0, 1f)]
    [InlineData(3f, 1, 2f)]
    [InlineData(0.5f, 0, 0.5f)]
    [InlineData(-1f, 0, 0f)]
    public void Segment_of_A_distance(float dist, int index, float inSeg)
    {
        using var logs = QuietLog.Capture();
        Assert.Equal(index, ZelVec.CalcPathIdx(out float d, sBent, dist));
        Assert.Equal(inSeg, d);
        Assert.Empty(logs.Entries);
    }

    [Fact]
    public void Distance_beyond_the_end_is_logged_and_held()
    {
        using var logs = QuietLog.Capture();
        Assert.Equal(1, ZelVec.CalcPathIdx(out float d, sBent, 5f));
        Assert.Equal(2f, d);
        Assert.True(logs.Has(LogLevel.Warning, "dist is longer than path total length."));
        // A single point has no segment, so both index and distance fall to 0.
        Assert.Equal(0, ZelVec.CalcPathIdx(out d, [Vector3.One], 1f));
        Assert.Equal(0f, d);
    }

    [Fact]
    public void Points_along_the_polyline()
    {
        using var logs = QuietLog.Capture();
        Assert.Equal(Vector3.Zero, ZelVec.CalcPathLerpPosByDist(sBent, -1f));
        Assert.Equal(new Vector3(2f, 0f, 0f), ZelVec.CalcPathLerpPosByDist(sBent, 2f));
        Assert.Equal(new Vector3(0.25f, 0f, 0f), ZelVec.CalcPathLerpPosByDist(sBent, 0.25f));
        // Past the end this lookup holds the last point without a warning, unlike CalcPathIdx.
        Assert.Equal(new Vector3(3f, 0f, 0f), ZelVec.CalcPathLerpPosByDist(sBent, 9f));
        Assert.Equal(new Vector3(1.5f, 0f, 0f), ZelVec.CalcPathLerpPosByTime(sBent, 0.5f));
        Assert.Equal(new Vector3(3f, 0f, 0f), ZelVec.CalcPathLerpPosByTime(sBent, 1f));
        Assert.Empty(logs.Entries);
        Assert.Equal(3f, ZelVec.GetPathLength(sBent));
        Assert.Equal(0f, ZelVec.GetPathLength([Vector3.One]));
        Assert.Equal(0f, ZelVec.GetPathLength([]));
    }

    [Fact]
    public void Straight_curve_through_two_points()
    {
        Vector3[] path = [Vector3.Zero, new(10f, 0f, 0f)];
        // Each end control mirrors the neighbouring point: 0 - 10 = -10 and 10 + 10 = 20.
        Assert.Equal([new(-10f, 0f, 0f), Vector3.Zero, new(10f, 0f, 0f), new(20f, 0f, 0f)], ZelVec.PathControlPointGenerator(path));
        Assert.Equal(new Vector3(5f, 0f, 0f), ZelVec.CalcSmoothPos(path, 0.5f));
        var samples = ZelVec.CalcSmoothPath(path);
        Assert.Equal(21, samples.Length);
        for (int i = 0; i < samples.Length; i++)
            Assert.True(Vector3.Distance(new Vector3(0.5f * i, 0f, 0f), samples[i]) < 1e-4f);
    }

    [Fact]
    public void Curve_passes_through_every_point()
    {
        Vector3[] path = [Vector3.Zero, new(1f, 0f, 0f), new(1f, 1f, 0f)];
        var samples = ZelVec.CalcSmoothPath(path);
        Assert.Equal(31, samples.Length);
        Assert.Equal(Vector3.Zero, samples[0]);
        // Sample 15 of 30 is t = 0.5, the joint between the two sections.
        Assert.Equal(new Vector3(1f, 0f, 0f), samples[15]);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), samples[30]) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), ZelVec.CalcSmoothPos(path, 1f)) < 1e-5f);
    }

    [Fact]
    public void Closed_path_is_smooth_at_its_joint()
    {
        // The last point is 0.000001 off the first, so the closed-path check has to accept near
        // equality.
        Vector3[] loop = [Vector3.Zero, new(2f, 0f, 0f), new(2f, 2f, 0f), new(0f, 2f, 0f), new(0f, 0f, 0.000001f)];
        var c = ZelVec.PathControlPointGenerator(loop);
        Assert.Equal(loop[3], c[0]);
        Assert.Equal(loop[1], c[^1]);
        const float h = 1e-4f;
        var leaving = ZelVec.Interp(c, h) - ZelVec.Interp(c, 0f);
        var arriving = ZelVec.Interp(c, 1f) - ZelVec.Interp(c, 1f - h);
        Assert.True(Vector3.Distance(Vector3.Normalize(leaving), Vector3.Normalize(arriving)) < 1e-2f);
    }
}
