using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The vacuum plugged in, pushed along the floor on its cord: the motor runs up and loops on the audio clock, the
/// cord is drawn to the socket, and the player may walk only the cord's length either side of the socket and may
/// not leave the room. Letting go unplugs it and gives the carried vacuum back to the hands.
/// </summary>
public class VacuumCleanerGrab : GrabObject
{
    public const float cSeVolume = 0.4f;
    /// <summary>The start sound is taken to last this long; the loop joins it there.</summary>
    public const double cStartSeLength = 5.0;
    /// <summary>How far ahead on the audio clock a sound is scheduled, and how early the loop is taken.</summary>
    public const double cScheduleDelay = 0.05, cLoopLead = 0.1;
    public const int cSectionStock = 100;

    public Vector3 mPlaceOffset;
    public Vector3 mSocketBaseOffset;
    public Vector3 mSocketNeckOffset;
    public SpriteRenderer? mSocketNeck;
    public VacuumCleaner? mHost;
    public Socket? mConnectSocket;
    public float mCodeLength = 500f;
    public WireCtrl? mWireCtrl;
    public double mDspStartTime;
    public AudioSource? mVacuumSeStart;
    public AudioSource? mVacuumSeLoop;
    /// <summary>Where in the stop sound to begin for how far the start sound had got (0 to 1).</summary>
    public AnimationCurve? mStartStopCurve;
    /// <summary>From plugging in to letting go: only a running motor takes its loop.</summary>
    public bool mIsMotorRunning;

    /// <summary>Records the carried form and makes the cord's pool at the scene root, once.</summary>
    public void Init(VacuumCleaner host)
    {
        mHost = host;
        mWireCtrl ??= GetComponent<WireCtrl>();
        // A hundred sections reach 300 units; the cord is longer, and a cord drawn short of the vacuum looks cut.
        int needed = (int)MathF.Ceiling((mCodeLength + MathF.Abs(mPlaceOffset.X) + 2f * WireCtrl.cSectionStep) / WireCtrl.cSectionStep);
        mWireCtrl?.Init(Math.Max(cSectionStock, needed), false);
    }

    public override bool IsValidCollect() => false;

    public override bool IsWired() => true;

    public override bool IsCanExitArea() => false;

    public override void GetWireMinMax(out float min_x, out float max_x)
    {
        float x = mConnectSocket.IsPresent() ? mConnectSocket.Transform.Position.X : Transform.Position.X;
        min_x = x - mCodeLength;
        max_x = x + mCodeLength;
    }

    public Vector3 GetSocketBaseAnchor() => Vector3.Transform(mSocketBaseOffset, Transform.LocalToWorld);

    /// <summary>Where the plug sits on the wall: the socket's own anchor.</summary>
    static Vector3 SocketAnchor(Socket socket) => socket.Transform.Position;

    /// <summary>Stands beside the player on the socket's side, shows the plug in the socket and starts the motor.</summary>
    public void Connect(Socket socket, bool is_vacuum_to_right)
    {
        var t = Transform;
        t.LocalScale = Vector3.One;
        var p = Player.gi()?.Transform.Position ?? t.Position;
        // On the left the depth offset is dropped, as the vacuum always stood.
        t.Position = is_vacuum_to_right
            ? p - mPlaceOffset
            : p - new Vector3(-mPlaceOffset.X, mPlaceOffset.Y, 0f);
        mConnectSocket = socket;
        if (mSocketNeck is not null)
        {
            mSocketNeck.GameObject.SetActive(true);
            mSocketNeck.Transform.SetParent(socket.Transform, true);
            mSocketNeck.Transform.Position = SocketAnchor(socket) + mSocketNeckOffset;
        }
        StartMotor();
        AudioManager.gi().Play2dSe(SeList.vacuumCodeStore, cSeVolume);
    }

    /// <summary>The run-up, scheduled a little ahead on the audio clock so that the loop can join it to the sample.</summary>
    public void StartMotor()
    {
        var start = AudioManager.gi().Pop2dDirect(SeList.vacuumStart, cSeVolume)?.mSource;
        mDspStartTime = AudioSettings.DspTime + cScheduleDelay;
        start?.PlayScheduled(mDspStartTime);
        mVacuumSeStart = start;
        mVacuumSeLoop = null;
        mIsMotorRunning = true;
    }

    /// <summary>Takes the loop a little before the run-up ends and schedules it where the run-up ends.</summary>
    public void UpdateMotor()
    {
        if (!mIsMotorRunning || mVacuumSeLoop is not null || AudioSettings.DspTime < mDspStartTime + cStartSeLength - cLoopLead)
            return;
        var loop = AudioManager.gi().Pop2dDirect(SeList.vacuumLoop, cSeVolume)?.mSource;
        if (loop is not null)
        {
            loop.Loop = true;
            loop.PlayScheduled(mDspStartTime + cStartSeLength);
        }
        mVacuumSeLoop = loop;
        mVacuumSeStart = null;
    }

    protected override void Update()
    {
        base.Update();
        var player = Player.gi();
        if (player is null || !player.IsGrabObj(this))
            return;
        if (mConnectSocket.IsPresent())
            mWireCtrl?.UpdateWire(SocketAnchor(mConnectSocket), GetSocketBaseAnchor());
        UpdateMotor();
    }

    public override void OnUnGrab(out HoldableObject? next_hold)
    {
        base.OnUnGrab(out _);
        if (mSocketNeck is not null)
        {
            mSocketNeck.GameObject.SetActive(false);
            mSocketNeck.Transform.SetParent(Transform, true);
        }
        mWireCtrl?.StoreSections();
        mConnectSocket = null;
        mHost?.Disconnect();
        next_hold = mHost;
        StopMotor();
        AudioManager.gi().Play2dSe(SeList.vacuumCodeStore, cSeVolume);
    }

    /// <summary>
    /// The stop sound from where the run-up had got to, or from its start once the loop runs; whatever still plays
    /// (a scheduled sound counts) ends where the stop begins.
    /// </summary>
    public void StopMotor()
    {
        mIsMotorRunning = false;
        double t = AudioSettings.DspTime + cScheduleDelay;
        var stop = AudioManager.gi().Pop2dDirect(SeList.vacuumStop, cSeVolume)?.mSource;
        stop?.PlayScheduled(t);
        if (mVacuumSeStart is not null && mVacuumSeStart.IsPlaying)
        {
            if (stop?.Clip is { } clip)
            {
                float progress = (float)(mVacuumSeStart.Time / cStartSeLength);
                stop.Time = (mStartStopCurve?.Evaluate(progress) ?? progress) * clip.Length;
            }
            mVacuumSeStart.SetScheduledEndTime(t);
        }
        mVacuumSeStart = null;
        if (mVacuumSeLoop is not null && mVacuumSeLoop.IsPlaying)
            mVacuumSeLoop.SetScheduledEndTime(t);
        mVacuumSeLoop = null;
    }
}
