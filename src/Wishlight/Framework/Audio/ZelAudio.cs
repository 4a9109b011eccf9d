using System.Globalization;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.Audio;

/// <summary>
/// Fades of any audio source on game time, and the naming scheme of music files: an optional
/// loop-start number after the last underscore, and the suffixes "_intro" and "_loop".
/// </summary>
public static class ZelAudio
{
    /// <summary>
    /// Fades the source's volume from where it is to <paramref name="to_volume"/> over <paramref name="time"/>
    /// seconds of game time; 0 or less sets it at once. A source that is destroyed, or that went back to its
    /// pool and may now serve someone else, is left alone from then on and the fade ends quietly.
    /// </summary>
    public static Task FadeAudio(AudioSource? source, float time, float to_volume)
        => FadeCore(source, time, to_volume);

    /// <summary><see cref="FadeAudio"/> to 0, then stops the source (unless the fade ended early).</summary>
    public static async Task FadeStopAudio(AudioSource? source, float time)
    {
        if (await FadeCore(source, time, 0f))
            source!.Stop();
    }

    /// <summary><see cref="FadeAudio"/> to 0, then pauses the source: a later play resumes where it paused, at volume 0.</summary>
    public static async Task FadePauseAudio(AudioSource? source, float time)
    {
        if (await FadeCore(source, time, 0f))
            source!.Pause();
    }

    /// <summary>True when the fade ran to its end on the same user of the source.</summary>
    static async Task<bool> FadeCore(AudioSource? source, float time, float to_volume)
    {
        if (source.IsAbsent())
            return false;
        var pooled = source.GetComponent<IPoolObj>();
        int popCount = pooled?.PopCount ?? 0;
        bool Lost() => source.IsAbsent() || (pooled is not null && (pooled.IsInPool || pooled.PopCount != popCount));

        float start = source.Volume;
        if (time <= 0)
        {
            source.Volume = to_volume;
            return true;
        }
        bool lost = false;
        await ZelTask.ForNrm(time, t =>
        {
            if (lost || (lost = Lost()))
                return;
            source.Volume = start + Math.Clamp(t, 0f, 1f) * (to_volume - start);
        });
        return !lost && !Lost();
    }

    /// <summary>The loop-start number at the end of a music file name (as in forest_loop_1200), 0 when there is none.</summary>
    public static float CalcBgmLoopStartFromPath(string bgm_path)
    {
        TryCalcBgmLoopStartCore(bgm_path, out float loop_start, out _);
        return loop_start;
    }

    /// <summary>The name cut before its last "_" when a loop-start number follows it; else the name as it is.</summary>
    public static string RemoveBgmLoopStartTag(string bgm_path)
    {
        TryCalcBgmLoopStartCore(bgm_path, out _, out int separator);
        return separator < 0 ? bgm_path : bgm_path[..separator];
    }

    public static bool HasBgmIntroSuffix(string bgm_path) => bgm_path.EndsWith("_intro", StringComparison.Ordinal);

    /// <summary>The name without a trailing "_loop", then without a trailing "_intro".</summary>
    public static string RemoveBgmIntroLoopSuffix(string bgm_path)
        => ZelStr.TryGetPrefix(ZelStr.TryGetPrefix(bgm_path, "_loop"), "_intro");

    static bool TryCalcBgmLoopStartCore(string bgm_path, out float loop_start, out int separator)
    {
        loop_start = 0;
        separator = -1;
        int at = bgm_path.LastIndexOf('_');
        if (at < 0 || at == bgm_path.Length - 1)
            return false;
        if (!float.TryParse(bgm_path.AsSpan(at + 1), NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out float value)
            || !float.IsFinite(value))
            return false;
        separator = at;
        loop_start = value;
        return true;
    }
}
