/*
 * Keeps the pad and keyboard focus on one button out of all the registered panels. Panels queue
 * through TryAddPanel, and Update admits them once they are visible and done easing; admitting a
 * panel, or removing an admitted one, rebuilds mButtons in RefleshCtrlButtons. mCursorIdx and
 * mCloseButtonIdx index that list, so they hold only until the next rebuild. With buttons listed,
 * each frame glides the markers, shows or hides them by input style and, if that changed nothing,
 * reads direction, Cancel and Submit. A direction goes to the focused button's receiver, which can
 * call back into TryMoveDefault to search for the next button.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;

namespace Wishlight.Ui;

/// <summary>
/// The pad and keyboard focus over the buttons of the registered panels. It keeps one flat list of
/// their buttons, marks the focused one with corner markers that glide after it, moves the focus with
/// the direction input (at once, then repeating while held), presses and releases the focused button
/// with Submit and sends Cancel to the panel's close button. While the player points (touch or mouse)
/// the markers hide and the focus shows no hover.
/// </summary>
[ExecutionOrder(ExecutionOrders.PanelCursor)]
public class PanelCursor : CacheBehaviour
{
    /// <summary>Marker children and their offsets in halves of the focused button's size.</summary>
    static readonly (string Name, Vector3 Offset)[] sMarkers =
    {
        ("Center", new Vector3(0, 0, 0)),
        ("Ld", new Vector3(-1, -1, 0)),
        ("Lu", new Vector3(-1, 1, 0)),
        ("Rd", new Vector3(1, -1, 0)),
        ("Ru", new Vector3(1, 1, 0)),
        ("Up", new Vector3(0, 1, 0)),
        ("Left", new Vector3(-1, 0, 0)),
        ("Right", new Vector3(1, 0, 0)),
        ("Down", new Vector3(0, -1, 0)),
    };

    /// <summary>A held direction repeats from this much held time on…</summary>
    public const float cRepeatStart = 0.35f;

    /// <summary>…at every multiple of this.</summary>
    public const float cRepeatInterval = 0.12f;

    /// <summary>
    /// Scratch space for a single TryMoveDefaultInList call, shared by all instances, with room for
    /// 32 hits per sweep.
    /// </summary>
    static readonly RaycastHit3D[] sHits3d = new RaycastHit3D[32];
    static readonly RaycastHit2D[] sHits2d = new RaycastHit2D[32];

    public bool mIsAutoHide = true;
    public Transform[] mCursorWidgets = Array.Empty<Transform>();
    /// <summary>
    /// Runs parallel to mCursorWidgets: entry i is the offset of marker i, so the two must be
    /// filled together.
    /// </summary>
    public Vector3[] mCursorNrmPos = Array.Empty<Vector3>();
    /// <summary>
    /// Share of the remaining distance covered per 1/60 second; MoveMarkers rescales it to the real
    /// frame time.
    /// </summary>
    public float mCursorMoveLerp = 0.4f;
    public List<ZuiPanelManager> mCtrlPanels = new();
    /// <summary>
    /// Panels that asked to join but are not yet visible and at rest; ApplyRequests moves them on.
    /// </summary>
    public List<ZuiPanelManager> mAddPanelRequests = new();
    public List<OnPressCaller> mButtons = new();
    /// <summary>
    /// Size of the focused button's rect before scaling; users multiply it by the button's lossy
    /// scale.
    /// </summary>
    public Vector2 mColSize = Vector2.One;
    public Vector2 mColCenter = Vector2.Zero;
    public int mCloseButtonIdx = -1;
    /// <summary>
    /// Seconds the direction has been held; 0 marks a fresh push, which moves at once.
    /// </summary>
    public float mInputMoveTime;
    public int mCursorIdx = -1;
    public bool mIsShowCursor;
    /// <summary>
    /// The button Submit went down on, kept so that the release reaches it only if the focus is
    /// still there.
    /// </summary>
    public OnPressCaller? mHoldingButton;

    /// <summary>Whether the panel whose close button the cursor holds backs out on Escape.</summary>
    public bool mIsBackByEscape;

    /// <summary>The binding step: the marker children that exist, with their offsets.</summary>
    public override bool InitCache()
    {
        base.InitCache();
        var widgets = new List<Transform>();
        var offsets = new List<Vector3>();
        foreach (var (name, offset) in sMarkers)
        {
            // A missing marker is skipped in both lists, which keeps their indices aligned.
            var t = Transform.Find(name);
            if (t is null)
                continue;
            widgets.Add(t);
            offsets.Add(offset);
        }
        mCursorWidgets = widgets.ToArray();
        mCursorNrmPos = offsets.ToArray();
        return true;
    }

    protected override void Awake() => Disable();

    /// <summary>
    /// Null when the index is out of range, as after Disable. The entry itself may be a destroyed
    /// button, so callers still test IsPresent or IsValid.
    /// </summary>
    public OnPressCaller? CurrentButton => IsIdxInRange(mCursorIdx) ? mButtons[mCursorIdx] : null;

    // ---- registration ----

    public void TryAddPanel(ZuiPanelManager panel)
    {
        if (mCtrlPanels.Contains(panel) || mAddPanelRequests.Contains(panel))
            return;
        mAddPanelRequests.Add(panel);
    }

    public bool TryRemovePanel(ZuiPanelManager panel)
    {
        if (mCtrlPanels.Contains(panel))
        {
            // The focus is stored as the panel's start button before the list is rebuilt, so the
            // panel can reopen on the button it was left on.
            var focused = CurrentButton;
            if (focused is not null && Array.IndexOf(panel.mPointControlls, focused) >= 0)
                panel.SetCursorStartButton(focused);
            mCtrlPanels.Remove(panel);
            RefleshCtrlButtons();
            return true;
        }
        // A panel still waiting in the queue has no buttons listed, so no rebuild is needed.
        return mAddPanelRequests.Remove(panel);
    }

    // ---- per frame ----

    protected override void Update()
    {
        ApplyRequests();
        if (mButtons.Count == 0)
            return;
        MoveMarkers(false);
        // The frame that flips the markers handles no input, so a Submit that brings them back
        // does not also press the focused button in that frame.
        bool changed = PointingInput() ? TryHideCursor() : TryShowCursor();
        if (changed)
            return;
        HandleInput();
    }

    void ApplyRequests()
    {
        // A panel destroyed while registered never unregisters itself.
        if (mCtrlPanels.RemoveAll(static p => p.IsAbsent()) > 0)
            RefleshCtrlButtons();
        mAddPanelRequests.RemoveAll(static p => p.IsAbsent());
        bool added = false;
        for (int i = 0; i < mAddPanelRequests.Count; i++)
        {
            var p = mAddPanelRequests[i];
            // A panel that is hidden or still easing stays queued and is tried again next frame.
            if (p.IsVisible() && !p.IsEasing() && !mCtrlPanels.Contains(p))
            {
                mCtrlPanels.Add(p);
                added = true;
            }
        }
        if (added)
            RefleshCtrlButtons();
        // Runs after the rebuild and drops the requests whose panels now stand still; the others
        // keep waiting.
        mAddPanelRequests.RemoveAll(static p => p.IsShowAndStable());
    }

    static MyInput? Input => MyInput.instance.IsPresent() ? MyInput.instance : null;

    static bool PointingInput() => Input?.IsInputStylePointing() ?? false;

    void HandleInput()
    {
        // The focused button may have been hidden or destroyed since the last frame. The focus
        // then moves to another valid button, and without one no input is handled.
        if (!IsValid(CurrentButton) && !TryMoveToOther())
            return;
        var input = Input;
        var mv = input is null ? Veci2.zero : CalcInputMove(input.GetHorizontalRaw(), input.GetVerticalRaw());
        if (mv != Veci2.zero)
        {
            float t = mInputMoveTime;
            float next = t + ZelTime.Dt;
            // The first frame moves at once. Later moves need about 0.35 s of hold and a multiple
            // of 0.12 s falling inside this frame. At 60 frames per second, t = 0.35 gives
            // floor(2.9) * 0.12 + 0.12 = 0.36, below next = 0.367, so it moves; the following move
            // comes as the time passes 0.48. The small tolerance absorbs rounding in the summed
            // time.
            if (t == 0f || (t >= cRepeatStart - 1e-4f && MathF.Floor(t / cRepeatInterval) * cRepeatInterval + cRepeatInterval < next))
            {
                var focused = CurrentButton!;
                // The receiver decides whether and where the focus moves; sound and hold reset
                // follow only when it reports a move.
                if (focused.mpReceiver.IsPresent() && focused.mpReceiver.OnCursorTryMove(focused, mv))
                {
                    UiSound.PlaySelectSe();
                    mHoldingButton = null;
                }
            }
            // The time grows even when no move happened, and turning to another direction without
            // a neutral frame does not restart it.
            mInputMoveTime = next;
        }
        else
        {
            mInputMoveTime = 0f;
        }

        // Directions are handled even with the markers hidden, but Cancel and Submit need them
        // shown.
        if (!mIsShowCursor || input is null)
            return;
        // Read again because the move above may have changed the focus.
        var current = CurrentButton;
        if (current is null)
            return;
        // Escape counts as Cancel only if the panel owning the close button allows it. Without a
        // valid close button, Cancel does nothing and Submit is still read.
        if ((input.GetCancelDown() || (mIsBackByEscape && MyInput.GetEscapeDown())) && IsIdxInRange(mCloseButtonIdx) && IsValid(mButtons[mCloseButtonIdx]))
        {
            // Cancel takes two steps: the first brings the focus to the close button, the next
            // presses it.
            if (mCursorIdx == mCloseButtonIdx)
            {
                current.OnPress(true);
            }
            else
            {
                UiSound.PlayCancelSe();
                SetCursorByIdx(mCloseButtonIdx, true);
            }
            return;
        }
        if (input.GetSubmitDown())
        {
            // Set before the press: if the press leads to a list rebuild, the rebuild clears this
            // field and it must stay cleared.
            mHoldingButton = current;
            current.OnPress(true);
            return;
        }
        if (input.GetSubmitUp())
        {
            // If the focus moved between press and release, neither button gets a release from
            // here.
            if (mHoldingButton is not null && current == mHoldingButton)
                current.OnPress(false);
            mHoldingButton = null;
        }
    }

    // ---- markers ----

    void MoveMarkers(bool jump)
    {
        var button = CurrentButton;
        if (!IsValid(button))
            return;
        var anchor = button.mpReceiver.IsPresent() ? button.mpReceiver.GetButtonAnchorPos(button) : button.Transform.Position;
        var lossy = button.Transform.LossyScale;
        var s = new Vector2(lossy.X, lossy.Y);
        // Makes the glide independent of the frame rate: with 0.4, a frame of 1/60 s covers 0.4 of
        // the way and one of 1/30 s covers 1 - 0.6 * 0.6 = 0.64. A jump covers it all.
        float f = jump ? 1f : 1f - MathF.Pow(1f - mCursorMoveLerp, ZelTime.Dt * 60f);
        for (int i = 0; i < mCursorWidgets.Length; i++)
        {
            var w = mCursorWidgets[i];
            if (w is null || w.GameObject.IsDestroyed)
                continue;
            var n = new Vector2(mCursorNrmPos[i].X, mCursorNrmPos[i].Y);
            // Half the scaled size times the offset reaches an edge or corner: a 200 by 80 button
            // at scale 1 puts "Rd" (1, -1) at 100 right of and 40 below the rect's center.
            var xy = new Vector2(anchor.X, anchor.Y) + s * mColCenter + s * mColSize * 0.5f * n;
            var target = new Vector3(xy, anchor.Z);
            var p = w.Position;
            w.Position = p + (target - p) * f;
        }
    }

    bool TryHideCursor()
    {
        if (!mIsAutoHide || !mIsShowCursor)
            return false;
        // Only the hover is taken away; mCursorIdx stays, so TryShowCursor resumes on the same
        // button.
        var current = CurrentButton;
        if (current.IsPresent())
        {
            current.OnHover(false);
            current.OnKeyHover(false);
        }
        SetMarkersActive(false);
        mIsShowCursor = false;
        mHoldingButton = null;
        return true;
    }

    bool TryShowCursor()
    {
        if (mIsShowCursor)
            return false;
        SetMarkersActive(true);
        mIsShowCursor = true;
        mHoldingButton = null;
        var current = CurrentButton;
        if (current.IsPresent())
        {
            current.OnHover(true);
            current.OnKeyHover(true);
        }
        // Jumps, so the markers do not glide in from where they were last shown.
        MoveMarkers(true);
        return true;
    }

    void SetMarkersActive(bool active)
    {
        foreach (var w in mCursorWidgets)
        {
            if (w is not null && !w.GameObject.IsDestroyed)
                w.GameObject.SetActive(active);
        }
    }

    // ---- the button list ----

    public void RefleshCtrlButtons()
    {
        // Must be read before the list is cleared, because the focus is only an index into it.
        var remembered = CurrentButton;
        mHoldingButton = null;
        mButtons.Clear();
        foreach (var panel in mCtrlPanels)
        {
            if (panel.IsAbsent())
                continue;
            foreach (var b in panel.mPointControlls)
            {
                if (b is not null)
                    mButtons.Add(b);
            }
        }
        mCloseButtonIdx = -1;
        mIsBackByEscape = false;
        for (int i = 0; i < mButtons.Count; i++)
        {
            foreach (var panel in mCtrlPanels)
            {
                // With several panels registered, the close button of the one added last wins,
                // along with its Escape setting.
                if (panel.IsPresent() && panel.mCloseButton == mButtons[i])
                {
                    mCloseButtonIdx = i;
                    mIsBackByEscape = panel.mIsBackByEscape;
                }
            }
        }
        if (mButtons.Count == 0)
        {
            Disable();
            return;
        }
        int start = 0;
        foreach (var panel in mCtrlPanels)
        {
            // A later panel's start button overrides an earlier one's; index 0 remains when none
            // is listed.
            int at = panel.IsPresent() && panel.CursorStartButton is { } sb ? mButtons.IndexOf(sb) : -1;
            if (at >= 0)
                start = at;
        }
        // A focus that survives the rebuild beats every start button, so adding a panel does not
        // pull the focus away.
        int kept = remembered is null ? -1 : mButtons.IndexOf(remembered);
        if (kept >= 0)
            start = kept;
        bool pointing = PointingInput();
        // While pointing, or when the same button keeps the focus, only the index and rect are
        // refreshed and no hover events are sent.
        if (pointing || remembered == mButtons[start])
        {
            SetCursorNoReaction(start);
        }
        else
        {
            if (remembered.IsPresent())
            {
                remembered.OnHover(false);
                remembered.OnKeyHover(false);
            }
            SetCursorNoReaction(start);
            mButtons[start].OnHover(true);
            mButtons[start].OnKeyHover(true);
        }
        if (pointing)
            TryHideCursor();
        else
            TryShowCursor();
    }

    /// <summary>
    /// A button takes the focus only while it is listed, present, active in the hierarchy and visible:
    /// a button inside a closed sub-panel is skipped even though its own active flag is set.
    /// </summary>
    public bool IsValid([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] OnPressCaller? button)
        => button.IsPresent() && button.GameObject.ActiveInHierarchy && button.mIsVisible && mButtons.Contains(button);

    bool IsIdxInRange(int idx) => idx >= 0 && idx < mButtons.Count;

    // ---- focus moves ----

    public bool TryMoveDefault(Veci2 mv) => TryMoveDefaultInList(mv, mButtons);

    /// <summary>
    /// The directional search among <paramref name="move_to_buttons"/>: the nearest button hit by a 3D box
    /// sweep, else by a 2D box sweep, else the nearest one within 45 degrees of the direction.
    /// </summary>
    public bool TryMoveDefaultInList(Veci2 mv, IReadOnlyList<OnPressCaller?> move_to_buttons)
    {
        var focused = CurrentButton;
        if (focused.IsAbsent())
            return false;
        // Veci2 carries the vertical direction in z, which becomes y on screen.
        var d = new Vector3(mv.x, mv.z, 0);
        var p = focused.Transform.Position;
        float w = focused.Transform.LossyScale.X;
        var size = mColSize * w;
        var own = focused.GameObject;

        int n3 = Physics3D.BoxCast(new Vector3(p.X, p.Y, 0), new Vector3(size.X, size.Y, 10), d, sHits3d, Quaternion.Identity);
        OnPressCaller? cast = null;
        for (int i = 0; i < n3 && cast is null; i++)
        {
            var hit = sHits3d[i];
            // Hits at distance zero are colliders the box already overlaps at its start; they do
            // not lie in the direction of travel.
            if (hit.Distance <= 0 || hit.Collider is null || hit.Collider.GameObject == own)
                continue;
            var candidate = hit.Collider.GetComponent<OnPressCaller>();
            if (IsCandidate(candidate, focused, move_to_buttons))
                cast = candidate;
        }
        // The shared buffers keep no collider: one left in them would keep its scene alive after the scene has gone.
        Array.Clear(sHits3d, 0, n3);
        if (cast is not null)
        {
            SetCursor(cast, true);
            return true;
        }

        // Reached only when the 3D sweep found no acceptable button.
        var filter = ContactFilter2D.ForLayers(Physics2D.DefaultRaycastLayers, Physics2D.QueriesHitTriggers);
        int n2 = Physics2D.BoxCast(new Vector2(p.X, p.Y), size, 0f, new Vector2(d.X, d.Y), filter, sHits2d);
        for (int i = 0; i < n2 && cast is null; i++)
        {
            var hit = sHits2d[i];
            if (hit.Fraction <= 0 || hit.Collider is null || hit.Collider.GameObject == own)
                continue;
            var candidate = hit.Collider.GetComponent<OnPressCaller>();
            if (IsCandidate(candidate, focused, move_to_buttons))
                cast = candidate;
        }
        Array.Clear(sHits2d, 0, n2);
        if (cast is not null)
        {
            SetCursor(cast, true);
            return true;
        }

        OnPressCaller? best = null;
        float bestSq = float.PositiveInfinity;
        var dir = new Vector2(d.X, d.Y);
        for (int i = 0; i < move_to_buttons.Count; i++)
        {
            var b = move_to_buttons[i];
            if (!IsCandidate(b, focused, move_to_buttons))
                continue;
            var bp = b!.Transform.Position;
            var e = new Vector2(bp.X - p.X, bp.Y - p.Y);
            float lenProduct = dir.Length() * e.Length();
            // With no length there is no angle to measure, so a button at the focused one's very
            // position counts as inside the cone.
            bool within = lenProduct < 1e-15f;
            if (!within)
            {
                float cos = Math.Clamp(Vector2.Dot(dir, e) / lenProduct, -1f, 1f);
                // For a push to the right, a button 100 right and 50 up lies at about 27 degrees
                // and passes; 50 right and 100 up is about 63 degrees and fails.
                within = MathF.Acos(cos) * (180f / MathF.PI) < 45f;
            }
            if (!within)
                continue;
            float sq = e.LengthSquared();
            // Squared lengths order the same as lengths; on a tie the earlier list entry stays.
            if (sq < bestSq)
            {
                bestSq = sq;
                best = b;
            }
        }
        if (best is null)
            return false;
        SetCursor(best, true);
        return true;
    }

    bool IsCandidate(OnPressCaller? b, OnPressCaller focused, IReadOnlyList<OnPressCaller?> list)
    {
        // IsValid also demands membership in mButtons, so a caller's list can narrow the choice
        // but not widen it.
        if (b is null || b == focused || !IsValid(b))
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == b)
                return true;
        }
        return false;
    }

    /// <summary>Moves the focus to the nearest valid button before the focused one, else after it.</summary>
    public bool TryMoveToOther()
    {
        // From index 3 of 6 the order is 2, 1, 0, then 4, 5. From -1 this loop is skipped and the
        // next one starts at 0.
        for (int i = Math.Min(mCursorIdx, mButtons.Count) - 1; i >= 0; i--)
        {
            if (IsValid(mButtons[i]))
            {
                SetCursorByIdx(i, true);
                return true;
            }
        }
        for (int i = Math.Max(mCursorIdx, -1) + 1; i < mButtons.Count; i++)
        {
            if (IsValid(mButtons[i]))
            {
                SetCursorByIdx(i, true);
                return true;
            }
        }
        return false;
    }

    /// <summary>Focuses the button with hover (the flag is kept for callers; the new button always gets hover).</summary>
    public void SetCursor(OnPressCaller button, bool is_hover)
    {
        _ = is_hover;
        // A button that is not listed leaves the focus where it is.
        int idx = mButtons.IndexOf(button);
        if (idx >= 0)
            SetCursorByIdx(idx, true);
    }

    /// <summary>Focuses a listed button without hover changes (a pointer touched it in the background).</summary>
    public bool TryMoveToBackground(Transform button)
    {
        if (!Enabled)
            return false;
        for (int i = 0; i < mButtons.Count; i++)
        {
            if (mButtons[i].IsPresent() && mButtons[i].Transform == button)
            {
                SetCursorNoReaction(i);
                return true;
            }
        }
        return false;
    }

    public static Veci2 CalcInputMove(float h, float v)
    {
        // Each axis counts from half deflection on: (0.7, -0.4) gives (1, 0) and (0.5, -0.6) gives
        // (1, -1), a diagonal.
        int x = MathF.Abs(h) >= 0.5f ? MathF.Sign(h) : 0;
        int z = MathF.Abs(v) >= 0.5f ? MathF.Sign(v) : 0;
        return new Veci2(x, z);
    }

    void SetCursorByIdx(int idx, bool is_hover)
    {
        // The old button loses its hover before the index changes, since CurrentButton follows the
        // index.
        var old = CurrentButton;
        if (old.IsPresent())
        {
            old.OnHover(false);
            old.OnKeyHover(false);
        }
        SetCursorNoReaction(idx);
        if (!is_hover)
            return;
        var now = mButtons[idx];
        now.OnHover(true);
        now.OnKeyHover(true);
    }

    /// <summary>
    /// Moves the index and caches the button's rect for the markers and sweeps. The index must be
    /// in range; a button without a RectTransform gets a unit square.
    /// </summary>
    void SetCursorNoReaction(int idx)
    {
        mCursorIdx = idx;
        var rect = mButtons[idx].IsPresent() ? mButtons[idx].GetComponent<RectTransform>() : null;
        if (rect is null)
        {
            mColSize = Vector2.One;
            mColCenter = Vector2.Zero;
            return;
        }
        var r = rect.Rect;
        mColSize = r.Size;
        mColCenter = r.Center;
    }

    /// <summary>
    /// Clears the focus and hides the markers but leaves the component running, so Update can still
    /// admit queued panels.
    /// </summary>
    void Disable()
    {
        mCursorIdx = -1;
        SetMarkersActive(false);
        mIsShowCursor = false;
        mColSize = Vector2.One;
    }
}
