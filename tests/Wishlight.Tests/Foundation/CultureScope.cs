using System.Globalization;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Tests.Foundation;

/// <summary>Makes a culture current for the test's lifetime (the game must never depend on it).</summary>
public sealed class CultureScope : IDisposable
{
    readonly CultureInfo mCulture = CultureInfo.CurrentCulture;
    readonly CultureInfo mUiCulture = CultureInfo.CurrentUICulture;

    /// <summary>Swedish: a decimal comma and U+2212 as the minus sign.</summary>
    public const string DecimalComma = "sv-SE";

    public CultureScope(string name)
    {
        CultureInfo.CurrentCulture = new CultureInfo(name);
        CultureInfo.CurrentUICulture = new CultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = mCulture;
        CultureInfo.CurrentUICulture = mUiCulture;
    }
}

/// <summary>The log lines of one test, off the console.</summary>
public static class QuietLog
{
    public static LogCapture Capture()
    {
        Log.ConsoleEnabled = false;
        return Log.Capture();
    }
}
