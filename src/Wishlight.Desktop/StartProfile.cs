using System.Runtime;

namespace Wishlight.Desktop;

/// <summary>
/// Most of a start is the runtime compiling our code on the main thread. The runtime records which methods one
/// start compiled, in the cache folder; the next start has spare cores compile them ahead of the main thread, which
/// then finds them ready. The record stops at the first title frame, so it holds the start and nothing of play.
/// A record made by other binaries is ignored by the runtime, and one that cannot be written costs only the speed.
/// </summary>
public static class StartProfile
{
    public const string FileName = "start.jitprofile";

    /// <summary>Why the profile could not be used this time, for the log once it is open; none when it could.</summary>
    public static string? Problem { get; private set; }

    /// <summary>Plays the last start's record, if any, and records this start.</summary>
    public static void Begin(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Problem = "The start profile cannot be kept in " + folder + " (" + e.Message + "); the game starts without it.";
        }
    }

    /// <summary>Ends the record (the runtime writes it now): what runs after the first title frame is not the start.</summary>
    public static void End() => ProfileOptimization.StartProfile(null);
}
