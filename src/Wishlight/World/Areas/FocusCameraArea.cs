/*
 * Triggers that answer only to the player's collider. The focus area hands the camera a fixed
 * target on entry and gives it back to the player on exit or disable; whether it is focused is
 * read from the camera's current target, not from a flag of its own. The water area recomputes
 * depth on each stay callback and passes it to the player, and every frame matches a second
 * collider's object to whether the player carries something.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>While the player stands in it, the camera turns to a fixed point and may leave the area's range.</summary>
public class FocusCameraArea : CacheBehaviour, ITriggerEnter2D, ITriggerExit2D
{
    public BoxCollider2D? mCollider2D;
    public Transform? mFocusTrans;
    public VeyTransTarget? mFocusTarget;

    protected override void Awake()
    {
        mCollider2D ??= GetComponent<BoxCollider2D>();
        // With no focus point the target stays null, and starting and ending focus both return at
        // once.
        if (mFocusTrans is not null)
            mFocusTarget = new VeyTransTarget(mFocusTrans);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Player.Instance is { } p && p.IsMyCollider(other))
            TryStartFocus();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (Player.Instance is { } p && p.IsMyCollider(other))
            TryEndFocus();
    }

    protected override void OnDisable() => TryEndFocus();

    /// <summary>
    /// Needs a playable scene, and does nothing when the camera already follows this target, so a
    /// repeated entry neither restarts the follow nor touches the bounds.
    /// </summary>
    public void TryStartFocus()
    {
        var poser = MainCamera.instance?.poser;
        if (mFocusTarget is null || poser is null || GameScene.instance is not { } scene || !scene.IsPlayable() || poser.IsCurrentTarget(mFocusTarget))
            return;
        poser.StartFollow2d(mFocusTarget, -1f, 1f);
        SetSidesValid(false);
    }

    /// <summary>
    /// Acts only while the camera still follows this area's own target, so disabling an unfocused
    /// area leaves the camera and the bounds alone.
    /// </summary>
    public void TryEndFocus()
    {
        var poser = MainCamera.instance?.poser;
        if (mFocusTarget is null || poser is null || GameScene.instance is not { } scene || !scene.IsPlayable() || !poser.IsCurrentTarget(mFocusTarget))
            return;
        if (Player.Instance is { } player)
            poser.StartFollow2d(player, -1f, 1f);
        // The bounds are validated again even when there is no player to follow.
        SetSidesValid(true);
    }

    void SetSidesValid(bool valid)
    {
        var area = StageArea.FindInParent(this);
        if (area is null)
            return;
        if (valid)
        {
            area.ValidateRightCameraBounds(eValidCameraBoundsChannel.CameraFocusArea);
            area.ValidateLeftBounds(eValidCameraBoundsChannel.CameraFocusArea);
        }
        else
        {
            area.InvalidateRightCameraBounds(eValidCameraBoundsChannel.CameraFocusArea);
            area.InvalidateLeftBounds(eValidCameraBoundsChannel.CameraFocusArea);
        }
        area.TrySetupCameraBoundsIfCurrentArea();
    }
}

/// <summary>Water the player wades in: deeper from the box's right edge leftwards over the shore length.</summary>
public class WaterArea : CacheBehaviour, ITriggerStay2D, ITriggerExit2D
{
    public BoxCollider2D? mCollider2D;
    public BoxCollider2D? mCollision;
    public float mShoreLength;

    protected override void Awake() => mCollider2D ??= GetComponent<BoxCollider2D>();

    /// <summary>0 at the right edge, 1 a shore length to the left of it; a shore of 0 gives 0.</summary>
    public static float CalcDepthRate(float player_x, float right_x, float shore_length)
    {
        // Keeps the division below from a zero length, and from a negative one that would reverse
        // the direction.
        if (shore_length <= 0f)
            return 0f;
        // With the right edge at 10 and a shore of 4, x 8 gives -2 / -4 = 0.5, x 5 gives 1.25 held
        // to 1, and x 11 gives -0.25 held to 0.
        return Math.Clamp((player_x - right_x) / -shore_length, 0f, 1f);
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        var player = Player.Instance;
        if (player is null || !player.IsMyCollider(other) || mCollider2D is null)
            return;
        player.OnWaterStay(CalcDepthRate(player.Transform.Position.X, mCollider2D.Bounds.Max.X, mShoreLength));
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (Player.Instance is { } p && p.IsMyCollider(other))
            p.OnWaterExit();
    }

    protected override void Update()
    {
        var player = Player.Instance;
        if (mCollision is null || player is null)
            return;
        bool carry = player.IsHoldAny() || player.IsGrabAny();
        // Compared first, so the object is switched only when the carrying state changes.
        if (mCollision.GameObject.ActiveSelf != carry)
            mCollision.GameObject.SetActive(carry);
    }
}
