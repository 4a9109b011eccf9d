/*
 * Finds a native OpenAL library at run time and binds the functions the audio code needs to typed
 * function pointers. Load goes through the platform's file names, looks for each in two places,
 * and hands the first handle that opens to the private constructor. The constructor resolves every
 * export at once, so an instance exists only with all its pointers filled in. Callers then invoke
 * the pointers directly and check GetError themselves, since a native call reports failure there
 * or in its return value and throws nothing.
 */
using System.Runtime.InteropServices;

namespace Wishlight.Engine.MonoGame.Audio;

/// <summary>
/// The few entry points of the OpenAL library that MonoGame ships next to the game, called
/// through function pointers: every call passes plain numbers and pointers, so none allocates.
/// Loading fails with <see cref="DllNotFoundException"/> or <see cref="EntryPointNotFoundException"/>.
/// </summary>
internal sealed unsafe class OpenAlLibrary
{
    /// <summary>
    /// These values go straight to native calls as plain integers, so they must equal those in
    /// OpenAL's own headers.
    /// </summary>
    public const int NoError = 0;
    public const int Pitch = 0x1003;
    public const int Gain = 0x100A;
    public const int SourceState = 0x1010;
    public const int Playing = 0x1012;
    public const int Paused = 0x1013;
    public const int Stopped = 0x1014;
    public const int BuffersQueued = 0x1015;
    public const int BuffersProcessed = 0x1016;
    public const int FormatStereo16 = 0x1103;
    /// <summary>
    /// A device query, not a source one: it goes to GetDeviceIntegers, and it belongs to an
    /// extension, so IsExtensionPresent should confirm it first.
    /// </summary>
    public const int Connected = 0x313;

    /// <summary>
    /// The pointers below are addresses inside this library, so they are valid only while it stays
    /// loaded.
    /// </summary>
    readonly IntPtr mHandle;

    /// <summary>
    /// Strings are passed as null-terminated bytes, and a byte result is a native boolean where 0
    /// means false.
    /// </summary>
    public readonly delegate* unmanaged<byte*, IntPtr> OpenDevice;
    public readonly delegate* unmanaged<IntPtr, byte> CloseDevice;
    public readonly delegate* unmanaged<IntPtr, int*, IntPtr> CreateContext;
    public readonly delegate* unmanaged<IntPtr, byte> MakeContextCurrent;
    public readonly delegate* unmanaged<IntPtr> GetCurrentContext;
    public readonly delegate* unmanaged<IntPtr, void> DestroyContext;
    public readonly delegate* unmanaged<IntPtr, byte*, byte> IsExtensionPresent;
    public readonly delegate* unmanaged<IntPtr, int, int, int*, void> GetDeviceIntegers;
    /// <summary>
    /// Reading the error also clears it, so an earlier failure left unread would be blamed on the
    /// next call checked.
    /// </summary>
    public readonly delegate* unmanaged<int> GetError;
    public readonly delegate* unmanaged<int, uint*, void> GenSources;
    public readonly delegate* unmanaged<int, uint*, void> DeleteSources;
    public readonly delegate* unmanaged<int, uint*, void> GenBuffers;
    public readonly delegate* unmanaged<int, uint*, void> DeleteBuffers;
    /// <summary>
    /// Arguments are buffer, format, data, size in bytes and sample rate. A 16-bit stereo frame
    /// takes 4 bytes, so 1024 frames are a size of 4096.
    /// </summary>
    public readonly delegate* unmanaged<uint, int, void*, int, int, void> BufferData;
    public readonly delegate* unmanaged<uint, int, uint*, void> SourceQueueBuffers;
    /// <summary>
    /// Only buffers already played can be taken off the queue; BuffersProcessed tells how many, and
    /// their names are written to the pointer.
    /// </summary>
    public readonly delegate* unmanaged<uint, int, uint*, void> SourceUnqueueBuffers;
    public readonly delegate* unmanaged<uint, int, int*, void> GetSourceInteger;
    public readonly delegate* unmanaged<uint, int, float, void> SourceFloat;
    public readonly delegate* unmanaged<uint, void> SourcePlay;
    public readonly delegate* unmanaged<uint, void> SourcePause;
    public readonly delegate* unmanaged<uint, void> SourceStop;

    /// <summary>
    /// Each cast must repeat the native signature exactly: neither compiler nor runtime checks it,
    /// and a mismatch corrupts the call.
    /// </summary>
    OpenAlLibrary(IntPtr handle)
    {
        // Set before the first Export, which reads it.
        mHandle = handle;
        OpenDevice = (delegate* unmanaged<byte*, IntPtr>)Export("alcOpenDevice");
        CloseDevice = (delegate* unmanaged<IntPtr, byte>)Export("alcCloseDevice");
        CreateContext = (delegate* unmanaged<IntPtr, int*, IntPtr>)Export("alcCreateContext");
        MakeContextCurrent = (delegate* unmanaged<IntPtr, byte>)Export("alcMakeContextCurrent");
        GetCurrentContext = (delegate* unmanaged<IntPtr>)Export("alcGetCurrentContext");
        DestroyContext = (delegate* unmanaged<IntPtr, void>)Export("alcDestroyContext");
        IsExtensionPresent = (delegate* unmanaged<IntPtr, byte*, byte>)Export("alcIsExtensionPresent");
        GetDeviceIntegers = (delegate* unmanaged<IntPtr, int, int, int*, void>)Export("alcGetIntegerv");
        GetError = (delegate* unmanaged<int>)Export("alGetError");
        GenSources = (delegate* unmanaged<int, uint*, void>)Export("alGenSources");
        DeleteSources = (delegate* unmanaged<int, uint*, void>)Export("alDeleteSources");
        GenBuffers = (delegate* unmanaged<int, uint*, void>)Export("alGenBuffers");
        DeleteBuffers = (delegate* unmanaged<int, uint*, void>)Export("alDeleteBuffers");
        BufferData = (delegate* unmanaged<uint, int, void*, int, int, void>)Export("alBufferData");
        SourceQueueBuffers = (delegate* unmanaged<uint, int, uint*, void>)Export("alSourceQueueBuffers");
        SourceUnqueueBuffers = (delegate* unmanaged<uint, int, uint*, void>)Export("alSourceUnqueueBuffers");
        GetSourceInteger = (delegate* unmanaged<uint, int, int*, void>)Export("alGetSourcei");
        SourceFloat = (delegate* unmanaged<uint, int, float, void>)Export("alSourcef");
        SourcePlay = (delegate* unmanaged<uint, void>)Export("alSourcePlay");
        SourcePause = (delegate* unmanaged<uint, void>)Export("alSourcePause");
        SourceStop = (delegate* unmanaged<uint, void>)Export("alSourceStop");
    }

    /// <summary>
    /// Throws EntryPointNotFoundException when the name is missing; Load does not catch it, so no
    /// further candidate is tried.
    /// </summary>
    IntPtr Export(string name) => NativeLibrary.GetExport(mHandle, name);

    /// <summary>The library as MonoGame ships it (next to the game, or under its runtime folder), else the system's.</summary>
    public static OpenAlLibrary Load()
    {
        var assembly = typeof(OpenAlLibrary).Assembly;
        foreach (var name in Candidates())
        {
            // TryLoad returns false instead of throwing, which lets the loop move on to the next
            // place or name.
            if (NativeLibrary.TryLoad(name, assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var handle))
                return new OpenAlLibrary(handle);
            // For example runtimes/linux-x64/native/libopenal.so under the program's folder.
            string shipped = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeFolder(), "native", name);
            if (NativeLibrary.TryLoad(shipped, out handle))
                return new OpenAlLibrary(handle);
        }
        throw new DllNotFoundException("The OpenAL library was not found.");
    }

    /// <summary>
    /// Order is preference: both places are tried for one name before the next name gets its turn.
    /// </summary>
    static string[] Candidates()
    {
        if (OperatingSystem.IsWindows())
            return ["soft_oal.dll", "openal.dll", "OpenAL32.dll"];
        if (OperatingSystem.IsMacOS())
            return ["libopenal.dylib", "libopenal.1.dylib"];
        return ["libopenal.so", "libopenal.so.1"];
    }

    static string RuntimeFolder()
    {
        // The process's architecture counts, not the machine's: an x64 process emulated on Arm64
        // can only load x64 libraries.
        string arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        if (OperatingSystem.IsWindows())
            return "win-" + arch;
        // The macOS folder carries no architecture suffix.
        if (OperatingSystem.IsMacOS())
            return "osx";
        return "linux-" + arch;
    }

    /// <summary>
    /// Hexadecimal matches the way OpenAL's headers list the codes: 40963 becomes "OpenAL error
    /// 0xA003".
    /// </summary>
    public static string Describe(int error) => "OpenAL error 0x" + error.ToString("X", System.Globalization.CultureInfo.InvariantCulture);
}
