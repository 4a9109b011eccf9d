using System.Text;

namespace Wishlight.Engine.Animation;

/// <summary>
/// The stable hash of state, tag, layer and parameter names: CRC-32 of the name's UTF-8 bytes, the
/// same in every run and on every machine, so hashes may be stored and compared across builds.
/// </summary>
public static class AnimationHash
{
    static readonly uint[] sTable = MakeTable();

    static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>The hash of <paramref name="name"/> (0 for none); allocates nothing.</summary>
    public static int Of(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return 0;
        Span<byte> buffer = stackalloc byte[4];
        return unchecked((int)(Feed(0xFFFFFFFFu, name, buffer) ^ 0xFFFFFFFFu));
    }

    /// <summary>The hash of <paramref name="prefix"/> + "." + <paramref name="name"/> without building the string.</summary>
    public static int Of(string prefix, string name)
    {
        uint crc = 0xFFFFFFFFu;
        Span<byte> buffer = stackalloc byte[4];
        crc = Feed(crc, prefix, buffer);
        crc = sTable[(crc ^ (byte)'.') & 0xFF] ^ (crc >> 8);
        crc = Feed(crc, name, buffer);
        return unchecked((int)(crc ^ 0xFFFFFFFFu));
    }

    static uint Feed(uint crc, string text, Span<byte> buffer)
    {
        foreach (Rune rune in text.EnumerateRunes())
        {
            int n = rune.EncodeToUtf8(buffer);
            for (int i = 0; i < n; i++)
                crc = sTable[(crc ^ buffer[i]) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }
}
