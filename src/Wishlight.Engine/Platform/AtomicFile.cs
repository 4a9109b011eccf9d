namespace Wishlight.Engine.Platform;

/// <summary>
/// Writes the player's files so that a crash or a full disk never leaves a half-written file:
/// the bytes go to a temp file beside the target, are flushed to disk, and then replace the
/// target in one step, the previous file kept as ".bak".
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; an I/O failure propagates and leaves the old file as it was.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup = true)
    {
        string full = System.IO.Path.GetFullPath(path);
        string? dir = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        string temp = full + TempSuffix;
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(full))
            {
                if (keepBackup)
                    File.Replace(temp, full, full + BackupSuffix, ignoreMetadataErrors: true);
                else
                    File.Move(temp, full, overwrite: true);
            }
            else
            {
                File.Move(temp, full);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Writes and reports failure as false with the reason, instead of throwing.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string? error, bool keepBackup = true)
    {
        try
        {
            Write(path, bytes, keepBackup);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Moves a file that could not be used out of the way as "name.corrupt-yyyyMMddHHmmss",
    /// so the player's data is never thrown away; returns the new path, or null when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path, DateTime stamp)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            string target = path + ".corrupt-" + stamp.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            int n = 1;
            while (File.Exists(target))
                target = path + ".corrupt-" + stamp.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture) + "-" + n++;
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temp file is harmless; the next write replaces it.
        }
    }
}
