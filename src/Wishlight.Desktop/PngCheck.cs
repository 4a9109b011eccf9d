using System.Buffers.Binary;
using System.IO.Hashing;
using SkiaSharp;
using Wishlight.Engine.MonoGame;

namespace Wishlight.Desktop;

/// <summary>
/// The strict picture check behind "--check-png": the file must be a whole PNG (every chunk
/// present with a good checksum, up to the end chunk), decode completely at the size its header
/// gives, and show more than one colour. A torn screenshot must never pass for a picture.
/// </summary>
public static class PngCheck
{
    static readonly byte[] sSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static PngImage.Report Check(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return Fail("No picture at " + path);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail("Cannot read " + path + ": " + e.Message);
        }
        string? fault = CheckChunks(bytes, out int width, out int height);
        if (fault is not null)
            return Fail(path + ": " + fault);
        fault = CheckDecode(bytes, width, height);
        if (fault is not null)
            return Fail(path + ": " + fault);
        return PngImage.Check(path);
    }

    static PngImage.Report Fail(string message) => new(false, 0, 0, 0, message);

    /// <summary>Walks the chunks from the signature to the end chunk; the fault, or null when the file is whole.</summary>
    static string? CheckChunks(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.Length < sSignature.Length || !bytes[..sSignature.Length].SequenceEqual(sSignature))
            return "not a PNG file";
        int at = sSignature.Length;
        bool first = true;
        while (true)
        {
            if (bytes.Length - at < 12)
                return "the file ends before its end chunk (torn or truncated)";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(at, 4));
            if (length > (uint)(bytes.Length - at - 12))
                return "the file ends inside a chunk (torn or truncated)";
            var typeAndData = bytes.Slice(at + 4, 4 + (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(at + 8 + (int)length, 4));
            if (Crc32.HashToUInt32(typeAndData) != stored)
                return "a chunk's checksum does not match its bytes";
            var type = typeAndData[..4];
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13)
                    return "the header chunk is missing";
                width = BinaryPrimitives.ReadInt32BigEndian(typeAndData.Slice(4, 4));
                height = BinaryPrimitives.ReadInt32BigEndian(typeAndData.Slice(8, 4));
                if (width <= 0 || height <= 0)
                    return "the header gives no size";
                first = false;
            }
            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8))
                return null;
        }
    }

    /// <summary>Decodes every row; the fault, or null when the picture came out whole at the header's size.</summary>
    static string? CheckDecode(byte[] bytes, int width, int height)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
            return "the picture cannot be decoded";
        if (codec.Info.Width != width || codec.Info.Height != height)
            return "the decoded size " + codec.Info.Width + "x" + codec.Info.Height + " differs from the header's " + width + "x" + height;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        return result == SKCodecResult.Success ? null : "the picture does not decode completely (" + result + ")";
    }
}
