using System.Text;
using Wishlight.Engine.Core;

namespace Wishlight.Engine.Diagnostics;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>One line of the log as sinks receive it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? ContextName, DateTime Stamp);

/// <summary>
/// The engine log. Every line goes to the console (standard error) and, once a data
/// folder is known, to "wishlight.log" there. Thread-safe: background loaders log too.
/// </summary>
public static class Log
{
    static Log() => StaticResets.Register(typeof(Log), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        // The log file belongs to the process; settings and listeners (captures) belong to the test.
        MinimumLevel = LogLevel.Debug;
        ConsoleEnabled = true;
        lock (sGate)
            sListeners.Clear();
    }

    /// <summary>Lines per run that reach the file; past that only a note is written.</summary>
    public const long MaxFileBytesPerRun = 8L * 1024 * 1024;
    public const string FileName = "wishlight.log";
    const int KeptOldLogs = 3;

    static readonly Lock sGate = new();
    static readonly List<Action<LogEntry>> sListeners = new();
    static StreamWriter? sFile;
    static long sFileBytes;
    static bool sFileCapped;

    /// <summary>Lines below this level are dropped everywhere.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Whether lines reach the console. Tests switch it off to keep their output readable.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static string? FilePath { get; private set; }

    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context);
    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception e, string? what = null, object? context = null)
        => Write(LogLevel.Error, what is null ? e.ToString() : what + ": " + e, context);

    public static void Write(LogLevel level, string message, object? context = null)
    {
        if (level < MinimumLevel)
            return;
        var entry = new LogEntry(level, message, ContextName(context), DateTime.UtcNow);
        lock (sGate)
        {
            string line = Format(entry);
            if (ConsoleEnabled)
                System.Console.Error.WriteLine(line);
            WriteFile(line);
            for (int i = 0; i < sListeners.Count; i++)
                sListeners[i](entry);
        }
    }

    static string? ContextName(object? context) => context switch
    {
        null => null,
        Core.EngineObject o => o.Name,
        _ => context.ToString(),
    };

    static string Format(LogEntry e)
    {
        string level = e.Level switch
        {
            LogLevel.Debug => "DEBUG",
            LogLevel.Info => "INFO ",
            LogLevel.Warning => "WARN ",
            _ => "ERROR",
        };
        return e.ContextName is null
            ? $"{e.Stamp:HH:mm:ss.fff} {level} {e.Message}"
            : $"{e.Stamp:HH:mm:ss.fff} {level} [{e.ContextName}] {e.Message}";
    }

    static void WriteFile(string line)
    {
        if (sFile is null || sFileCapped)
            return;
        try
        {
            long bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (sFileBytes + bytes > MaxFileBytesPerRun)
            {
                sFile.WriteLine("... log capped for this run");
                sFile.Flush();
                sFileCapped = true;
                return;
            }
            sFile.WriteLine(line);
            sFile.Flush();
            sFileBytes += bytes;
        }
        catch (IOException)
        {
            // A full disk must not take the game down with it: stop writing the file.
            sFileCapped = true;
        }
    }

    /// <summary>Starts the log file in <paramref name="folder"/>, keeping the last few runs' logs.</summary>
    public static void OpenFile(string folder)
    {
        lock (sGate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(folder);
                string path = System.IO.Path.Combine(folder, FileName);
                Rotate(path);
                sFile = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
                sFileBytes = 0;
                sFileCapped = false;
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                System.Console.Error.WriteLine("Cannot open the log file in " + folder + ": " + e.Message);
                sFile = null;
            }
        }
    }

    static void Rotate(string path)
    {
        for (int i = KeptOldLogs - 1; i >= 1; i--)
        {
            string from = path + "." + i;
            if (File.Exists(from))
                File.Move(from, path + "." + (i + 1), true);
        }
        if (File.Exists(path))
            File.Move(path, path + ".1", true);
    }

    public static void CloseFile()
    {
        lock (sGate)
            CloseFileLocked();
    }

    static void CloseFileLocked()
    {
        sFile?.Dispose();
        sFile = null;
        FilePath = null;
    }

    /// <summary>Adds a listener that sees every line; dispose the result to remove it.</summary>
    public static IDisposable Listen(Action<LogEntry> listener)
    {
        lock (sGate)
            sListeners.Add(listener);
        return new Unsubscriber(listener);
    }

    /// <summary>
    /// Collects the lines logged on this thread while the capture lives (tests assert on it; lines
    /// from background workers of earlier tests must not leak in). <paramref name="allThreads"/> takes every line.
    /// </summary>
    public static LogCapture Capture(bool allThreads = false) => new(allThreads);

    sealed class Unsubscriber(Action<LogEntry> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (sGate)
                sListeners.Remove(listener);
        }
    }
}

/// <summary>The lines logged while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> mEntries = new();
    readonly IDisposable mSubscription;

    internal LogCapture(bool allThreads)
    {
        int thread = Environment.CurrentManagedThreadId;
        mSubscription = Log.Listen(e =>
        {
            if (!allThreads && Environment.CurrentManagedThreadId != thread)
                return;
            lock (mEntries)
                mEntries.Add(e);
        });
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (mEntries) return mEntries.ToArray(); }
    }

    public IEnumerable<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning);
    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);

    public int Count(LogLevel level) => Entries.Count(e => e.Level == level);
    public bool Has(LogLevel level, string fragment) => Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => mSubscription.Dispose();
}
