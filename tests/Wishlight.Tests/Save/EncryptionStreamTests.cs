/*
 * Checks the stream wrapper that XORs each byte with a key on its way to or from an inner stream,
 * covering round trips, buffer ownership, short reads and disposal.
 */
using Wishlight.Framework.Save;

namespace Wishlight.Tests.Save;

public sealed class EncryptionStreamTests
{
    /// <summary>
    /// The cast keeps the low byte, and since 31 is odd, each run of 256 entries holds every byte
    /// value once.
    /// </summary>
    static readonly byte[] sPlain = Enumerable.Range(0, 10_000).Select(i => (byte)(i * 31)).ToArray();

    [Fact]
    public void Scrambling_is_its_own_inverse_and_hides_the_bytes()
    {
        using var file = new MemoryStream();
        using (var writer = new EncryptionStream(file))
            writer.Write(sPlain, 0, sPlain.Length);

        Assert.Equal(sPlain.Length, file.Length);
        Assert.NotEqual(sPlain, file.ToArray());
        Assert.Equal(sPlain[5] ^ (byte)EncryptionStream.KEY, file.ToArray()[5]);

        file.Position = 0;
        var back = new byte[sPlain.Length];
        using (var reader = new EncryptionStream(file))
            reader.ReadExactly(back);
        Assert.Equal(sPlain, back);
    }

    [Fact]
    public void Writing_leaves_the_callers_buffer_as_it_was()
    {
        byte[] buffer = sPlain.ToArray();
        using var file = new MemoryStream();
        using var writer = new EncryptionStream(file);

        writer.Write(buffer, 100, 5000);
        // Covers the span overload too; together the writes give 5000 + 10 = 5010 bytes.
        writer.Write(buffer.AsSpan(0, 10));

        Assert.Equal(sPlain, buffer);
        Assert.Equal(5010, file.Length);
    }

    [Fact]
    public void Reading_changes_only_the_bytes_that_arrived()
    {
        // Five bytes are asked for but three exist. Only indexes 1 to 3 may change; unscrambling
        // the full count would also alter the trailing nines.
        using var file = new MemoryStream([1, 2, 3]);
        using var reader = new EncryptionStream(file);
        byte[] buffer = [9, 9, 9, 9, 9, 9];

        int read = reader.Read(buffer, 1, 5);

        Assert.Equal(3, read);
        Assert.Equal(new byte[] { 9, (byte)(1 ^ EncryptionStream.KEY), (byte)(2 ^ EncryptionStream.KEY), (byte)(3 ^ EncryptionStream.KEY), 9, 9 }, buffer);
    }

    [Fact]
    public void A_zero_count_changes_nothing_and_the_inner_stream_stays_open()
    {
        var file = new MemoryStream();
        // Disposing the wrapper must leave the inner stream usable.
        using (var writer = new EncryptionStream(file))
        {
            writer.Write([1, 2], 0, 0);
            Assert.Equal(0, writer.Read(new byte[4], 0, 0));
        }

        Assert.Equal(0, file.Length);
        Assert.True(file.CanWrite);
    }
}
