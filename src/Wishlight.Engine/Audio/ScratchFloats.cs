using System.Runtime.InteropServices;

namespace Wishlight.Engine.Audio;

/// <summary>
/// Zeroed float buffers outside the managed heap for one long piece of work (making a piece of music), all given back
/// to the system when it is disposed. Mixing a piece needs buffers of tens of megabytes for a few seconds: in the
/// managed heap they would stay committed long after, as nothing in steady play collects them.
/// </summary>
public sealed unsafe class ScratchFloats : IDisposable
{
    // Linux maps each buffer on its own, so unmapping gives its pages straight back; elsewhere the C heap serves.
    const int ProtReadWrite = 0x1 | 0x2;
    const int MapPrivateAnonymous = 0x02 | 0x20;

    [DllImport("libc", EntryPoint = "mmap")]
    static extern nint Map(nint addr, nuint length, int prot, int flags, int fd, nint offset);

    [DllImport("libc", EntryPoint = "munmap")]
    static extern int Unmap(nint addr, nuint length);

    static ScratchFloats() => Wishlight.Engine.Core.StaticResets.Register(typeof(ScratchFloats), () => sMapping = OperatingSystem.IsLinux());

    // Off for good once the mapping calls are found missing.
    static bool sMapping = OperatingSystem.IsLinux();

    readonly List<(nint Address, nuint Bytes, int Length, bool Mapped)> mBuffers = new();
    bool mDisposed;

    /// <summary>Bytes taken and not yet given back.</summary>
    public long Bytes { get; private set; }

    /// <summary>A new zeroed buffer of <paramref name="length"/> floats; the handle finds it again with <see cref="this[int]"/>.</summary>
    public int Take(int length)
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        nuint bytes = (nuint)Math.Max(1, length) * sizeof(float);
        nint address = 0;
        bool mapped = false;
        if (sMapping)
        {
            try
            {
                address = Map(0, bytes, ProtReadWrite, MapPrivateAnonymous, -1, 0);
                if (address == -1)
                    throw new OutOfMemoryException("No memory for a mixing buffer of " + bytes + " bytes.");
                mapped = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A system whose C library is not found under its usual name: the C heap serves from now on.
                sMapping = false;
            }
        }
        if (!mapped)
            address = (nint)NativeMemory.AllocZeroed(bytes);
        mBuffers.Add((address, bytes, length, mapped));
        Bytes += (long)bytes;
        return mBuffers.Count - 1;
    }

    /// <summary>A new zeroed buffer of <paramref name="length"/> floats, for as long as this lives.</summary>
    public Span<float> TakeSpan(int length) => this[Take(length)];

    public Span<float> this[int handle]
    {
        get
        {
            ObjectDisposedException.ThrowIf(mDisposed, this);
            var (address, _, length, _) = mBuffers[handle];
            return new Span<float>((void*)address, length);
        }
    }

    public void Dispose()
    {
        if (mDisposed)
            return;
        mDisposed = true;
        foreach (var (address, bytes, _, mapped) in mBuffers)
        {
            if (mapped)
                Unmap(address, bytes);
            else
                NativeMemory.Free((void*)address);
        }
        mBuffers.Clear();
        Bytes = 0;
    }
}
