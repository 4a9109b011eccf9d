namespace Wishlight.Desktop;

/// <summary>Finds out once, at start, whether the player's files can be written where they belong.</summary>
public static class DataFolderAccess
{
    const string cProbeName = ".write-check";

    /// <summary>Makes <paramref name="folder"/> if needed and writes a small file in it; false with the reason when either fails.</summary>
    public static bool CanWrite(string folder, out string? reason)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, cProbeName);
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            reason = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
    }
}
