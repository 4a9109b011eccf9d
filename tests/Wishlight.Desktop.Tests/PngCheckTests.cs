/*
 * Saves a picture with PngImage, damages the file's bytes in one chosen way, and checks that
 * PngCheck refuses it with a message naming the fault. The same files then go through
 * Program.Start with the "--check-png" switch, to check the exit code and the error text. Pictures
 * live in a temporary folder that belongs to one test instance and is deleted with it.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using Wishlight.Engine.MonoGame;

namespace Wishlight.Desktop.Tests;

/// <summary>"--check-png": only a whole picture of more than one colour passes.</summary>
public sealed class PngCheckTests : IDisposable
{
    readonly string mDir = Directory.CreateTempSubdirectory("wl-pngcheck").FullName;

    public void Dispose() => Directory.Delete(mDir, true);

    public enum Damage { None, OneColour, Truncated, CutBeforeEnd, NotPng, Empty, FlippedPixelByte, HeaderTooTall }

    /// <summary>A screenshot-like picture (a noisy gradient, so it compresses into several data chunks' worth), damaged as asked.</summary>
    string Picture(Damage damage)
    {
        const int w = 320, h = 180;
        var px = new byte[w * h * 4];
        var random = new Random(7);
        for (int i = 0; i < px.Length; i += 4)
        {
            // One colour must be chosen here, before saving, because such a file is whole and only
            // its content is at fault; the other kinds of damage change the saved bytes.
            bool one = damage == Damage.OneColour;
            px[i] = one ? (byte)40 : (byte)(i / 4 % w);
            // Seeded noise resists compression, which keeps the data long enough for the middle of
            // the file to fall inside it, and the file is the same on each run.
            px[i + 1] = one ? (byte)40 : (byte)random.Next(256);
            px[i + 2] = one ? (byte)40 : (byte)(i / 4 / w);
        }
        string path = Path.Combine(mDir, damage + ".png");
        PngImage.Save(path, w, h, px);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.Truncated: bytes = bytes[..(bytes.Length / 2)]; break;
            // A PNG ends in an IEND chunk without data: 4 bytes of length, 4 of type and 4 of
            // checksum, so exactly that chunk goes and the pixel data stays whole.
            case Damage.CutBeforeEnd: bytes = bytes[..^12]; break;
            case Damage.NotPng: bytes = "GIF89a this is something else entirely"u8.ToArray(); break;
            case Damage.Empty: bytes = []; break;
            // One flipped bit leaves the length and the chunk layout as they were, so the stored
            // checksum is what gives it away.
            case Damage.FlippedPixelByte: bytes[bytes.Length / 2] ^= 0x40; break;
            case Damage.HeaderTooTall:
                // A header that promises more rows than the data holds, its own checksum made good.
                BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20, 4), h * 2);
                // The checksum covers the 4 type bytes at 12 and the 13 header bytes after them,
                // 17 in all, and is stored at 29. Left stale, it would fail the check before the
                // missing rows were noticed.
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29, 4), Crc32.HashToUInt32(bytes.AsSpan(12, 17)));
                break;
        }
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData(Damage.OneColour, "blank")]
    [InlineData(Damage.Truncated, "truncated")]
    [InlineData(Damage.CutBeforeEnd, "truncated")]
    [InlineData(Damage.NotPng, "not a PNG")]
    [InlineData(Damage.Empty, "not a PNG")]
    [InlineData(Damage.FlippedPixelByte, "checksum")]
    [InlineData(Damage.HeaderTooTall, "does not decode completely")]
    public void A_damaged_or_blank_picture_fails(Damage damage, string why)
    {
        var report = PngCheck.Check(Picture(damage));
        Assert.False(report.Ok);
        Assert.Contains(why, report.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_whole_picture_passes_and_A_missing_one_fails()
    {
        var report = PngCheck.Check(Picture(Damage.None));
        Assert.True(report.Ok, report.Message);
        Assert.Equal((320, 180), (report.Width, report.Height));
        Assert.False(PngCheck.Check(Path.Combine(mDir, "none.png")).Ok);
    }

    [Fact]
    public void The_switch_exits_with_one_only_for_A_bad_picture()
    {
        // The callback returns 9, so an exit code of 0 or 1 shows that the switch was answered
        // without using the callback's result.
        Assert.Equal(0, Program.Start(new[] { "--check-png", Picture(Damage.None) }, new StringWriter(), new StringWriter(), (_, _) => 9));
        var error = new StringWriter();
        Assert.Equal(1, Program.Start(new[] { "--check-png", Picture(Damage.Truncated) }, new StringWriter(), error, (_, _) => 9));
        Assert.Contains("truncated", error.ToString(), StringComparison.Ordinal);
    }
}
