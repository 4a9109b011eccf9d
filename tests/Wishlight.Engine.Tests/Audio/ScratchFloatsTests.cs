/*
 * Checks that ScratchFloats hands out zeroed, separate float buffers from outside the managed heap
 * and releases them all on Dispose.
 */
using Wishlight.Engine.Audio;

namespace Wishlight.Engine.Tests.Audio;

public class ScratchFloatsTests
{
    [Fact]
    public void Buffers_come_zeroed_apart_and_whole_and_go_back_together()
    {
        var scratch = new ScratchFloats();
        int big = scratch.Take(3_000_001);
        var small = scratch.TakeSpan(5);
        Assert.Equal(3_000_001, scratch[big].Length);
        Assert.Equal(5, small.Length);
        Assert.True(scratch[big].IndexOfAnyExcept(0f) < 0 && small.IndexOfAnyExcept(0f) < 0);

        scratch[big].Fill(1f);
        // The small buffer is filled last, so if it lay over the end of the big one, the last
        // value there would read 2.
        small.Fill(2f);
        Assert.Equal(1f, scratch[big][^1]);
        Assert.True(small.IndexOfAnyExcept(2f) < 0, "one buffer wrote into another");
        Assert.True(scratch.Bytes >= (3_000_001 + 5) * sizeof(float));
        Assert.Empty(scratch.TakeSpan(0).ToArray());

        long heap = GC.GetAllocatedBytesForCurrentThread();
        // Four million floats are 16 MB, far above the 1024 bytes allowed for bookkeeping.
        scratch.TakeSpan(4_000_000);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - heap < 1024, "a buffer was taken from the managed heap");

        scratch.Dispose();
        Assert.Equal(0, scratch.Bytes);
        Assert.Throws<ObjectDisposedException>(() => scratch.Take(1));
        scratch.Dispose();
    }
}
