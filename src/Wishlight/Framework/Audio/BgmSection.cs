using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;

namespace Wishlight.Framework.Audio;

/// <summary>
/// One section of the music on a pooled source: the intro or one repeat of the loop. Two seconds
/// before its clip ends the manager schedules its end and the next section's start at the same
/// instant of the audio clock.
/// </summary>
public sealed class BgmSection : PoolObj<BgmSection>
{
    public AudioSource? mAus;

    [NotCopied]
    public bool mIsAlreadyPlay;

    public AudioSource? Aus => mAus;

    public static BgmSection? Pop(AudioClip? clip, float volume)
    {
        var section = PopImpl();
        section?.Init(clip, volume);
        return section;
    }

    public override void Init()
    {
        GameObject.SetActive(true);
        if (mAus is not null)
            mAus.Time = 0;
    }

    public override void Sleep() => GameObject.SetActive(false);

    public void Init(AudioClip? clip, float volume)
    {
        if (mAus is not null)
        {
            mAus.Clip = clip;
            mAus.Volume = volume;
            // Music is never the voice that gives way.
            mAus.Priority = 0;
        }
        mIsAlreadyPlay = false;
    }

    public void ChangeVolume(float volume)
    {
        if (mAus is not null)
            mAus.Volume = volume;
    }

    public void PlayNow() => mAus?.Play();

    public bool IsPlaying() => mAus is { IsPlaying: true };

    public bool IsSleep() => !GameObject.ActiveSelf;

    /// <summary>Playing, and within 2 seconds of its clip's end.</summary>
    public bool CalcIsEndSoon()
        => mAus is { IsPlaying: true, Clip: { } clip } && mAus.Time > clip.Length - 2f;

    /// <summary>
    /// Tells the source to stop where its clip ends and returns that audio-clock time. The samples left are
    /// counted at 44,100 Hz (truncated), as the music was timed, so one trailing sample may be cut.
    /// </summary>
    public void StopScheduledAtEnd(ref double scheduled_end_time)
    {
        if (mAus?.Clip is not { } clip)
            return;
        int left = clip.Samples - mAus.TimeSamples;
        int at44100 = (int)(left * 44100f / clip.Frequency);
        scheduled_end_time = AudioSettings.DspTime + at44100 / 44100.0;
        mAus.SetScheduledEndTime(scheduled_end_time);
    }

    /// <summary>Starts at <paramref name="scheduled_dsp_time"/> on the audio clock, <paramref name="from_time"/> milliseconds into its clip.</summary>
    public void PlayScheduledFromTime(double scheduled_dsp_time, float from_time)
    {
        if (mAus is null)
            return;
        mAus.PlayScheduled(scheduled_dsp_time);
        mAus.Time = from_time / 1000f;
    }

    protected override void Update()
    {
        if (!HasFocus || mAus.IsAbsent())
            return;
        if (mAus.IsPlaying)
            mIsAlreadyPlay = true;
        else if (mIsAlreadyPlay)
            Pool(this);
    }
}
