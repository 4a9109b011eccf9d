/*
 * Turns the engine's mouse and touch state into per-frame answers: touch held, down, up, flick,
 * pinch and pan. While MyInput is active, UpdateTouch runs once in each input phase and compares
 * the devices with the positions kept from the update before; the query methods then combine those
 * stored results with live device reads. A component follows a finger by passing itself to
 * StartTouch in the frame of the press, and UpdateTouch takes it off the list when that touch
 * ends. InputStyleAutoSwitcher reads the same results to choose between pointing and keys.
 */
using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Input;
using Wishlight.Foundation;
using EngineInput = Wishlight.Engine.Input.InputSystem;

namespace Wishlight.Framework.Input;

/// <summary>Which finger (or the mouse) a touch user follows.</summary>
public sealed class TouchKeeper
{
    /// <summary>
    /// Starts on the invalid id, so before StartTouch a keeper does not point at the mouse, whose
    /// id is -1.
    /// </summary>
    int mFingerId = MyInput.cTouchIdInvalid;
    /// <summary>
    /// MyInput itself uses just the finger id of a keeper; the button and the up flag are plain
    /// storage for the keeper's user.
    /// </summary>
    int? mMouseButton;
    bool mIsTouchUp;

    public int GetFingerId() => mFingerId;
    public void SetFingerId(int id) => mFingerId = id;
    public int? GetTouchButton() => mMouseButton;
    public void SetTouchButton(int? mouse_button) => mMouseButton = mouse_button;
    public bool isTouchUp => mIsTouchUp;
    public void SetIsTouchUp(bool is_touch_up) => mIsTouchUp = is_touch_up;
}

/// <summary>Something that follows one finger (drag and rotate components).</summary>
public interface IUseTouch
{
    TouchKeeper GetTouchKeeper();
}

public sealed partial class MyInput
{
    /// <summary>
    /// A share of the screen per update, not pixels: in a 1920x1080 window the last held move must
    /// exceed 0.03 * 1080 = 32.4 pixels to be a flick.
    /// </summary>
    public const float cFlickMoveSpd = 0.03f;
    public const int cTouchIdInvalid = -2;
    public const int cTouchIdMouse = -1;

    Vector3 mPreTouchPosition;
    bool mIsTouch;
    /// <summary>
    /// Not cleared on release, because the release update measures the flick from the last held
    /// move.
    /// </summary>
    Vector3 mTouchMove;
    bool mIsFlickDetected;
    eDirection mFlickDirection;
    bool mIsTouchUp;
    bool mIsTouchDown;
    /// <summary>
    /// The two used marks are set by a reader that takes the press or release for itself, and hide
    /// it from later readers until the next UpdateTouch.
    /// </summary>
    bool mIsTouchDownUsed;
    bool mIsTouchUpUsed;
    bool mIsTwoTouch;
    /// <summary>
    /// Centre of the latest touch or two-touch update; the pan, the pinch centre and the release
    /// position are all taken from it.
    /// </summary>
    Vector2 mTouchPrePosition;
    Vector2 mTouchUpPosition;
    Vector2 mPanMoveNormalized;
    Vector3 mMouseMove;
    Vector3 mMousePrePosition;
    float mPinchRate = 1f;
    /// <summary>
    /// 0 means that the previous gesture update had no finger distance to divide by.
    /// </summary>
    float mPreMaxLength;
    readonly List<IUseTouch> mCurrentTouchUsers = new();
    bool mMouseSeeded;

    static EngineInput? Input => EngineInput.CurrentOrNull;
    static Mouse? CurrentMouse => Input?.CurrentMouse;
    static TouchState? Touches => Input?.Touch;
    static Vector2 ScreenSize => Input?.ScreenSize ?? Vector2.Zero;

    void UpdateTouch()
    {
        // The one-update flags must fall before anything is measured. mFlickDirection is left
        // alone, so it belongs to this update only when mIsFlickDetected is set.
        mIsFlickDetected = mIsTouchUp = mIsTouchDown = mIsTouchDownUsed = mIsTouchUpUsed = false;
        mTouchUpPosition = Vector2.Zero;

        var mouse = CurrentMouse;
        if (mouse is not null)
        {
            var p = mouse.Position;
            // The first update only takes the position, so starting the game is not a mouse move.
            mMouseMove = mMouseSeeded ? new Vector3(p.X - mMousePrePosition.X, p.Y - mMousePrePosition.Y, -mMousePrePosition.Z) : Vector3.Zero;
            mMousePrePosition = new Vector3(p, 0);
            mMouseSeeded = true;
        }
        else
        {
            // Without this, a mouse that goes away in mid-move would leave IsMouseMove true.
            mMouseMove = Vector3.Zero;
        }

        if (AnyActiveTouchBegan() || (mouse is not null && mouse.LeftButton.WasPressedThisFrame))
            mIsTouchDown = true;

        // Here t is the state now and mIsTouch still that of the last update; the pair tells
        // start, hold and release apart. mIsTouch must therefore be overwritten only after both
        // tests below.
        bool t = CalcIsTouch();
        if (t)
        {
            var q = mouse?.Position ?? Vector2.Zero;
            // The first held update has no earlier position to subtract, so its move is zero, and
            // a tap held for a single update cannot become a flick.
            mTouchMove = mIsTouch ? new Vector3(q.X - mPreTouchPosition.X, q.Y - mPreTouchPosition.Y, -mPreTouchPosition.Z) : Vector3.Zero;
            mPreTouchPosition = new Vector3(q, 0);
        }
        else if (mIsTouch)
        {
            float side = MathF.Min(ScreenSize.X, ScreenSize.Y);
            // A minimised window has no sides: no flick can be measured on it.
            if (side > 0)
            {
                // With a shorter side of 1080, a last move of (54, 0) gives 0.05 and is a flick;
                // (20, 0) gives about 0.019 and is not.
                var d = mTouchMove / side;
                if (d.LengthSquared() > cFlickMoveSpd * cFlickMoveSpd)
                {
                    mIsFlickDetected = true;
                    mFlickDirection = ZelVec.GetDirectionXY(new Vector3(d.X, d.Y, 0));
                }
            }
            mIsTouchUp = true;
            // Taken before the gesture block below can overwrite mTouchPrePosition, so the release
            // is reported where the touch was last held.
            mTouchUpPosition = mTouchPrePosition;
        }

        bool w = CalcIsTwoTouch();
        if (w)
        {
            float m = CalcTouchMaxLength();
            float r = 1f;
            // The wheel acts as a pinch: a scroll of Y = 1 gives a rate of 1.07, Y = -2 gives
            // 0.86.
            if (mouse is not null && mouse.Scroll.LengthSquared() >= 1e-10f)
                r = 1f + 0.07f * mouse.Scroll.Y;
            // Pan and finger pinch need an earlier update of the same gesture, so they start on
            // its second one. Fingers going from 200 to 220 apart give 220 / 200 = 1.1, which
            // replaces the wheel's rate.
            if (mIsTwoTouch)
            {
                var c = GetTouchCenterPosition();
                if ((Touches?.IsTouchscreenPresent ?? false) && mPreMaxLength > 0)
                    r = m / mPreMaxLength;
                float h = ScreenSize.Y;
                mPanMoveNormalized = h > 0 ? (c - mTouchPrePosition) / h : Vector2.Zero;
            }
            // Rate and pan are updated in this branch alone and keep their last values after the
            // gesture, so read them together with IsTwoTouch.
            mPinchRate = r;
            mPreMaxLength = m;
            mIsTouch = t;
            mIsTwoTouch = true;
            // Must stay after the pan is taken from the old centre; stored earlier, it would make
            // every pan zero.
            mTouchPrePosition = GetTouchCenterPosition();
        }
        else
        {
            mIsTouch = t;
            mIsTwoTouch = false;
            if (t)
                mTouchPrePosition = GetTouchCenterPosition();
        }

        // Runs backwards so that RemoveAt does not shift entries still to be visited. No reader
        // has set a used mark yet, so a user of the mouse sees Ended in the release update and
        // leaves the list at once.
        for (int i = mCurrentTouchUsers.Count - 1; i >= 0; i--)
        {
            var phase = GetTouch(mCurrentTouchUsers[i]).Phase;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled)
                mCurrentTouchUsers.RemoveAt(i);
        }
    }

    static bool AnyActiveTouchBegan()
    {
        var touches = Touches;
        if (touches is null)
            return false;
        foreach (var t in touches.Touches)
        {
            if (t.Phase == TouchPhase.Began)
                return true;
        }
        return false;
    }

    // ---- state reads ----

    public bool IsTouch() => mIsTouch;
    public bool IsTwoTouch() => mIsTwoTouch;
    /// <summary>
    /// SetTouchDownUsed hides the press here and, through this method, in the mouse's phase from
    /// TryGetTouch; GetTouchDownDirect still reports it.
    /// </summary>
    public bool IsTouchDown() => mIsTouchDown && !mIsTouchDownUsed;
    public bool IsTouchUp() => mIsTouchUp && !mIsTouchUpUsed;
    public bool GetTouchDownDirect() => mIsTouchDown;
    public void SetTouchDownUsed() => mIsTouchDownUsed = true;
    public void SetTouchUpUsed() => mIsTouchUpUsed = true;
    public bool IsFlickDetected() => mIsFlickDetected;
    public bool IsFlickDetected(eDirection flick) => mIsFlickDetected && flick == mFlickDirection;
    public eDirection GetFlickDirection() => mFlickDirection;
    public float GetPinchRate() => mPinchRate;
    public Vector2 GetPanMoveNormalized() => mPanMoveNormalized;

    public Vector2 GetPinchCenter()
    {
        float h = ScreenSize.Y;
        return h > 0 ? mTouchPrePosition / h : Vector2.Zero;
    }

    public Vector3 GetMouseMove() => mMouseMove;
    /// <summary>
    /// The squared limit of 1e-10 is a move of 0.00001, so this in effect asks for a move other
    /// than zero.
    /// </summary>
    public bool IsMouseMove() => mMouseMove.LengthSquared() >= 1e-10f;
    public static bool IsMoved(Vector2 move_nrm) => move_nrm.LengthSquared() > cFlickMoveSpd * cFlickMoveSpd;

    /// <summary>
    /// Asks the devices at the moment of the call, while IsTouch gives the state UpdateTouch
    /// stored.
    /// </summary>
    public bool CalcIsTouch() => (Touches?.ActiveCount ?? 0) >= 1 || (CurrentMouse?.LeftButton.IsPressed ?? false);

    public bool CalcIsTwoTouch()
    {
        var mouse = CurrentMouse;
        // The middle button and the wheel stand in for two fingers, so a wheel step counts as a
        // gesture with nothing pressed.
        return (Touches?.ActiveCount ?? 0) >= 2 || (mouse is not null && (mouse.MiddleButton.IsPressed || mouse.Scroll.LengthSquared() >= 1e-10f));
    }

    public bool IsCanGetTouchPosition() => CalcIsTouch();
    public bool IsCanGetTouchCenterPosition() => CalcIsTouch() || CalcIsTwoTouch();

    public Vector2 GetTouchCenterPosition()
    {
        var touches = Touches;
        if (touches is null || touches.ActiveCount == 0)
            return CurrentMouse?.Position ?? Vector2.Zero;
        var sum = Vector2.Zero;
        foreach (var t in touches.Touches)
        {
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                sum += t.Position;
        }
        return sum / Math.Max(1, touches.Count);
    }

    public Vector2 GetTouchLastPosition()
    {
        var touches = Touches;
        if (touches is null || touches.ActiveCount == 0)
            return CurrentMouse?.Position ?? Vector2.Zero;
        Vector2 last = Vector2.Zero;
        foreach (var t in touches.Touches)
        {
            // Each live finger overwrites the one before, so the result is where the last live
            // finger in the list first touched, not where it is now.
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                last = t.StartPosition;
        }
        return last;
    }

    /// <summary>
    /// Zero in any update without a release, so read it together with IsTouchUp.
    /// </summary>
    public Vector2 GetTouchPositionOnUp() => mTouchUpPosition;

    public Vector3 GetTouchPositionIfMouse() => new(CurrentMouse?.Position ?? Vector2.Zero, 0);

    public Vector2 GetTouchPositionOnDown()
    {
        // When no finger has just begun, the id is the mouse's, and TryGetTouch answers with the
        // mouse position.
        int id = GetTouchBeganId();
        return TryGetTouch(out var touch, id) ? touch.Position : GetTouchCenterPosition();
    }

    public float CalcTouchMaxLength()
    {
        var touches = Touches;
        if (touches is null || !touches.IsSupported || touches.Count < 2)
            return 0;
        float max = 0;
        var list = touches.Touches;
        // Visits each pair once: points (0,0), (30,40) and (60,80) have distances 50, 100 and 50,
        // so the result is 100.
        for (int i = 0; i < list.Count; i++)
        {
            for (int j = i + 1; j < list.Count; j++)
                max = MathF.Max(max, Vector2.Distance(list[i].Position, list[j].Position));
        }
        return max;
    }

    // ---- touch users ----

    public int GetTouchBeganId()
    {
        var touches = Touches;
        if (touches is not null)
        {
            foreach (var t in touches.Touches)
            {
                if (t.Phase == TouchPhase.Began)
                    return t.FingerId;
            }
        }
        return cTouchIdMouse;
    }

    public void StartTouch(IUseTouch user)
    {
        // Call this in the update of the press: later no finger is in the Began phase, and the
        // user would be tied to the mouse instead.
        user.GetTouchKeeper().SetFingerId(GetTouchBeganId());
        mCurrentTouchUsers.Add(user);
    }

    public bool IsTouchStarted(IUseTouch user) => mCurrentTouchUsers.Contains(user);

    public bool TryGetTouch(out Touch touch, int finger_id)
    {
        // The mouse has no entry in the touch list, so its touch is built here and the lookup
        // succeeds even with no mouse, at position zero. Down is tested before up, so Began wins
        // if both are set.
        if (finger_id == cTouchIdMouse)
        {
            touch = MakeDefaultTouch();
            touch.Phase = IsTouchDown() ? TouchPhase.Began : IsTouchUp() ? TouchPhase.Ended : TouchPhase.Moved;
            return true;
        }
        var touches = Touches;
        if (touches is not null)
        {
            foreach (var t in touches.Touches)
            {
                if (t.FingerId == finger_id)
                {
                    touch = t;
                    return true;
                }
            }
        }
        touch = default;
        return false;
    }

    public bool TryGetTouch(out Touch touch, IUseTouch user) => TryGetTouch(out touch, user.GetTouchKeeper().GetFingerId());

    public Touch MakeDefaultTouch()
    {
        var p = CurrentMouse?.Position ?? Vector2.Zero;
        return new Touch
        {
            Position = p,
            RawPosition = p,
            DeltaPosition = new Vector2(mTouchMove.X, mTouchMove.Y),
            FingerId = cTouchIdMouse,
            Phase = TouchPhase.Moved,
        };
    }

    public Touch GetTouch(IUseTouch user)
    {
        // For callers that need a touch in any case: a lost finger is logged and answered with the
        // mouse's position in phase Moved.
        if (TryGetTouch(out var touch, user))
            return touch;
        Log.Error(string.Format(CultureInfo.InvariantCulture, "cannot find touch. finger_id:{0}", user.GetTouchKeeper().GetFingerId()));
        return MakeDefaultTouch();
    }

    public Vector2 GetTouchPosition(IUseTouch user) => TryGetTouch(out var touch, user) ? touch.Position : GetTouchCenterPosition();

    public Vector2 GetTouchPositionViewport(IUseTouch user)
    {
        // Each axis is divided by its own side: (960, 540) on 1920x1080 becomes (0.5, 0.5).
        // GetTouchPositionNormalized divides both by the height and gives about (0.889, 0.5),
        // which keeps distances equal on both axes.
        var size = ScreenSize;
        var p = GetTouchPosition(user);
        return size.X > 0 && size.Y > 0 ? p / size : Vector2.Zero;
    }

    public Vector2 GetTouchPositionNormalized(IUseTouch user)
    {
        float h = ScreenSize.Y;
        return h > 0 ? GetTouchPosition(user) / h : Vector2.Zero;
    }

    public Vector2 GetTouchMoveNormalized(IUseTouch user)
    {
        float h = ScreenSize.Y;
        return h > 0 ? GetTouch(user).DeltaPosition / h : Vector2.Zero;
    }

    /// <summary>Whether the user's finger went down this update. The mouse is its own finger and needs no lookup.</summary>
    public bool IsTouchDown(IUseTouch user)
    {
        int id = user.GetTouchKeeper().GetFingerId();
        if (id == cTouchIdMouse)
            return IsTouchDown();
        var touches = Touches;
        if (touches is not null)
        {
            foreach (var t in touches.Touches)
            {
                // A finger's own phase decides here, so SetTouchDownUsed does not hide its press
                // as it does for the mouse.
                if (t.FingerId == id)
                    return t.Phase == TouchPhase.Began;
            }
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "touch with finget_id:{0} is not found.", id));
        return IsTouchDown();
    }
}

/// <summary>Switches the input style between pointing and keys and pad from what the player does.</summary>
public sealed class InputStyleAutoSwitcher : Behaviour
{
    protected override void Update()
    {
        var input = MyInput.gi();
        float h = input.GetHorizontalRaw();
        float v = input.GetVerticalRaw();
        bool mouse = EngineInput.CurrentOrNull?.CurrentMouse is not null;
        // Pointing is tested first and returns, so a mouse move wins over a key pressed in the
        // same frame. When neither test passes, the style stays as it is.
        if ((input.IsMouseMove() && mouse) || (EngineInput.CurrentOrNull?.Touch.Count ?? 0) >= 1)
        {
            input.SetInputStylePointing();
            return;
        }
        // An axis must pass half of its range, so a slightly displaced stick does not take the
        // style away from the mouse.
        if (input.GetButtonDown("Submit") || input.GetButtonDown("Cancel") || MathF.Abs(v) > 0.5f || MathF.Abs(h) > 0.5f)
            input.SetInputStyleKeyPad();
    }
}
