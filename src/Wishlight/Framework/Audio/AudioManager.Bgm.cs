using System.Globalization;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Resource;

namespace Wishlight.Framework.Audio;

// The music half: a piece plays as sections on pooled sources; two seconds before a section's
// clip ends, its end and the next loop section's start are scheduled at one instant of the audio
// clock, so the join is exact whatever the frame rate.
public sealed partial class AudioManager
{
    public const string cMusicPath = "Audio/Music/";

    /// <summary>The entry that plays now, or none.</summary>
    [NotCopied]
    public BgmInfo? mBgmInfo;

    /// <summary>The playing entry's loop start, in milliseconds.</summary>
    [NotCopied]
    public float mLoopStart;

    /// <summary>Live sections, oldest first: 0 is heard now; a second exists only while the next is scheduled.</summary>
    [NotCopied]
    public List<BgmSection> mBgmSections = new();

    /// <summary>The music volume multiplier given to every section.</summary>
    [NotCopied]
    public float mBgmVolume = cBgmVolumeDefault;

    /// <summary>The source of the separate game music, or none.</summary>
    [NotCopied]
    public AudioSource? mGameMusic;

    /// <summary>The running fade-out, so that any later music call can end it (it then touches nothing more).</summary>
    BgmFade? mFade;

    sealed class BgmFade
    {
        public readonly CancellationTokenSource Cts = new();
        public bool Ended { get; private set; }

        /// <summary>A fade-out (not the way back up); the volume it started from, the one a way back up ends at, and its length.</summary>
        public bool IsOut;
        public float FromVolume;
        public float ToVolume;
        public float Time;

        public void End()
        {
            if (Ended)
                return;
            Ended = true;
            Cts.Cancel();
        }
    }

    void EndFade()
    {
        mFade?.End();
        mFade = null;
    }

    public static string CalcBgmPath(string bgm_name) => string.Format(CultureInfo.InvariantCulture, "Audio/Bgm/{0}", bgm_name);

    /// <summary>
    /// Starts the entry's music from its first section and returns true; the entry that plays already
    /// goes on (false) unless <paramref name="forceRewind"/>, and when it was fading out its volume comes
    /// back to where the fade began over the fade's time. A running fade is ended first, so it can neither
    /// lower the new music nor stop it. A negative <paramref name="firstVolume"/> is 1.
    /// </summary>
    public bool PlayBgm(BgmInfo? bgm_info, float firstVolume = -1f, bool forceRewind = false)
    {
        StopAllCoroutines();
        var fading = mFade;
        EndFade();
        if (bgm_info is null)
            return false;
        if (!forceRewind && BgmInfo.IsSame(bgm_info, mBgmInfo))
        {
            // Out or already on the way back, a fade asked for again ends where the music was before it.
            if (fading is { IsOut: true })
                FadeBgmBack(fading.FromVolume, fading.Time).Forget(this);
            else if (fading is not null)
                FadeBgmBack(fading.ToVolume, fading.Time).Forget(this);
            return false;
        }
        mBgmInfo = bgm_info;
        mLoopStart = bgm_info.mLoopStart;
        DestroyBgmSectionAll();
        MakeAddBgmSection(true)?.PlayNow();
        PrepareLoopSection(bgm_info);
        ChangeBgmVolume(firstVolume < 0 ? cBgmVolumeDefault : firstVolume);
        return true;
    }

    /// <summary>The table entry's music; <c>Non</c> changes nothing; a value that is no entry is logged and changes nothing.</summary>
    public bool PlayBgm(BgmList bgm_name, float firstVolume = -1f, bool forceRewind = false)
    {
        if (bgm_name == BgmList.Non)
            return false;
        var info = BgmInfoOf(bgm_name, nameof(PlayBgm));
        return info is not null && PlayBgm(info, firstVolume, forceRewind);
    }

    public void PlaySimpleLoopBgm(string bgm_name, float firstVolume = -1f, bool forceRewind = false)
    {
        var bgm = ZelEnum.Parse(bgm_name, BgmList.Non);
        if (bgm != BgmList.Non)
            PlayBgm(bgm, firstVolume, forceRewind);
    }

    /// <summary><c>Non</c> stops the music and gives true; any other entry is <see cref="PlayBgm(BgmList, float, bool)"/>.</summary>
    public bool PlayOrStopBgm(BgmList bgm_name, float firstVolume = -1f, bool forceRewind = false)
    {
        if (bgm_name == BgmList.Non)
        {
            StopBgm();
            return true;
        }
        return PlayBgm(bgm_name, firstVolume, forceRewind);
    }

    public bool PlayOrStopBgm(string bgm_name, float firstVolume = -1f, bool forceRewind = false)
        => PlayOrStopBgm(ZelEnum.Parse(bgm_name, BgmList.Non), firstVolume, forceRewind);

    public void StopBgm()
    {
        StopAllCoroutines();
        EndFade();
        mBgmInfo = null;
        DestroyBgmSectionAll();
    }

    /// <summary>Loads the entry's first and loop clips now, so that a later start does not wait for them.</summary>
    public void LoadBgm(BgmList bgm_name)
    {
        var info = BgmInfoOf(bgm_name, nameof(LoadBgm));
        if (info is null)
            return;
        // Music is made off the main loop: these only set it going.
        ZelResource.LoadSafe<AudioClip>(info.GetClipPath(true))?.LoadInBackground();
        ZelResource.LoadSafe<AudioClip>(info.GetClipPath(false))?.LoadInBackground();
    }

    /// <summary>As a level load begins: notes the music playing now, the last scene's (see <see cref="KeepOnlyLevelMusic"/>).</summary>
    public void MarkMusicBeforeLoad()
    {
        foreach (var cache in MusicCaches())
            cache.Mark();
    }

    /// <summary>
    /// Once a level stands: lets go of the samples of every piece that none of <paramref name="level_music"/> names
    /// and that nothing but the last scene's music asked for since <see cref="MarkMusicBeforeLoad"/>; what still plays
    /// goes when it stops. The pieces the title made ahead, or the last level's, do not stay through the next level,
    /// while a piece of the new level made already stays for its area. Returns the bytes let go now.
    /// </summary>
    public long KeepOnlyLevelMusic(IEnumerable<string> level_music)
    {
        if (mBgmTable is null)
            return 0;
        var keep = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        foreach (string name in level_music)
        {
            var bgm = ZelEnum.Parse(name, BgmList.Non);
            if (bgm is >= 0 and < BgmList.Size)
                AddClips(mBgmTable.GetBgmInfo(bgm), keep);
        }
        long released = 0;
        foreach (var cache in MusicCaches())
            released += cache.ReleaseIdle(keep);
        return released;
    }

    /// <summary>The budgets the music's samples are kept under (the game's pieces share one).</summary>
    HashSet<AudioClipCache> MusicCaches()
    {
        var caches = new HashSet<AudioClipCache>(ReferenceEqualityComparer.Instance);
        if (mBgmTable is null)
            return caches;
        var clips = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        for (var bgm = (BgmList)0; bgm < BgmList.Size; bgm++)
            AddClips(mBgmTable.GetBgmInfo(bgm), clips);
        foreach (var clip in clips)
        {
            if (clip.Cache is { } cache)
                caches.Add(cache);
        }
        return caches;
    }

    static void AddClips(BgmInfo? info, HashSet<AudioClip> into)
    {
        if (info is null)
            return;
        foreach (string path in (ReadOnlySpan<string>)[info.mClipPath, info.mClipPathIntro, info.mClipPathLoop])
        {
            // Only what was loaded: a load would set the piece's making going.
            if (!string.IsNullOrEmpty(path) && Wishlight.Engine.Assets.AssetLibrary.Current.LoadedOrNull<AudioClip>(path) is { } clip)
                into.Add(clip);
        }
    }

    BgmInfo? BgmInfoOf(BgmList bgm, string what)
    {
        if (!AudioTableIndex.CheckBgm(bgm, what))
            return null;
        if (mBgmTable is null)
        {
            Log.Error(what + ": there is no music table.");
            return null;
        }
        return mBgmTable.GetBgmInfo(bgm);
    }

    /// <summary>
    /// Fades the music out along <see cref="mBgmFadeoutCurve"/> over <paramref name="fade_time"/> seconds of game
    /// time (the entry's own time when negative), then stops it. A later music call ends the fade: the fade then
    /// writes no more volume, skips its stop and completes normally, since scripts and scene loads await it.
    /// </summary>
    public async Task FadeoutBgm(float fade_time)
    {
        if (mBgmInfo is null)
            return;
        if (fade_time < 0)
            fade_time = mBgmInfo.mDefaultFadeoutTime;
        EndFade();
        float start = mBgmVolume;
        var fade = new BgmFade { IsOut = true, FromVolume = start, Time = fade_time };
        mFade = fade;
        using var link = CancellationTokenSource.CreateLinkedTokenSource(fade.Cts.Token, DestroyCancellationToken);
        try
        {
            await ZelTask.ForNrm(fade_time, t =>
            {
                if (!fade.Ended)
                    ChangeBgmVolume(FadeFactor(t) * start);
            }, link.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (fade.Ended || this.IsAbsent())
            return;
        fade.End();
        mFade = null;
        StopBgm();
    }

    float FadeFactor(float t) => mBgmFadeoutCurve?.Evaluate(t) ?? 1f - t;

    /// <summary>Raises the music volume evenly back to <paramref name="volume"/>; like a fade, any later music call ends it.</summary>
    async Task FadeBgmBack(float volume, float time)
    {
        var fade = new BgmFade { FromVolume = mBgmVolume, ToVolume = volume, Time = time };
        mFade = fade;
        float from = mBgmVolume;
        using var link = CancellationTokenSource.CreateLinkedTokenSource(fade.Cts.Token, DestroyCancellationToken);
        try
        {
            await ZelTask.ForNrm(time, t =>
            {
                if (!fade.Ended)
                    ChangeBgmVolume(from + (volume - from) * t);
            }, link.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        fade.End();
        if (ReferenceEquals(mFade, fade))
            mFade = null;
    }

    /// <summary>Fades out unless <paramref name="next_bgm"/> is the very entry that plays (which goes on untouched).</summary>
    public async Task FadeoutBgmIfNeed(BgmList next_bgm)
    {
        if (mBgmInfo is null)
            return;
        var next = next_bgm == BgmList.Non ? null : BgmInfoOf(next_bgm, nameof(FadeoutBgmIfNeed));
        if (ReferenceEquals(next, mBgmInfo))
            return;
        await FadeoutBgm(-1);
    }

    public Task FadeoutBgmIfNeed(string next_bgm_name)
    {
        if (!ZelEnum.TryParse(out BgmList next, next_bgm_name, BgmList.Non))
            return Task.CompletedTask;
        return FadeoutBgmIfNeed(next);
    }

    public void ChangeBgmVolume(float volume)
    {
        mBgmVolume = volume;
        foreach (var s in mBgmSections)
        {
            if (s.IsPresent())
                s.ChangeVolume(volume);
        }
    }

    public float GetBgmVolume() => mBgmVolume;

    BgmSection? MakeAddBgmSection(bool as_first)
    {
        if (mBgmInfo is null)
            return null;
        var clip = ZelResource.LoadSafe<AudioClip>(mBgmInfo.GetClipPath(as_first));
        clip?.LoadInBackground();
        var section = BgmSection.Pop(clip, mBgmVolume);
        if (section is not null)
            mBgmSections.Add(section);
        return section;
    }

    /// <summary>
    /// With the music's start, sets the loop's clip loading and makes the next section's copy, resting in
    /// the pool: the switch to the loop, in the middle of play, then makes nothing.
    /// </summary>
    static void PrepareLoopSection(BgmInfo info)
    {
        ZelResource.LoadSafe<AudioClip>(info.GetClipPath(false))?.LoadInBackground();
        if (BgmSection.mObjPool.Count > 0)
            return;
        if (BgmSection.Pop(null, 0f) is { } spare)
            BgmSection.Pool(spare);
    }

    void DestroyBgmSectionAll()
    {
        AudioClipCache? cache = null;
        foreach (var s in mBgmSections)
        {
            if (s.IsAbsent())
                continue;
            cache ??= s.mAus?.Clip?.Cache;
            // Silenced now: destruction waits for the frame's end, after this frame's sound is mixed.
            s.mAus?.Stop();
            EngineObject.Destroy(s.GameObject);
        }
        mBgmSections.Clear();
        BgmSection.DestroyPooled();
        // Music a level load found still playing (the title's, fading out behind the cover) goes once it stops.
        cache?.ReleasePending();
    }

    /// <summary>The music step of a frame: repair the list, then schedule the next loop section when section 0 nears its end.</summary>
    void CtrlBgm()
    {
        if (mBgmSections.Count == 0)
            return;
        RecoverBgmFromFailure();
        if (mBgmSections.Count == 0)
            return;
        var first = mBgmSections[0];
        if (first.CalcIsEndSoon() && mBgmSections.Count <= 1)
        {
            double end = 0;
            first.StopScheduledAtEnd(ref end);
            MakeAddBgmSection(false)?.PlayScheduledFromTime(end, mLoopStart);
        }
    }

    /// <summary>After a lost device or focus: drop dead sections, refill an empty list, restart a list that went silent.</summary>
    void RecoverBgmFromFailure()
    {
        if (!EngineHost.Current.Focus.IsFocused)
            return;
        for (int i = mBgmSections.Count - 1; i >= 0; i--)
        {
            var s = mBgmSections[i];
            if (s.IsAbsent() || s.IsSleep())
                mBgmSections.RemoveAt(i);
        }
        if (mBgmSections.Count == 0)
        {
            Log.Warning("何故かBGMのバッファが枯れてしまったので追加します");
            MakeAddBgmSection(false);
        }
        foreach (var s in mBgmSections)
        {
            if (s.IsPlaying())
                return;
        }
        // A section without a clip can never play (its missing key was logged when it was made): restarting
        // it every frame would only flood the log.
        if (mBgmSections.Count > 0 && mBgmSections[0].Aus?.Clip is not null)
        {
            Log.Warning("何故かBGMの全バッファが再生を停止してしまったので先頭を再生します");
            mBgmSections[0].PlayNow();
        }
    }

    public void LoadGameMusic(string music_name) => ZelResource.LoadSafe<AudioClip>(cMusicPath + music_name)?.LoadInBackground();

    /// <summary>
    /// Plays the separate game music "Audio/Music/{name}" from <paramref name="play_from_time"/> seconds,
    /// starting <paramref name="delay_time"/> seconds from now on the audio clock (returned in
    /// <paramref name="scheduled_play_time"/>). The sectioned music stops; game music started by an
    /// earlier call stops too, so two never play on together.
    /// </summary>
    public void PlayGameMusic(string music_name, double delay_time, double play_from_time, ref double scheduled_play_time, float volume_scale)
    {
        StopAllCoroutines();
        EndFade();
        mBgmInfo = null;
        DestroyBgmSectionAll();
        StopGameMusic();
        var go = new GameObject("GameMusic");
        go.Transform.SetParent(Transform, false);
        var src = go.AddComponent<AudioSource>();
        mGameMusic = src;
        src.OutputAudioMixerGroup = mBgmGroup;
        src.Priority = 0;
        src.Volume = volume_scale;
        src.Clip = ZelResource.LoadSafe<AudioClip>(cMusicPath + music_name);
        src.Clip?.LoadInBackground();
        double now = Engine.Audio.AudioSettings.DspTime;
        src.Time = (float)play_from_time;
        src.PlayScheduled(now + delay_time);
        scheduled_play_time = now + delay_time;
    }

    public void StopGameMusic()
    {
        if (mGameMusic.IsPresent())
        {
            mGameMusic.Stop();
            EngineObject.Destroy(mGameMusic.GameObject);
        }
        mGameMusic = null;
    }

    public bool IsMusicPlaying() => mGameMusic.IsPresent() && mGameMusic.IsPlaying;

    public float GetMusicTime() => mGameMusic.IsPresent() ? mGameMusic.Time : 0f;

    public float GetMusicTimeLength() => mGameMusic.IsPresent() && mGameMusic.Clip is { } clip ? clip.Length : 0f;

    /// <summary>Moves the game music to <paramref name="time"/> seconds; a time at or past its end changes nothing and gives false.</summary>
    public bool TrySetMusicTime(float time)
    {
        if (!mGameMusic.IsPresent() || mGameMusic.Clip is not { } clip || time >= clip.Length)
            return false;
        mGameMusic.Time = time;
        return true;
    }
}
