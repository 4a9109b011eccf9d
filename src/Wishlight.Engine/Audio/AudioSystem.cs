using System.Numerics;
using System.Runtime.CompilerServices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Audio;

/// <summary>
/// The software mixer of one host: float stereo at 48 kHz, fed to the output from the audio
/// phase of each frame. Its clock counts the samples mixed; scheduled starts and ends are
/// placed on it to the sample. While the window has no focus nothing is mixed and the clock
/// holds, so every source waits where it is. Mixing a buffer allocates nothing.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    public const int SampleRate = AudioSettings.OutputSampleRate;
    public const int Channels = 2;

    /// <summary>Frames mixed per block; volume changes ramp over one block.</summary>
    public const int BlockFrames = 1024;

    readonly EngineHost mHost;
    readonly float[] mBlock = new float[BlockFrames * Channels];
    readonly IDisposable mSystemHandle;
    AudioSource[] mVoices = new AudioSource[64];
    long[] mOrderKeys = new long[64];
    int[] mOrder = new int[64];
    int mVoiceCount;
    long mClock;
    bool mOutputPaused;
    bool mFellBack;
    bool mDisposed;
    AudioListener? mListener;
    IAudioOutput mOutput;

    AudioSystem(EngineHost host, IAudioOutput output)
    {
        mHost = host;
        mOutput = output;
        OpenOutput();
        mSystemHandle = host.AddSystem(FramePhase.Audio, Step);
    }

    /// <summary>The running host's mixer, made with the stepped null output when none was installed.</summary>
    public static AudioSystem Current => For(EngineHost.Current);

    public static AudioSystem For(EngineHost host) => host.GetService<AudioSystem>() ?? MakeFor(host);

    // Kept apart: a lambda capturing the host allocates its closure on every call of the method that holds it.
    static AudioSystem MakeFor(EngineHost host) => host.GetOrAddService(() => new AudioSystem(host, new SteppedAudioOutput()));

    /// <summary>Sends the host's sound to <paramref name="output"/> (a device or a null output).</summary>
    public static AudioSystem Install(EngineHost host, IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var existing = host.GetService<AudioSystem>();
        if (existing is null)
        {
            var made = new AudioSystem(host, output);
            host.SetService(made);
            return made;
        }
        existing.SetOutput(output);
        return existing;
    }

    public IAudioOutput Output => mOutput;

    /// <summary>Seconds mixed so far (see <see cref="AudioSettings.DspTime"/>).</summary>
    public double DspTime => mClock / (double)SampleRate;

    public long SamplesMixed => mClock;

    /// <summary>True while nothing is mixed because the window has no focus.</summary>
    public bool IsHeld => mOutputPaused;

    /// <summary>Voices mixed audibly at once; past this the least important play silently.</summary>
    public int MaxRealVoices { get; set; } = 64;

    /// <summary>Sources playing or scheduled now.</summary>
    public int ActiveVoiceCount => mVoiceCount;

    public AudioListener? Listener => mListener.IsPresent() ? mListener : null;

    /// <summary>The one mapping from clock time to sample index, shared by every start and end.</summary>
    public static long TimeToSample(double dspTime)
    {
        if (double.IsNaN(dspTime))
            return 0;
        return (long)Math.Round(Math.Clamp(dspTime, -1e12, 1e12) * SampleRate, MidpointRounding.AwayFromZero);
    }

    public void SetOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (output == mOutput)
            return;
        DisposeOutput();
        mOutput = output;
        mOutputPaused = false;
        OpenOutput();
    }

    void OpenOutput()
    {
        try
        {
            mOutput.Open(SampleRate, Channels);
        }
        catch (AudioOutputUnavailableException e)
        {
            FallBack(e);
        }
    }

    void FallBack(AudioOutputUnavailableException e)
    {
        DisposeOutput();
        if (!mFellBack)
            Log.Warning("No sound device (" + e.Message + "); the game goes on without sound.");
        mFellBack = true;
        mOutput = new RealTimeNullAudioOutput();
        mOutput.Open(SampleRate, Channels);
        if (mOutputPaused)
            mOutput.SetPaused(true);
    }

    void DisposeOutput()
    {
        try
        {
            mOutput.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Closing the sound output failed");
        }
    }

    internal void SetListener(AudioListener listener) => mListener = listener;

    internal void ClearListener(AudioListener listener)
    {
        if (mListener == listener)
            mListener = null;
    }

    internal void AddVoice(AudioSource source)
    {
        if (mVoiceCount == mVoices.Length)
        {
            Array.Resize(ref mVoices, mVoices.Length * 2);
            mOrderKeys = new long[mVoices.Length];
            mOrder = new int[mVoices.Length];
        }
        source.mVoiceIndex = mVoiceCount;
        source.mSystem = this;
        mVoices[mVoiceCount++] = source;
        if (source.Clip is { } clip)
            Interlocked.Increment(ref clip.mActiveVoices);
    }

    internal void RemoveVoice(AudioSource source)
    {
        int i = source.mVoiceIndex;
        if (i < 0 || i >= mVoiceCount || mVoices[i] != source)
            return;
        int last = --mVoiceCount;
        if (i != last)
        {
            mVoices[i] = mVoices[last];
            mVoices[i].mVoiceIndex = i;
        }
        mVoices[last] = null!;
        source.mVoiceIndex = -1;
        if (source.Clip is { } clip)
            Interlocked.Decrement(ref clip.mActiveVoices);
    }

    /// <summary>The audio phase of a frame: hold while unfocused, else mix what the output wants.</summary>
    void Step()
    {
        bool hold = !mHost.Focus.IsFocused;
        if (hold != mOutputPaused)
        {
            mOutputPaused = hold;
            try
            {
                mOutput.SetPaused(hold);
            }
            catch (AudioOutputUnavailableException e)
            {
                FallBack(e);
            }
        }
        if (hold)
            return;
        int wanted;
        try
        {
            wanted = mOutput.FramesWanted(mHost.UnscaledDeltaTime);
        }
        catch (AudioOutputUnavailableException e)
        {
            FallBack(e);
            wanted = mOutput.FramesWanted(mHost.UnscaledDeltaTime);
        }
        while (wanted > 0)
        {
            int n = Math.Min(wanted, BlockFrames);
            var block = mBlock.AsSpan(0, n * Channels);
            MixBlock(block);
            try
            {
                mOutput.Submit(block);
            }
            catch (AudioOutputUnavailableException e)
            {
                FallBack(e);
            }
            wanted -= n;
        }
    }

    /// <summary>
    /// Mixes the next frames of sound into <paramref name="destination"/> (interleaved stereo,
    /// overwritten, clipped to ±1) and advances the clock by as many frames.
    /// </summary>
    public void Mix(Span<float> destination)
    {
        if (destination.Length % Channels != 0)
            throw new ArgumentException("The buffer does not hold whole stereo frames.", nameof(destination));
        while (destination.Length > 0)
        {
            int n = Math.Min(destination.Length / Channels, BlockFrames);
            MixBlock(destination[..(n * Channels)]);
            destination = destination[(n * Channels)..];
        }
    }

    void MixBlock(Span<float> mix)
    {
        int frames = mix.Length / Channels;
        mix.Clear();
        long blockStart = mClock;
        long blockEnd = blockStart + frames;

        var listener = Listener;
        bool hasListener = listener is not null;
        Vector3 listenerPos = default, listenerRight = Vector3.UnitX;
        if (hasListener)
        {
            var t = listener!.Transform;
            listenerPos = t.Position;
            listenerRight = t.Right;
        }

        int audibleLimit = ChooseAudible();

        for (int k = 0; k < mVoiceCount; k++)
        {
            var v = mVoices[k];
            bool audible = audibleLimit < 0 || IsAudible(k, audibleLimit);
            MixVoice(v, mix, blockStart, blockEnd, audible, hasListener, listenerPos, listenerRight);
        }

        // Voices that ended in this block leave the list now, so the loop above saw each once.
        for (int k = mVoiceCount - 1; k >= 0; k--)
        {
            var v = mVoices[k];
            if (v.mState is not (VoiceState.Playing or VoiceState.Scheduled))
                RemoveVoice(v);
        }

        for (int i = 0; i < mix.Length; i++)
        {
            float x = mix[i];
            mix[i] = x > 1f ? 1f : x < -1f ? -1f : float.IsNaN(x) ? 0f : x;
        }
        mClock = blockEnd;
    }

    /// <summary>−1 when every voice is audible; else the number of voices (in priority order) that are.</summary>
    int ChooseAudible()
    {
        int limit = Math.Max(0, MaxRealVoices);
        if (mVoiceCount <= limit)
            return -1;
        for (int k = 0; k < mVoiceCount; k++)
        {
            mOrderKeys[k] = ((long)mVoices[k].Priority << 32) | (uint)k;
            mOrder[k] = k;
        }
        Array.Sort(mOrderKeys, mOrder, 0, mVoiceCount);
        // mOrderKeys now doubles as a rank table: rank of voice k.
        for (int r = 0; r < mVoiceCount; r++)
            mOrderKeys[mOrder[r]] = r;
        return limit;
    }

    bool IsAudible(int k, int limit) => mOrderKeys[k] < limit || mVoices[k].Priority == 0;

    void MixVoice(AudioSource v, Span<float> mix, long blockStart, long blockEnd, bool audible,
        bool hasListener, Vector3 listenerPos, Vector3 listenerRight)
    {
        var clip = v.Clip;
        if (clip is null)
        {
            v.EndedInMixer();
            return;
        }
        int from = 0;
        if (v.mState == VoiceState.Scheduled)
        {
            if (v.mEndSample <= v.mStartSample && v.mEndSample <= blockEnd)
            {
                v.EndedInMixer();
                return;
            }
            if (v.mStartSample >= blockEnd)
                return;
            if (!clip.IsReady && !clip.EnsureLoadedForMix())
                return;
            from = (int)Math.Max(0, v.mStartSample - blockStart);
            v.mState = VoiceState.Playing;
        }
        int to = (int)(blockEnd - blockStart);
        bool endsHere = false;
        if (v.mEndSample != long.MaxValue && v.mEndSample < blockEnd)
        {
            to = (int)Math.Max(from, v.mEndSample - blockStart);
            endsHere = true;
        }

        var data = clip.Data;
        if (data is null)
        {
            // Still being made: hold the position until the samples are there.
            clip.EnsureLoadedForMix();
            if (endsHere)
                v.EndedInMixer();
            return;
        }
        clip.mLastUsedStamp = AudioClipCache.NextStamp();

        double step = v.Pitch * (double)clip.Frequency / SampleRate;
        if (step > 0 && to > from)
        {
            float gl = 0, gr = 0;
            if (audible && !v.Mute)
                ComputeGains(v, hasListener, listenerPos, listenerRight, out gl, out gr);
            if (!v.mGainPrimed)
            {
                v.mLastGainL = gl;
                v.mLastGainR = gr;
                v.mGainPrimed = true;
            }
            bool ended;
            if (!audible || (gl == 0 && gr == 0 && v.mLastGainL == 0 && v.mLastGainR == 0))
                ended = Advance(ref v.mPosition, step, to - from, clip.Samples, v.Loop);
            else if (data is short[] s)
                ended = Render(s, clip.Channels, clip.Samples, ref v.mPosition, step, v.Loop, mix, from, to, v.mLastGainL, v.mLastGainR, gl, gr);
            else
                ended = Render((float[])data, clip.Channels, clip.Samples, ref v.mPosition, step, v.Loop, mix, from, to, v.mLastGainL, v.mLastGainR, gl, gr);
            v.mLastGainL = gl;
            v.mLastGainR = gr;
            if (ended)
            {
                v.EndedInMixer();
                return;
            }
        }
        if (endsHere)
            v.EndedInMixer();
    }

    static void ComputeGains(AudioSource v, bool hasListener, Vector3 listenerPos, Vector3 listenerRight, out float gl, out float gr)
    {
        float g = v.Volume;
        if (v.OutputAudioMixerGroup is { } group)
            g *= group.EffectiveGain;
        float pan2 = v.PanStereo;
        float l = pan2 > 0 ? 1f - pan2 : 1f;
        float r = pan2 < 0 ? 1f + pan2 : 1f;
        float blend = v.SpatialBlend;
        if (blend > 0)
        {
            float att = 1f, l3 = 1f, r3 = 1f;
            if (hasListener)
            {
                var offset = v.Transform.Position - listenerPos;
                float d = offset.Length();
                att = Attenuation(v, d);
                float pan = Math.Clamp(Vector3.Dot(offset, listenerRight) / v.PanDistance, -1f, 1f);
                // Only the far ear is lowered, so a sound in front keeps unity gain.
                l3 = pan > 0 ? MathF.Cos(pan * (MathF.PI / 2f)) : 1f;
                r3 = pan < 0 ? MathF.Cos(-pan * (MathF.PI / 2f)) : 1f;
            }
            l = l + (l3 * att - l) * blend;
            r = r + (r3 * att - r) * blend;
        }
        gl = g * l;
        gr = g * r;
    }

    internal static float Attenuation(AudioSource v, float distance)
    {
        float min = v.MinDistance, max = v.MaxDistance;
        if (distance <= min)
            return 1f;
        if (v.RolloffMode == AudioRolloffMode.Linear)
            return max <= min ? 0f : Math.Clamp((max - distance) / (max - min), 0f, 1f);
        return min / Math.Min(distance, max);
    }

    /// <summary>Moves a silent voice on as if it had played; true when a one-shot ran out.</summary>
    static bool Advance(ref double pos, double step, int frames, int length, bool loop)
    {
        if (length <= 0)
            return true;
        pos += step * frames;
        if (pos < length)
            return false;
        if (!loop)
            return true;
        pos %= length;
        return false;
    }

    /// <summary>
    /// Adds frames [<paramref name="from"/>, <paramref name="to"/>) of the voice to the mix,
    /// resampled linearly, with gains ramping from the last block's to this block's. True when a
    /// one-shot ran out.
    /// </summary>
    static bool Render<T>(T[] data, int channels, int length, ref double pos, double step, bool loop,
        Span<float> mix, int from, int to, float gl0, float gr0, float gl1, float gr1) where T : unmanaged
    {
        if (length <= 0)
            return true;
        int count = to - from;
        float dl = (gl1 - gl0) / count, dr = (gr1 - gr0) / count;
        float gl = gl0, gr = gr0;
        bool stereo = channels == 2;
        double p = pos;

        // Exact rate and whole position: straight copy, so a clip at the mixer's rate comes out bit for bit.
        if (step == 1.0 && p == Math.Floor(p))
        {
            int i = (int)p;
            for (int f = from; f < to; f++)
            {
                if (i >= length)
                {
                    if (!loop)
                    {
                        pos = length;
                        return true;
                    }
                    i = 0;
                }
                float sl, sr;
                if (stereo)
                {
                    sl = Read(data, 2 * i);
                    sr = Read(data, 2 * i + 1);
                }
                else
                {
                    sl = sr = Read(data, i);
                }
                mix[2 * f] += sl * gl;
                mix[2 * f + 1] += sr * gr;
                gl += dl;
                gr += dr;
                i++;
            }
            if (i >= length)
            {
                if (!loop)
                {
                    pos = length;
                    return true;
                }
                i = 0;
            }
            pos = i;
            return false;
        }

        for (int f = from; f < to; f++)
        {
            int i0 = (int)p;
            float frac = (float)(p - i0);
            int i1 = i0 + 1;
            float al, ar, bl, br;
            if (stereo)
            {
                al = Read(data, 2 * i0);
                ar = Read(data, 2 * i0 + 1);
            }
            else
            {
                al = ar = Read(data, i0);
            }
            if (i1 >= length)
            {
                if (loop)
                    i1 = 0;
                else
                    i1 = -1;
            }
            if (i1 < 0)
            {
                bl = br = 0f;
            }
            else if (stereo)
            {
                bl = Read(data, 2 * i1);
                br = Read(data, 2 * i1 + 1);
            }
            else
            {
                bl = br = Read(data, i1);
            }
            mix[2 * f] += (al + (bl - al) * frac) * gl;
            mix[2 * f + 1] += (ar + (br - ar) * frac) * gr;
            gl += dl;
            gr += dr;
            p += step;
            if (p >= length)
            {
                if (!loop)
                {
                    pos = length;
                    return true;
                }
                p %= length;
            }
        }
        pos = p;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Read<T>(T[] data, int index) where T : unmanaged
    {
        if (typeof(T) == typeof(short))
            return Unsafe.As<T, short>(ref data[index]) * (1f / 32768f);
        return Unsafe.As<T, float>(ref data[index]);
    }

    public void Dispose()
    {
        if (mDisposed)
            return;
        mDisposed = true;
        mSystemHandle.Dispose();
        // Clips outlive hosts (tests make many): they must not count this mixer's voices as playing.
        while (mVoiceCount > 0)
            RemoveVoice(mVoices[mVoiceCount - 1]);
        DisposeOutput();
    }
}
