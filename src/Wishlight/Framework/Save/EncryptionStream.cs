using System.Buffers;

namespace Wishlight.Framework.Save;

/// <summary>
/// Scrambles every byte passing through it with one constant byte, both ways, so the save file
/// is not plain text. Positions and lengths are the inner stream's; it never closes that stream.
/// </summary>
public sealed class EncryptionStream : Stream
{
    /// <summary>Only the low byte is used.</summary>
    public static readonly int KEY = 0x3C71_29A7;

    const int cScratchSize = 4096;

    readonly Stream stream;

    public EncryptionStream(Stream st)
    {
        ArgumentNullException.ThrowIfNull(st);
        stream = st;
    }

    static byte KeyByte => (byte)KEY;

    public override bool CanRead => stream.CanRead;
    public override bool CanSeek => stream.CanSeek;
    public override bool CanWrite => stream.CanWrite;
    public override long Length => stream.Length;

    public override long Position
    {
        get => stream.Position;
        set => stream.Position = value;
    }

    public override void Flush() => stream.Flush();
    public override long Seek(long offset, SeekOrigin origin) => stream.Seek(offset, origin);
    public override void SetLength(long value) => stream.SetLength(value);

    public override int Read(byte[] buffer, int offset, int count)
    {
        ValidateBufferArguments(buffer, offset, count);
        return Read(buffer.AsSpan(offset, count));
    }

    public override int Read(Span<byte> buffer)
    {
        if (buffer.IsEmpty)
            return 0;
        int read = stream.Read(buffer);
        // Only the bytes that arrived: the rest of the caller's buffer is not ours to touch.
        Scramble(buffer[..read]);
        return read;
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        ValidateBufferArguments(buffer, offset, count);
        Write(buffer.AsSpan(offset, count));
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (buffer.IsEmpty)
            return;
        // Scrambled in a scratch copy: the caller's bytes stay as they were.
        byte[] scratch = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length, cScratchSize));
        try
        {
            while (!buffer.IsEmpty)
            {
                int n = Math.Min(buffer.Length, scratch.Length);
                var chunk = scratch.AsSpan(0, n);
                buffer[..n].CopyTo(chunk);
                Scramble(chunk);
                stream.Write(chunk);
                buffer = buffer[n..];
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    static void Scramble(Span<byte> bytes)
    {
        byte key = KeyByte;
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] ^= key;
    }
}
