/*
 * Moves the camera object after a replaceable poser. InitCamera sets a poser and takes the
 * object's present pose as the start of the smoothing, while ChangeCamera keeps the old poser for
 * a while and blends from it. MyUpdate then turns the poser's answer into an aim, smooths the true
 * pose towards it and writes the shown pose, with quakes and pixel snapping added, to the
 * transform. The true pose is kept apart from the shown one, so shakes and snapping do not feed
 * back into the next step.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.Framework.Cameras;

/// <summary>
/// The camera rig on the camera's object. Each step asks the current poser (and, while easing, the
/// previous one) for an aim, moves the look-at point to <see cref="mFocusInViewport"/>, smooths the
/// real pose towards the aim, adds the running quakes, snaps to the pixel grid when asked and tells
/// whether the camera has come to rest. All times are game time.
/// </summary>
public class PoserCamera : CacheBehaviour
{
    const string cQuakeStartedTwice = "開始済みのカメラ振動[{0}]を開始しようとしました";
    const string cQuakeNotStarted = "開始していないカメラ振動[{0}]を止めようとしました";

    public CameraPoserBase? mCurrentCamera;
    public CameraPoserBase? mPrevCamera;
    public CameraPoserBase? mTempCamera;
    /// <summary>
    /// Seconds in which smoothing closes 90% of the gap to the aim; 0 jumps there and a negative
    /// value freezes the pose.
    /// </summary>
    public float mLerpTime;
    public float mPrevLerpTime;
    public float mLerpChangeTime;
    public float mEaseTime;
    public float mEaseTimeMax;
    /// <summary>
    /// Units per second for eases whose time is derived from the distance; a hundredth of it is
    /// also the distance within which the rig counts as at rest.
    /// </summary>
    public float mCameraEaseVelocity = 100f;
    /// <summary>
    /// Where the look-at point should appear, with (0.5, 0.5) the middle of the view.
    /// </summary>
    public Vector2 mFocusInViewport = new(0.5f, 0.5f);
    /// <summary>
    /// The smoothed position before quakes and snapping, from which the next step goes on.
    /// </summary>
    public Vector3 mCameraTruePos;
    public Quaternion mCameraTrueRot;
    public List<ICameraQuake> mCameraQuakes = new();
    public Vector3 mLastDeltaPos;
    public Quaternion mLastDeltaRot;
    public Vector3 mAimMarginSize;
    public bool mIsStable;
    /// <summary>
    /// With Non, neither Update nor FixedUpdate steps the rig; it moves only when MyUpdate is
    /// called directly.
    /// </summary>
    public PoserUpdateType mUpdateType = PoserUpdateType.Non;
    public bool mIsPixelPerfectTrans;
    public float mLengthPerPixel = 0.03125f;
    public Camera? mCameraCache;

    // The last aim rotation: a look direction of zero length keeps it instead of a NaN pose.
    Quaternion mLastAimRot = Quaternion.Identity;
    readonly List<ICameraQuake> mFinishedQuakes = new();

    public override bool InitCache()
    {
        bool any = base.InitCache();
        mCameraCache ??= GetComponent<Camera>();
        return any;
    }

    protected override void Awake()
    {
        mCameraCache ??= GetComponent<Camera>();
        mLastAimRot = Transform.Rotation;
    }

    /// <summary>
    /// Looked up on first use, so methods that need the camera also work before Awake.
    /// </summary>
    Camera CameraCache => mCameraCache ??= GetComponent<Camera>() ?? throw new InvalidOperationException("The camera rig needs a camera on its object.");

    protected override void Update()
    {
        if (mUpdateType == PoserUpdateType.PerFrame)
            MyUpdate();
    }

    protected override void FixedUpdate()
    {
        if (mUpdateType == PoserUpdateType.PerFixedStep)
            MyUpdate();
    }

    // ---- Stepping ----

    /// <summary>One step of the rig; nothing before it has a poser.</summary>
    public void MyUpdate()
    {
        if (mCurrentCamera is null)
            return;
        float dt = ZelTime.Dt;
        // The aim is taken before the ease time advances, so the first step of an ease still aims
        // at the previous poser's pose.
        CalcAimPositionAndRotation(out var aimPos, out var aimRot);
        bool easing = ProceedEase(dt);
        ApplyLerp(dt, aimPos, aimRot, out var pos, out var rot);
        bool stable = IsRest(aimPos, aimRot, pos, rot, easing);
        mCameraTruePos = pos;
        mCameraTrueRot = rot;
        // Quakes and snapping work on this copy, in this order, so that a shaken position also
        // lands on the grid.
        var shown = pos;
        CtrlQuake(ref shown);
        if (mIsPixelPerfectTrans)
            shown = TrySnapPixel(shown);
        var t = Transform;
        // The deltas have to be taken before the transform is written; they measure the shown
        // movement, quake and snap included.
        mLastDeltaPos = shown - t.Position;
        mLastDeltaRot = rot * Quaternion.Inverse(t.Rotation);
        t.SetPositionAndRotation(shown, rot);
        mIsStable = stable;
    }

    public void SetUpdateType(PoserUpdateType type) => mUpdateType = type;

    /// <summary>Jumps to the aim at once: no ease, no smoothing, no quake, no snap.</summary>
    public void SkipLerp()
    {
        // Ending the ease first makes the aim below come from the current poser alone.
        mEaseTime = 0;
        mEaseTimeMax = 0;
        mPrevCamera = null;
        if (mCurrentCamera is null)
            return;
        CalcAimPositionAndRotation(out var aimPos, out var aimRot);
        // The true pose has to jump as well, or the next step would smooth from the old one and
        // pull the camera back.
        mCameraTruePos = aimPos;
        mCameraTrueRot = aimRot;
        Transform.SetPositionAndRotation(aimPos, aimRot);
        mIsStable = true;
    }

    void CalcAimPositionAndRotation(out Vector3 position, out Quaternion rotation)
    {
        Vector3 pos = default, look = default;
        mCurrentCamera!.GetPositionAndLookAt(ref pos, ref look);
        if (mPrevCamera is not null)
        {
            // An ease of length 0 is dropped here before the division below, which therefore never
            // divides by zero.
            if (mEaseTime >= mEaseTimeMax)
            {
                mEaseTime = 0;
                mEaseTimeMax = 0;
                mPrevCamera = null;
            }
            else
            {
                Vector3 prevPos = default, prevLook = default;
                mPrevCamera.GetPositionAndLookAt(ref prevPos, ref prevLook);
                float r = mEaseTime / mEaseTimeMax;
                // Position and look-at point are blended separately and the rotation is derived
                // from the result, so the camera keeps looking at the blended point during the
                // ease.
                pos = ZelVec.CalcIpLerp(prevPos, pos, r, eIpType.Smooth, 0);
                look = ZelVec.CalcIpLerp(prevLook, look, r, eIpType.Smooth, 0);
            }
        }
        var dir = look - pos;
        if (dir.LengthSquared() > 1e-12f && float.IsFinite(dir.LengthSquared()))
            mLastAimRot = Rotations.LookRotation(dir);
        rotation = mLastAimRot;

        float d = Vector3.Distance(pos, look);
        var cam = CameraCache;
        // Tangent of half the vertical field of view; times the distance it gives half the height
        // of the view at the look-at point.
        float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        // Slides the camera against the wanted offset without turning it. With a focus height of
        // 0.75, distance 10 and a field of view of 90 degrees, it moves 2 * 0.25 * 10 * 1 = 5
        // units down, and the look-at point appears halfway between the middle and the top edge.
        position = pos - 2 * (mFocusInViewport.Y - 0.5f) * d * tan * up - 2 * (mFocusInViewport.X - 0.5f) * d * tan * cam.Aspect * right;
    }

    bool ProceedEase(float dt)
    {
        if (mPrevCamera is null)
            return false;
        if (mEaseTime >= mEaseTimeMax)
        {
            mEaseTime = 0;
            mEaseTimeMax = 0;
            mPrevCamera = null;
            return false;
        }
        mEaseTime += dt;
        // Still reports easing in the step that uses up the time, so rest comes one step later at
        // the earliest.
        return true;
    }

    void ApplyLerp(float dt, Vector3 aimPos, Quaternion aimRot, out Vector3 pos, out Quaternion rot)
    {
        float s;
        if (mLerpChangeTime == 0)
        {
            s = mLerpTime;
        }
        else
        {
            // While a change is under way the smoothing time itself moves towards mLerpTime; a
            // negative change time leaves it at the previous value.
            s = mPrevLerpTime;
            if (mLerpChangeTime > 0)
            {
                // Takes a share of the remaining gap, not of the whole: from 0 to 0.5 with a
                // change time of 1 and steps of 0.1 it gives 0.05, then 0.095.
                s += (mLerpTime - s) * Math.Clamp(dt / mLerpChangeTime, 0f, 1f);
                mPrevLerpTime = s;
            }
        }
        // The power makes the result independent of the step length: with s = 0.5, a step of 0.25
        // closes 68% of the gap, and two such steps close 90%, just as one step of 0.5 does.
        float k = s == 0 ? 1f : s < 0 ? 0f : 1f - MathF.Pow(0.1f, dt / s);
        k = Math.Clamp(k, 0f, 1f);
        pos = mCameraTruePos + (aimPos - mCameraTruePos) * k;
        rot = k >= 1f ? aimRot : Quaternion.Normalize(Quaternion.Slerp(SafeRotation(mCameraTrueRot), aimRot, k));
    }

    /// <summary>
    /// The true rotation is a zero quaternion until something sets it, and that has no direction to
    /// turn from.
    /// </summary>
    static Quaternion SafeRotation(Quaternion q) => q.LengthSquared() < 1e-12f ? Quaternion.Identity : q;

    bool IsRest(Vector3 aimPos, Quaternion aimRot, Vector3 pos, Quaternion rot, bool easing)
    {
        // At the default speed of 100 the tolerance is 1 unit.
        float limit = mCameraEaseVelocity * 0.01f;
        if (Vector3.DistanceSquared(aimPos, pos) > limit * limit)
            return false;
        if (easing)
            return false;
        return Rotations.Angle(aimRot, rot) <= 0.5f;
    }

    void CtrlQuake(ref Vector3 pos)
    {
        if (mCameraQuakes.Count == 0)
            return;
        mFinishedQuakes.Clear();
        // Each quake adds to the same position, so running quakes sum up. Finished ones are
        // removed after the loop, as removing them inside it would shift the indices and skip a
        // quake.
        for (int i = 0; i < mCameraQuakes.Count; i++)
        {
            if (mCameraQuakes[i].CtrlQuake(ref pos))
                mFinishedQuakes.Add(mCameraQuakes[i]);
        }
        // Compares by reference and removes every entry of that instance, including one that was
        // started twice.
        foreach (var q in mFinishedQuakes)
            mCameraQuakes.RemoveAll(x => ReferenceEquals(x, q));
    }

    Vector3 TrySnapPixel(Vector3 p)
    {
        float l = mLengthPerPixel;
        // A length of 0 or less turns snapping off and avoids the division.
        if (l <= 0)
            return p;
        // The grid lies on the world axes: with cells of 0.03125, 1.02 is 32.64 cells, rounds to
        // 33 and becomes 1.03125.
        var cell = Veci3.Round(p / l);
        return new Vector3(cell.x * l, cell.y * l, cell.z * l);
    }

    // ---- Settings and state ----

    public void SetCameraLerpTime(float lerp_time, float lerp_change_time)
    {
        // A gradual change starts from the previous target value; a change time of 0 uses the new
        // one at once.
        mPrevLerpTime = mLerpTime;
        mLerpTime = lerp_time;
        mLerpChangeTime = lerp_change_time;
    }

    public float GetCameraLerp() => mLerpTime;

    public void SetCameraEaseSpeed(float velocity) => mCameraEaseVelocity = velocity;

    public void SetFocusInViewport(Vector2 focus_in_viewport) => mFocusInViewport = focus_in_viewport;

    /// <summary>
    /// Read only when a follow poser is created, so a poser already in use keeps its margin.
    /// </summary>
    public void SetAimMargin(Vector3 focus_margin_size) => mAimMarginSize = focus_margin_size;

    public void EnablePixelPerfectTrans(float length_per_pixel)
    {
        mIsPixelPerfectTrans = true;
        mLengthPerPixel = length_per_pixel;
    }

    public bool IsStable() => mIsStable;

    /// <summary>Clears the rest flag and completes on the first later frame at which the rig is at rest again.</summary>
    public async Task WaitForStable()
    {
        // Cleared so that an earlier rest does not count; only a later step or SkipLerp sets it
        // again, so the wait goes on for as long as the rig is not stepped.
        mIsStable = false;
        var token = DestroyCancellationToken;
        do
        {
            await Frames.Next(token);
        }
        while (!mIsStable);
    }

    /// <summary>The same wait as a routine on the rig's object, tested at the end of every frame.</summary>
    public Routine WaitForStableCr() => StartCoroutine(WaitForStableIe());

    IEnumerator WaitForStableIe()
    {
        mIsStable = false;
        do
        {
            yield return WaitForEndOfFrame.Instance;
        }
        while (!mIsStable);
    }

    public Vector3 GetLastDeltaPos() => mLastDeltaPos;

    public CameraPoserBase? GetCurrentPoser() => mCurrentCamera;

    public eCameraType GetFocusMode() => mCurrentCamera?.GetCameraType() ?? eCameraType.Other;

    /// <summary>
    /// The poser's own point, without ease or smoothing; without a poser it is the object's
    /// position.
    /// </summary>
    public Vector3 GetLookAt() => mCurrentCamera?.GetOnlyLookAt() ?? Transform.Position;

    /// <summary>The target of a 2D follow; none for any other poser.</summary>
    public ICameraTarget? GetTarget() => (mCurrentCamera as CameraFollow2d)?.GetTarget();

    public bool IsCurrentTarget(ICameraTarget? target) => target is not null && ReferenceEquals(target, GetTarget());

    /// <summary>
    /// Flattens the camera's axes onto the ground, for instance to turn a stick input into a ground
    /// direction. A right axis that is already level is returned as it is.
    /// </summary>
    public void CalcHorizontalDir(ref Vector3 front, ref Vector3 right)
    {
        var t = Transform;
        var f = t.Forward;
        front = ZelVec.Normalize(new Vector3(f.X, 0, f.Z));
        var r = t.Right;
        right = r.Y != 0 ? ZelVec.Normalize(new Vector3(r.X, 0, r.Z)) : r;
    }

    // ---- Setting up a poser ----

    void ResetTruePose()
    {
        // Smoothing starts from where the object stands now, not from the pose of an earlier
        // poser.
        var t = Transform;
        mCameraTruePos = t.Position;
        mCameraTrueRot = t.Rotation;
        mLastAimRot = t.Rotation;
        mIsStable = false;
    }

    public void InitCamera(CameraPoserBase camera)
    {
        mCurrentCamera = camera;
        ResetTruePose();
    }

    /// <summary>
    /// The Init methods build their poser from the object's own rotation, while the Start methods
    /// take over rotation and distance from the current poser and ease.
    /// </summary>
    public void InitFollow2d(ICameraTarget target, float distance)
        => InitCamera(new CameraFollow2d(target, distance, mAimMarginSize, Transform.Rotation));

    public void InitLookAt(Vector3 look_at, float distance)
        => InitCamera(new CameraLookPoint2d(CameraCache, look_at, distance, Transform.Rotation));

    public void InitLookAtHere(float distance)
    {
        var t = Transform;
        // The focus lies as far ahead of the object as the distance the new poser is given.
        InitLookAt(t.Position + t.Forward * distance, distance);
    }

    public void InitFirstPerson(float pitch_min, float pitch_max)
    {
        var t = Transform;
        InitCamera(new CameraFirstPerson(CameraCache, t.Position, t.Forward, pitch_min, pitch_max));
    }

    // ---- Changing the poser with an ease ----

    /// <summary>Eases to <paramref name="camera"/>; a negative ease time is derived from the distance and the ease speed.</summary>
    public void ChangeCamera(CameraPoserBase camera, float ease_time)
    {
        var t = Transform;
        CameraPoserBase? from = mPrevCamera is not null
            // An ease is running: start the new one from where the camera really is.
            ? new CameraLookPoint3d(CameraCache, t.Position + t.Forward, 1f, t.Rotation)
            : mCurrentCamera;
        // The old poser stays live during the ease, so if it follows a moving target the starting
        // end of the blend moves too.
        mPrevCamera = from;
        mCurrentCamera = camera;
        mEaseTime = 0;
        // Without a poser to come from there is nothing to blend, and the new one is aimed at
        // directly.
        if (from is null)
        {
            mEaseTimeMax = 0;
            return;
        }
        // Bounds are held by the poser and not by the rig, so they have to be handed over to
        // outlast the change.
        if (from is CameraFocus2dBase a && camera is CameraFocus2dBase b)
            b.SetPosBounds(a.GetPosBounds());
        // At the default speed, posers 50 units apart ease in 0.5 seconds; a speed of 0 or less
        // gives no ease instead of a division by zero.
        if (ease_time < 0)
            ease_time = mCameraEaseVelocity > 0 ? Vector3.Distance(from.GetOnlyPosition(), camera.GetOnlyPosition()) / mCameraEaseVelocity : 0;
        mEaseTimeMax = ease_time;
    }

    float CurrentDistance() => mCurrentCamera?.GetDistance() ?? 0f;

    /// <summary>
    /// The poser's rotation and not the object's, so unfinished smoothing is not baked into the
    /// next poser.
    /// </summary>
    Quaternion CurrentRotation() => mCurrentCamera?.GetRotation() ?? Transform.Rotation;

    /// <summary>
    /// A distance of 0 or less keeps the present one.
    /// </summary>
    public void StartFollow2d(ICameraTarget target, float distance, float ease_time)
        => ChangeCamera(new CameraFollow2d(target, distance > 0 ? distance : CurrentDistance(), mAimMarginSize, CurrentRotation()), ease_time);

    /// <summary>
    /// Reads the target's position once; the camera does not follow it afterwards.
    /// </summary>
    public void StartLookAt(ICameraTarget target)
        => ChangeCamera(new CameraLookPoint2d(CameraCache, target.GetFocusPosition(), CurrentDistance(), CurrentRotation()), -1f);

    public void StartLookAt(Vector3 look_at, float ease_time)
        => StartLookAt(look_at, CurrentDistance(), CurrentRotation(), ease_time);

    public void StartLookAt(Vector3 look_at, float distance, Quaternion rotation, float ease_time)
        => ChangeCamera(new CameraLookPoint2d(CameraCache, look_at, distance, rotation), ease_time);

    /// <summary>Stops following and stays where the poser aims now.</summary>
    public void StartLookAtHere()
    {
        if (mCurrentCamera is null)
            return;
        ChangeCamera(new CameraLookPoint2d(CameraCache, mCurrentCamera.GetOnlyLookAt(), CurrentDistance(), CurrentRotation()), 0f);
    }

    public void ChangeAimDistance(float aimDistance)
    {
        if (mCurrentCamera is not CameraFocus2dBase focus)
            return;
        // The ease needs the old poser with its old distance as its start, so the new distance
        // goes into a copy. Changing the poser in place would move both ends of the blend.
        var copy = (CameraFocus2dBase)focus.Clone();
        copy.SetDistance(aimDistance);
        ChangeCamera(copy, -1f);
    }

    // ---- Changing the current poser in place ----

    public void SetAimDistance(float aimDistance) => (mCurrentCamera as CameraFocus2dBase)?.SetDistance(aimDistance);

    /// <summary>
    /// These setters act on the running poser without an ease and do nothing for posers not derived
    /// from CameraFocus2dBase, such as CameraLookPoint3d and CameraOrbitFollow3d.
    /// </summary>
    public void SetRotation(Quaternion rot) => (mCurrentCamera as CameraFocus2dBase)?.SetRotation(rot);

    public void SetPosBounds(Bounds bounds) => (mCurrentCamera as CameraFocus2dBase)?.SetPosBounds(bounds);

    public void ClearPosBounds() => (mCurrentCamera as CameraFocus2dBase)?.ClearPosBounds();

    public void Zoom(float zoomRate) => (mCurrentCamera as CameraFocus2dBase)?.Zoom(zoomRate);

    /// <summary>
    /// Turns any other poser into a look point at its present aim, which ends a follow; null only
    /// passes on that there is no poser to pan.
    /// </summary>
    CameraLookPoint2d? LookPointPoser()
    {
        if (mCurrentCamera is null)
            return null;
        if (mCurrentCamera.GetCameraType() != eCameraType.LookPoint2d)
            StartLookAtHere();
        return mCurrentCamera as CameraLookPoint2d;
    }

    public void Pan(Vector2 normalizedMove) => LookPointPoser()?.Pan(normalizedMove);

    public void PanHorizontal(Vector2 normalizedMove) => LookPointPoser()?.PanHorizontal(normalizedMove);

    public void Rotate(Vector2 normalized_move) => (mCurrentCamera as CameraFirstPerson)?.Rotate(normalized_move);

    public void RotateRight(float degree) => (mCurrentCamera as CameraFirstPerson)?.GetDirCtrl().RotateRight(degree);

    public void RotateUp(float degree) => (mCurrentCamera as CameraFirstPerson)?.GetDirCtrl().RotateUp(degree);

    /// <summary>Keeps the ground in view from leaving <paramref name="bounds"/> (a box on the plane y = 0).</summary>
    public void LimitOnHorizon(Bounds bounds)
    {
        if (mCurrentCamera is null)
            return;
        var rot = mCurrentCamera.GetRotation();
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var p = mCurrentCamera.GetOnlyPosition();
        var cam = CameraCache;
        float v = cam.FieldOfView, a = cam.Aspect;
        // The point on the ground under the camera, used with the vertical axis to describe the
        // plane y = 0.
        var plane = new Vector3(p.X, 0, p.Z);
        Vector3 Hit(float degrees, Vector3 axis)
            => ZelVec.CalcIntersectPlaneLine(plane, Vector3.UnitY, p, Vector3.Transform(forward, Rotations.AngleAxis(degrees, axis)));
        // The rays span 70% of the view angles, not all of them: a field of view of 60 degrees
        // gives 21 degrees to each side vertically, and that times the aspect horizontally.
        var h1 = Hit(-0.35f * v, right);
        var h2 = Hit(0.35f * v, right);
        var h3 = Hit(0.35f * v * a, up);
        var h4 = Hit(-0.35f * v * a, up);
        // Depth comes from the Z of the upper and lower rays and width from the X of the side
        // rays, which fits a view along the world's z axis.
        var view = ZelBounds.CreateFrom2Poses(new Vector3(h4.X, 0, h2.Z), new Vector3(h3.X, 0, h1.Z));
        // An axis is corrected only when the view has left the bounds entirely, and just far
        // enough to touch them: a view ending at X = -6 with bounds starting at -5 moves by 1.
        var offset = Vector3.Zero;
        if (view.Max.X < bounds.Min.X)
            offset.X = bounds.Min.X - view.Max.X;
        else if (view.Min.X > bounds.Max.X)
            offset.X = bounds.Max.X - view.Min.X;
        if (view.Max.Z < bounds.Min.Z)
            offset.Z = bounds.Min.Z - view.Max.Z;
        else if (view.Min.Z > bounds.Max.Z)
            offset.Z = bounds.Max.Z - view.Min.Z;
        // Has to come before LookPointPoser, which would otherwise end a follow even when nothing
        // needs moving. The negated test also returns on NaN.
        if (!(offset.LengthSquared() >= 1e-10f))
            return;
        LookPointPoser()?.Move(offset);
    }

    /// <summary>Keeps the screen's edges at depth <paramref name="aimZ"/> between two heights (moves the camera object itself).</summary>
    public void LimitY(float minY, float maxY, float aimZ)
    {
        var t = Transform;
        var p = t.Position;
        // The plane at aimZ has to lie in front of the camera, which is taken to look along +z.
        if (p.Z >= aimZ)
            return;
        // World height of the screen's bottom edge at that depth; the top edge is its mirror image
        // about the camera's height, which holds for a level view.
        float b = CameraCache.ScreenToWorldPoint(new Vector3(0, 0, aimZ - p.Z)).Y;
        float c = b + 2 * (p.Y - b);
        float y;
        if (b < minY && c > maxY)
            y = (minY + maxY) / 2;
        else if (b < minY)
            y = p.Y + (minY - b);
        else if (c > maxY)
            y = p.Y + (maxY - c);
        else
            y = p.Y;
        // With limits 0 and 20, a camera at 4 whose bottom edge is at -1 goes up to 5. The true
        // pose is not changed, so the next step of the rig overwrites this and the limit has to be
        // applied again after it.
        t.Position = new Vector3(p.X, y, p.Z);
    }

    public void StartFollow2dTemp(ICameraTarget temp_target)
    {
        Log.Error("follow temp is not implemented.", this);
        mTempCamera = new CameraFollow2d(temp_target, CurrentDistance(), mAimMarginSize, CurrentRotation());
    }

    public void ClearTempCamera() => mTempCamera = null;

    // ---- Quakes ----

    public void StartQuake(ICameraQuake camera_quake)
    {
        if (mCameraQuakes.Contains(camera_quake))
            Log.Warning(string.Format(CultureInfo.InvariantCulture, cQuakeStartedTwice, camera_quake), this);
        // Added even after the warning, so a quake started twice is applied twice per step, and
        // StopQuake takes away one entry at a time.
        mCameraQuakes.Add(camera_quake);
    }

    /// <summary>
    /// Does nothing, and logs nothing, when the quake is already running.
    /// </summary>
    public void TryStartQuake(ICameraQuake camera_quake)
    {
        if (!mCameraQuakes.Contains(camera_quake))
            mCameraQuakes.Add(camera_quake);
    }

    public void StopQuake(ICameraQuake camera_quake)
    {
        if (!mCameraQuakes.Remove(camera_quake))
            Log.Warning(string.Format(CultureInfo.InvariantCulture, cQuakeNotStarted, camera_quake), this);
    }

    public void TryStopQuake(ICameraQuake camera_quake) => mCameraQuakes.Remove(camera_quake);

    public void StopQuakeAll() => mCameraQuakes.Clear();

    public bool IsExistQuake(ICameraQuake camera_quake) => mCameraQuakes.Contains(camera_quake);

    public bool IsQuake() => mCameraQuakes.Count > 0;

    /// <summary>Restarts a running normal quake when this one is at least as strong, or starts one; true in every case.</summary>
    public bool StartQuake(float time, float amp, float dampRate)
    {
        foreach (var q in mCameraQuakes)
        {
            if (q is CameraQuakeNormal normal)
            {
                // The result is ignored, so a weaker request leaves the running quake as it is.
                // Strength is compared with the amplitude the running quake started with, not its
                // damped value: 0.3 does not replace a quake started at 0.5 even when that has
                // nearly died down.
                normal.TryOverrideQuake(time, amp, dampRate);
                return true;
            }
        }
        mCameraQuakes.Add(new CameraQuakeNormal(time, amp, dampRate));
        return true;
    }

    public bool StartQuakeInf(float amp)
    {
        // The negative length keeps the quake from ending by itself, at constant amplitude. Each
        // call adds another one and hands back no instance, so StopQuakeAll is the way to end it,
        // or a timed StartQuake at least as strong that takes it over.
        mCameraQuakes.Add(new CameraQuakeNormal(-1f, amp, 1f));
        return true;
    }
}
