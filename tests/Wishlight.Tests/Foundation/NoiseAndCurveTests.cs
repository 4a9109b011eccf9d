/*
 * Checks the Bezier curve and the Perlin noise by exact values where the maths fixes them and by
 * ranges or repeated calls elsewhere. The curve tests sample one instance, then move a control
 * point to see when its stored result is refreshed. The noise tests build generators from a seed
 * or a table size and compare samples at lattice points, one period apart and inside one cell.
 */
using System.Numerics;
using Wishlight.Foundation;

namespace Wishlight.Tests.Foundation;

public class NoiseAndCurveTests
{
    [Fact]
    public void Bezier_ends_and_middle()
    {
        var p0 = new Vector3(0f, 0f, 0f);
        var p1 = new Vector3(1f, 2f, 0f);
        var p2 = new Vector3(3f, 2f, 1f);
        var p3 = new Vector3(4f, 0f, -1f);
        var curve = new Bezier(p0, p1, p2, p3);
        Assert.Equal(p0, curve.GetPointAtTime(0f));
        Assert.True(Vector3.Distance(p3, curve.GetPointAtTime(1f)) < 1e-5f);
        Assert.Equal(p0, curve.GetPointAtTime(-2f));
        // At 0.5 the cubic weights are 1/8, 3/8, 3/8 and 1/8, which gives (2, 1.5, 0.25) for these
        // points.
        Assert.True(Vector3.Distance((p0 + 3f * p1 + 3f * p2 + p3) / 8f, curve.GetPointAtTime(0.5f)) < 1e-5f);
    }

    [Fact]
    public void Bezier_rebuilds_only_when_A_point_has_moved()
    {
        var curve = new Bezier(Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX, 3f * Vector3.UnitX);
        var before = curve.GetPointAtTime(0.5f);
        // A rebuild would shift Y by about 3/8 of this nudge, so the exact equality below shows
        // that tiny moves are ignored.
        curve.p2 += new Vector3(0f, 0.000001f, 0f);
        Assert.Equal(before, curve.GetPointAtTime(0.5f));
        curve.p2 += new Vector3(0f, 1f, 0f);
        Assert.NotEqual(before, curve.GetPointAtTime(0.5f));
        Assert.Equal(Vector3.Zero, new Bezier(Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero).GetPointAtTime(0.3f));
    }

    [Fact]
    public void Perlin_noise_repeats_and_vanishes_on_the_lattice()
    {
        var noise = PerlinNoise.CreateWithSeed(12);
        Assert.Equal(0f, noise.Perlin(3f, 7f, -2f));
        Assert.Equal(0f, noise.Perlin(0f, 0f, 0f));
        float v = noise.Perlin(1.3f, 2.7f, 0.4f);
        // The tolerance is needed because adding 256 to a float rounds away some of its fraction.
        Assert.Equal(v, noise.Perlin(1.3f + 256f, 2.7f, 0.4f), 1e-3f);
        Assert.Equal(v, noise.Perlin(1.3f - 256f, 2.7f, 0.4f), 1e-3f);
        bool varied = false;
        for (int i = 0; i < 500; i++)
        {
            float x = i * 0.37f, y = i * 0.19f, z = i * 0.11f;
            float p = noise.Perlin01(x, y, z);
            Assert.InRange(p, 0f, 1f);
            varied |= MathF.Abs(noise.Perlin(x, y, z)) > 0.05f;
        }
        Assert.True(varied);
    }

    [Fact]
    public void Equal_seeds_give_equal_noise()
    {
        var a = PerlinNoise.CreateWithSeed(99);
        var b = PerlinNoise.CreateWithSeed(99);
        var c = PerlinNoise.CreateWithSeed(100);
        bool differs = false;
        for (int i = 0; i < 50; i++)
        {
            float x = i * 0.71f, y = i * 0.23f;
            Assert.Equal(a.Perlin(x, y, 0.5f), b.Perlin(x, y, 0.5f));
            Assert.Equal(a.UniformValue(x, y, 0.5f), b.UniformValue(x, y, 0.5f));
            differs |= a.Perlin(x, y, 0.5f) != c.Perlin(x, y, 0.5f);
        }
        Assert.True(differs);
    }

    [Fact]
    public void Uniform_value_is_constant_within_A_cell()
    {
        var noise = new PerlinNoise(16);
        float u = noise.UniformValue(2.1f, 3.1f, 4.1f);
        Assert.Equal(u, noise.UniformValue(2.9f, 3.9f, 4.9f));
        // With a table of 16, cell 18 wraps to 2 and cell -28 wraps to 4.
        Assert.Equal(u, noise.UniformValue(2.5f + 16f, 3.5f, 4.5f - 32f));
        Assert.InRange(u, 0f, 15f / 16f);
    }
}
