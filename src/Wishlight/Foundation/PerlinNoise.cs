using Wishlight.Engine.Mathematics;

namespace Wishlight.Foundation;

/// <summary>
/// Improved Perlin noise over a lattice that repeats every n units (n a power of two), and a per-cell
/// uniform value. The permutation is shuffled with the engine's global generator.
/// </summary>
public class PerlinNoise
{
    readonly int[] p;
    readonly int mHashLength;

    public PerlinNoise(int grid_num)
    {
        mHashLength = grid_num;
        var permutation = new int[grid_num];
        for (int i = 0; i < grid_num; i++)
            permutation[i] = i;
        ZelArray.Shuffle(permutation);
        p = new int[grid_num * 2];
        for (int i = 0; i < p.Length; i++)
            p[i] = permutation[i % grid_num];
    }

    /// <summary>Seeds the engine's global generator, then makes a 256-cell noise: equal seeds, equal noise.</summary>
    public static PerlinNoise CreateWithSeed(int seed)
    {
        GlobalRandom.InitState(seed);
        return new PerlinNoise(256);
    }

    /// <summary>Noise of about -1 to 1; 0 at every lattice point.</summary>
    public float Perlin(float x, float y, float z)
    {
        int mask = mHashLength - 1;
        x = ZelMath.Mod(x, mHashLength);
        y = ZelMath.Mod(y, mHashLength);
        z = ZelMath.Mod(z, mHashLength);
        int xi = (int)x & mask, yi = (int)y & mask, zi = (int)z & mask;
        float xf = x - (int)x, yf = y - (int)y, zf = z - (int)z;
        int xn = (xi + 1) & mask, yn = (yi + 1) & mask, zn = (zi + 1) & mask;

        float u = Fade(xf), v = Fade(yf), w = Fade(zf);

        int aaa = Hash(xi, yi, zi), aba = Hash(xi, yn, zi), aab = Hash(xi, yi, zn), abb = Hash(xi, yn, zn);
        int baa = Hash(xn, yi, zi), bba = Hash(xn, yn, zi), bab = Hash(xn, yi, zn), bbb = Hash(xn, yn, zn);

        float x1 = Lerp(Grad(aaa, xf, yf, zf), Grad(baa, xf - 1f, yf, zf), u);
        float x2 = Lerp(Grad(aba, xf, yf - 1f, zf), Grad(bba, xf - 1f, yf - 1f, zf), u);
        float y1 = Lerp(x1, x2, v);
        x1 = Lerp(Grad(aab, xf, yf, zf - 1f), Grad(bab, xf - 1f, yf, zf - 1f), u);
        x2 = Lerp(Grad(abb, xf, yf - 1f, zf - 1f), Grad(bbb, xf - 1f, yf - 1f, zf - 1f), u);
        float y2 = Lerp(x1, x2, v);
        return Lerp(y1, y2, w);
    }

    public float Perlin01(float x, float y, float z) => (Perlin(x, y, z) + 1f) * 0.5f;

    /// <summary>A value in 0..1 that is constant within each unit cell.</summary>
    public float UniformValue(float x, float y, float z)
    {
        int mask = mHashLength - 1;
        int xi = (int)ZelMath.Mod(x, mHashLength) & mask;
        int yi = (int)ZelMath.Mod(y, mHashLength) & mask;
        int zi = (int)ZelMath.Mod(z, mHashLength) & mask;
        return (float)Hash(xi, yi, zi) / mHashLength;
    }

    int Hash(int x, int y, int z) => p[p[p[x] + y] + z];

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float a, float b, float w) => a + w * (b - a);

    static float Grad(int hash, float x, float y, float z) => (hash & 0xF) switch
    {
        0x0 => x + y,
        0x1 => -x + y,
        0x2 => x - y,
        0x3 => -x - y,
        0x4 => x + z,
        0x5 => -x + z,
        0x6 => x - z,
        0x7 => -x - z,
        0x8 => y + z,
        0x9 => -y + z,
        0xA => y - z,
        0xB => -y - z,
        0xC => y + x,
        0xD => -y + z,
        0xE => y - x,
        _ => -y - z,
    };
}
