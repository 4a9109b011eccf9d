using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

// The three sequences as one stepped state. A frame stepper steps it once a frame, where awaits resume, so it
// keeps its timing to the frame and goes on while the carriage is hidden; a tunnel or a bridge allocates nothing,
// and a Task is made only for a caller that awaits one (a script command).
public partial class TrainBackCtrl
{
    enum Kind : byte { None, Tunnel, Bridge, Arrival }

    /// <summary>Where the running sequence stands. Each phase that ends in a frame hands over to the next in that frame.</summary>
    enum Phase : byte
    {
        None,
        /// <summary>The bridge comes a second after it is asked for.</summary>
        BridgeDelay,
        /// <summary>The tunnel or bridge eases in; the mask waits at its start while the front edge crosses half the view.</summary>
        InMaskDelay,
        InMaskEase,
        InBackWait,
        /// <summary>The tunnel or bridge passes at speed; a tunnel swaps the landscape as it begins.</summary>
        Hold,
        OutMaskDelay,
        OutMaskEase,
        OutBackWait,
        Passed,
        Arrival,
    }

    struct Request
    {
        public Kind Kind;
        public SpriteRenderer? Next;
        public TaskCompletionSource? Done;
    }

    Request mRunning;
    Phase mPhase;
    Request[] mQueue = new Request[4];
    int mQueueHead;
    int mQueueCount;
    FrameStepper? mStepper;

    // The back easing in or out beside the rest of the sequence (a plain wait of its time when there is no back).
    bool mBackEasing;
    Transform? mBackEased;
    float mBackFrom;
    float mBackTo;
    SteppedNrm mBackProgress;
    SteppedWait mBackWait;

    SteppedWait mWait;
    SteppedNrm mProgress;
    SpriteRenderer? mPassBack;
    Transform? mMask;
    float mMaskFrom;
    float mMaskTo;
    Color? mAmbientIn;
    Color? mAmbientOut;
    float mArrivalFrom;

    /// <summary>True while a sequence runs or waits for the running one.</summary>
    public bool IsRunningSequence() => mRunning.Kind != Kind.None || mQueueCount > 0;

    /// <summary>Lets a tunnel pass and swaps the landscape to "town" or "countryside".</summary>
    public Task ChangeBack(string back_name) => BackOf(back_name, out var next) ? Ask(Kind.Tunnel, next, true) : Task.CompletedTask;

    /// <summary>Lets the rail bridge pass, its girders' shadows sweeping the light.</summary>
    public Task ShowRailBridge() => Ask(Kind.Bridge, null, true);

    /// <summary>Slows the train from its speed to a stop over 5 s, the camera's bump with it.</summary>
    public Task ArrivalTrain() => Ask(Kind.Arrival, null, true);

    /// <summary><see cref="ChangeBack"/> for a ride that awaits nothing (it allocates nothing); <see cref="IsRunningSequence"/> tells its end.</summary>
    public void StartChangeBack(string back_name)
    {
        if (BackOf(back_name, out var next))
            Ask(Kind.Tunnel, next, false);
    }

    /// <summary><see cref="ShowRailBridge"/> for a ride that awaits nothing (it allocates nothing).</summary>
    public void StartShowRailBridge() => Ask(Kind.Bridge, null, false);

    bool BackOf(string back_name, out SpriteRenderer? next)
    {
        switch (back_name)
        {
            case "countryside":
                next = mCountryside;
                return true;
            case "town":
                next = mTown;
                return true;
            default:
                Log.Error(back_name + " is invalid back_name for TrainBackCtrl.", this);
                next = null;
                return false;
        }
    }

    /// <summary>Begins the sequence at once, in the caller's frame, when none runs; otherwise it waits its turn.</summary>
    Task Ask(Kind kind, SpriteRenderer? next, bool awaited)
    {
        var token = DestroyCancellationToken;
        if (token.IsCancellationRequested)
            return awaited ? Task.FromCanceled(token) : Task.CompletedTask;
        var request = new Request { Kind = kind, Next = next, Done = awaited ? new TaskCompletionSource() : null };
        var task = request.Done?.Task ?? Task.CompletedTask;
        if (IsRunningSequence())
            Enqueue(request);
        else
            Begin(request);
        return task;
    }

    void Begin(in Request request)
    {
        mRunning = request;
        try
        {
            EnterFrom(request.Kind switch
            {
                Kind.Tunnel => Phase.InMaskDelay,
                Kind.Bridge => Phase.BridgeDelay,
                _ => Phase.Arrival,
            });
        }
        catch (Exception e)
        {
            Finish(e);
        }
        mStepper ??= new FrameStepper(StepSequences);
        if (mRunning.Kind != Kind.None && !mStepper.IsLive)
            mStepper.Start();
    }

    /// <summary>Once a frame while a sequence runs; the one waiting next begins in the frame the running one ends.</summary>
    bool StepSequences()
    {
        if (DestroyCancellationToken.IsCancellationRequested)
        {
            CancelAll();
            return false;
        }
        if (mRunning.Kind != Kind.None)
        {
            try
            {
                StepBack();
                if (StepPhase())
                    EnterFrom(After(mPhase));
            }
            catch (Exception e)
            {
                Finish(e);
            }
        }
        while (mRunning.Kind == Kind.None && mQueueCount > 0)
            Begin(Dequeue());
        return mRunning.Kind != Kind.None && !mStepper!.IsLive;
    }

    /// <summary>Starts <paramref name="phase"/> and every one after it that ends as it starts; after the last, the sequence is done.</summary>
    void EnterFrom(Phase phase)
    {
        while (phase != Phase.None)
        {
            mPhase = phase;
            if (!Enter(phase))
                return;
            phase = After(phase);
        }
        Finish(null);
    }

    static Phase After(Phase phase) => phase switch
    {
        Phase.BridgeDelay => Phase.InMaskDelay,
        Phase.InMaskDelay => Phase.InMaskEase,
        Phase.InMaskEase => Phase.InBackWait,
        Phase.InBackWait => Phase.Hold,
        Phase.Hold => Phase.OutMaskDelay,
        Phase.OutMaskDelay => Phase.OutMaskEase,
        Phase.OutMaskEase => Phase.OutBackWait,
        Phase.OutBackWait => Phase.Passed,
        _ => Phase.None,
    };

    /// <summary>Starts a phase; true when it has already ended.</summary>
    bool Enter(Phase phase)
    {
        switch (phase)
        {
            case Phase.BridgeDelay:
                return mWait.Start(1f);
            case Phase.InMaskDelay:
                return EaseIn();
            case Phase.InMaskEase:
            case Phase.OutMaskEase:
                if (phase == Phase.OutMaskEase)
                    mIsRailMaskRepeat = false;
                return MoveMask(mProgress.Start(cTimeEaseCover));
            case Phase.InBackWait:
                mIsRailMaskRepeat = true;
                return !mBackEasing;
            case Phase.Hold:
                mIsEaseBackRepeat = true;
                if (mRunning.Kind == Kind.Tunnel)
                    SetupBack(mRunning.Next);
                return mWait.Start(cTunnelHoldTime);
            case Phase.OutMaskDelay:
                mIsEaseBackRepeat = false;
                return EaseOut();
            case Phase.OutBackWait:
                return !mBackEasing;
            case Phase.Passed:
                mPassBack?.GameObject.SetActive(false);
                SetAmbient(mAmbientOut);
                mShiftedLight?.HideMask();
                if (mRunning.Kind == Kind.Bridge)
                    mRailBridgeMask = null;
                return true;
            case Phase.Arrival:
                mArrivalFrom = mSpd;
                return SlowDown(mProgress.Start(cArrivalTime));
            default:
                return true;
        }
    }

    /// <summary>Steps the running phase by this frame; true when it has ended.</summary>
    bool StepPhase() => mPhase switch
    {
        Phase.BridgeDelay or Phase.InMaskDelay or Phase.Hold or Phase.OutMaskDelay => mWait.Step(),
        Phase.InMaskEase or Phase.OutMaskEase => MoveMask(mProgress.Step()),
        Phase.InBackWait or Phase.OutBackWait => !mBackEasing,
        Phase.Arrival => SlowDown(mProgress.Step()),
        _ => true,
    };

    void Finish(Exception? error)
    {
        var done = mRunning.Done;
        mRunning = default;
        mPhase = Phase.None;
        mBackEasing = false;
        mPassBack = null;
        mMask = null;
        if (error is null)
        {
            done?.TrySetResult();
            return;
        }
        // An awaited sequence tells its caller; one nobody awaits is logged here.
        if (done is null)
            Log.Exception(error, "The train window's sequence failed");
        else
            done.TrySetException(error);
    }

    /// <summary>The window is gone: its sequences end, cancelled.</summary>
    void CancelAll()
    {
        var done = mRunning.Done;
        mRunning = default;
        mPhase = Phase.None;
        mBackEasing = false;
        done?.TrySetCanceled();
        while (mQueueCount > 0)
            Dequeue().Done?.TrySetCanceled();
    }

    void Enqueue(in Request request)
    {
        if (mQueueCount == mQueue.Length)
        {
            var grown = new Request[mQueue.Length * 2];
            for (int i = 0; i < mQueueCount; i++)
                grown[i] = mQueue[(mQueueHead + i) % mQueue.Length];
            mQueue = grown;
            mQueueHead = 0;
        }
        mQueue[(mQueueHead + mQueueCount) % mQueue.Length] = request;
        mQueueCount++;
    }

    Request Dequeue()
    {
        var request = mQueue[mQueueHead];
        mQueue[mQueueHead] = default;
        mQueueHead = (mQueueHead + 1) % mQueue.Length;
        mQueueCount--;
        return request;
    }

    bool SlowDown(float t)
    {
        float r = Math.Clamp(t, 0f, 1f);
        mSpd = mArrivalFrom + r * (0f - mArrivalFrom);
        MainCamera.instance?.SetTrainSpeedRate(1f - r);
        return mProgress.IsDone;
    }

    // ---- Easing the tunnel or the bridge in and out ----

    /// <summary>The scene's ambient light: the level camera's light buffer, when it has one.</summary>
    static Color? GetAmbient() => MainCamera.instance?.GetLightBuffer() is { } lights ? lights.AmbientColor : null;

    static void SetAmbient(Color? ambient)
    {
        if (ambient is { } c && MainCamera.instance?.GetLightBuffer() is { } lights)
            lights.AmbientColor = c;
    }

    static float CameraHalfWidth() => MainCamera.instance?.GetCameraHalfWidth() ?? 0f;

    static float CameraX() => MainCamera.instance is { } camera ? camera.Transform.Position.X : 0f;

    /// <summary>
    /// The tunnel (the carriage darkened, the cover mask) or the bridge (the girder mask) comes in from the left until
    /// centred on the camera; the mask starts once the front edge has crossed half the view.
    /// </summary>
    bool EaseIn()
    {
        var light = mShiftedLight;
        mMask = light?.GetMaskAnchor();
        Sprite? mask_sprite = null;
        if (mRunning.Kind == Kind.Tunnel)
        {
            light?.StartMaskTunnelCover(out mask_sprite);
            mPassBack = mTunnel;
            Color? ambient = GetAmbient();
            mAmbientOut = ambient;
            mAmbientIn = ambient is { } a ? new Color(a.R * cTunnelAmbientRate, a.G * cTunnelAmbientRate, a.B * cTunnelAmbientRate, a.A * cTunnelAmbientRate) : null;
        }
        else
        {
            mRailBridgeMask = mMask;
            light?.StartMaskBridge(out mask_sprite);
            mRailBridgeSprite = mask_sprite;
            mPassBack = mRailBridge;
            mAmbientIn = null;
            mAmbientOut = null;
        }
        float mask_width = mask_sprite?.Rect.Width ?? 0f;
        var back = mPassBack;
        back?.GameObject.SetActive(true);
        SetAmbient(mAmbientIn);
        float w = DrawnWidthOf(back), h = CameraHalfWidth(), c = CameraX();
        float back_start = c - w / 2f - h;
        StartBack(MathF.Abs(c - back_start) / cSpeedTunnel, back, back_start, c);
        mMaskFrom = c - mask_width - h;
        mMaskTo = c - mask_width + h;
        if (mMask.IsPresent())
            ZelTrans.x(mMask, mMaskFrom);
        return mWait.Start(CameraHalfWidth() / cSpeedTunnel);
    }

    /// <summary>The tunnel or bridge goes on out to the right; the mask leaves just before its back does.</summary>
    bool EaseOut()
    {
        var back = mPassBack;
        float w = DrawnWidthOf(back), h = CameraHalfWidth(), c = CameraX();
        float back_x = back.IsPresent() ? back.Transform.Position.X : c;
        float back_end = back_x + w / 2f + h;
        float time = MathF.Abs(back_end - back_x) / cSpeedTunnel;
        StartBack(time, back, back_x, back_end);
        mMaskFrom = mMask.IsPresent() ? mMask.Position.X : c;
        mMaskTo = c + h;
        return mWait.Start(time - cTimeEaseCover);
    }

    void StartBack(float time, SpriteRenderer? back, float from, float to)
    {
        if (back.IsAbsent())
        {
            mBackEased = null;
            mBackEasing = !mBackWait.Start(time);
            return;
        }
        mBackEased = back.Transform;
        mBackFrom = from;
        mBackTo = to;
        MoveBack(mBackProgress.Start(time));
    }

    void StepBack()
    {
        if (!mBackEasing)
            return;
        if (mBackEased is null)
            mBackEasing = !mBackWait.Step();
        else
            MoveBack(mBackProgress.Step());
    }

    void MoveBack(float r)
    {
        ZelTrans.x(mBackEased!, mBackFrom + Math.Clamp(r, 0f, 1f) * (mBackTo - mBackFrom));
        mBackEasing = !mBackProgress.IsDone;
    }

    bool MoveMask(float r)
    {
        // A mask destroyed meanwhile is skipped.
        if (mMask.IsPresent())
            ZelTrans.x(mMask, mMaskFrom + Math.Clamp(r, 0f, 1f) * (mMaskTo - mMaskFrom));
        return mProgress.IsDone;
    }
}
