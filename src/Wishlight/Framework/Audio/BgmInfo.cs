using System.Text.Json.Serialization;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Framework.Audio;

/// <summary>
/// One piece of music of the music table: an optional intro, a clip that loops, and where in
/// the loop clip every repeat begins.
/// </summary>
public sealed class BgmInfo
{
    /// <summary>Seconds of the fade-out used when a fade is asked for with a negative time.</summary>
    [JsonInclude]
    public float mDefaultFadeoutTime = 1f;

    /// <summary>Milliseconds into the loop clip at which every loop section starts.</summary>
    [JsonInclude]
    public float mLoopStart;

    /// <summary>A clip that serves as the first section without an intro, and as the loop without a loop clip.</summary>
    [JsonInclude]
    public string mClipPath = "";

    [JsonInclude]
    public string mClipPathIntro = "";

    [JsonInclude]
    public string mClipPathLoop = "";

    /// <summary>The key of the clip the first section (<paramref name="as_first"/>) or a loop section plays; empty, with an error, when the entry has none.</summary>
    public string GetClipPath(bool as_first)
    {
        if (as_first)
        {
            if (!string.IsNullOrEmpty(mClipPathIntro))
                return mClipPathIntro;
            if (!string.IsNullOrEmpty(mClipPath))
                return mClipPath;
            if (!string.IsNullOrEmpty(mClipPathLoop) && mLoopStart == 0)
                return mClipPathLoop;
            Log.Error("最初のBgmSectionとして再生出来るClipがないです");
            return "";
        }
        if (!string.IsNullOrEmpty(mClipPathLoop))
            return mClipPathLoop;
        if (!string.IsNullOrEmpty(mClipPath))
            return mClipPath;
        Log.Error("ループのBgmSectionとして再生出来るClipがないです");
        return "";
    }

    /// <summary>The same music: equal loop start and clip keys (the fade time does not count). Two nones are the same.</summary>
    public static bool IsSame(BgmInfo? a, BgmInfo? b)
    {
        if (a is null || b is null)
            return a is null && b is null;
        return a.mLoopStart == b.mLoopStart
            && string.Equals(a.mClipPath, b.mClipPath, StringComparison.Ordinal)
            && string.Equals(a.mClipPathIntro, b.mClipPathIntro, StringComparison.Ordinal)
            && string.Equals(a.mClipPathLoop, b.mClipPathLoop, StringComparison.Ordinal);
    }
}
