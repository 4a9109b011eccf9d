using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;

namespace Wishlight.Engine.Ui;

/// <summary>
/// A rectangle laid out in its parent's rectangle: anchors (fractions of the parent), a pivot
/// (a fraction of its own size), a size delta added to the anchored span and an anchored position
/// of the pivot from the anchors' reference point. It drives the x and y of the transform's local
/// position; z stays the caller's. Layout is worked out when something it depends on changes (its
/// own settings, the parent's rectangle, its parent), at once for the rectangles below, and never
/// per frame. A transform moved
/// directly (a tween, a drag) or given a new parent keeps its place: its offset from the anchors
/// becomes the new anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 mAnchorMin = new(0.5f, 0.5f);
    Vector2 mAnchorMax = new(0.5f, 0.5f);
    Vector2 mPivot = new(0.5f, 0.5f);
    Vector2 mSizeDelta = new(100, 100);
    Vector2 mAnchoredPosition;

    // Resolved layout.
    Rect mRect = new(-50, -50, 100, 100);
    Vector2 mAnchorRef;
    Vector2 mSyncedLocal;
    bool mSynced;
    bool mDirty = true;
    RectTransform? mSeenParent;
    int mSeenParentVersion = -1;
    int mLayoutVersion;

    public Vector2 AnchorMin
    {
        get => mAnchorMin;
        set => Set(ref mAnchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => mAnchorMax;
        set => Set(ref mAnchorMax, value);
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => mPivot;
        set => Set(ref mPivot, value);
    }

    /// <summary>Size added to the span between the anchors (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => mSizeDelta;
        set => Set(ref mSizeDelta, value);
    }

    /// <summary>The pivot's position from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Resolve();
            return mAnchoredPosition;
        }
        set
        {
            Resolve();
            mAnchoredPosition = value;
            WritePosition();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - mSizeDelta * mPivot;
        set
        {
            var offset = value - (AnchoredPosition - mSizeDelta * mPivot);
            SizeDelta = mSizeDelta - offset;
            AnchoredPosition += offset * (Vector2.One - mPivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + mSizeDelta * (Vector2.One - mPivot);
        set
        {
            var offset = value - (AnchoredPosition + mSizeDelta * (Vector2.One - mPivot));
            SizeDelta = mSizeDelta + offset;
            AnchoredPosition += offset * mPivot;
        }
    }

    /// <summary>The rectangle in the transform's own coordinates (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            Resolve();
            return mRect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Bumped whenever the rectangle's size or pivot changes; what depends on the rectangle compares it.</summary>
    public int LayoutVersion
    {
        get
        {
            Resolve();
            return mLayoutVersion;
        }
    }

    /// <summary>The rectangle transform of the parent object, if it has one.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Anchors, pivot and size in one call; the anchored position is kept.</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        SizeDelta = sizeDelta;
    }

    /// <summary>Stretches over the whole parent (anchors at its corners, no margins).</summary>
    public void StretchToParent()
    {
        SetLayout(Vector2.Zero, Vector2.One, mPivot, Vector2.Zero);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect?.Rect.Size ?? Vector2.Zero;
        var d = mSizeDelta;
        if (axis == 0)
            d.X = size - parent.X * (mAnchorMax.X - mAnchorMin.X);
        else
            d.Y = size - parent.Y * (mAnchorMax.Y - mAnchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>The corners in local space: lower left, upper left, upper right, lower right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = Transform.LocalToWorld;
        for (int i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The centre of the rectangle in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(new Vector3(Rect.Center, 0));

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        // Take in any direct move of the transform before the reference point changes.
        Resolve();
        field = value;
        mDirty = true;
        Resolve();
    }

    /// <summary>Brings the layout up to date with the parent; cheap when nothing changed.</summary>
    public void Resolve()
    {
        var parent = ParentRect;
        int parentVersion = parent?.LayoutVersion ?? 0;
        bool reparented = parent != mSeenParent;
        if (!reparented)
            TakeDirectMove();
        if (!mDirty && !reparented && parentVersion == mSeenParentVersion)
            return;
        mSeenParent = parent;
        mSeenParentVersion = parentVersion;
        mDirty = false;

        var pr = parent?.mRect ?? default;
        var aMin = pr.Min + mAnchorMin * pr.Size;
        var aMax = pr.Min + mAnchorMax * pr.Size;
        var size = aMax - aMin + mSizeDelta;
        var rect = new Rect(-mPivot * size, size);
        bool resized = rect != mRect;
        if (resized)
        {
            mRect = rect;
            mLayoutVersion++;
        }
        mAnchorRef = aMin + (aMax - aMin) * mPivot;
        if (reparented)
        {
            // A new parent: the transform stays where it was put; its offset from the new anchors becomes the anchored position.
            mSynced = false;
            TakeDirectMove();
        }
        else
        {
            WritePosition();
        }
        // Children follow at once, so positions read in the same frame are already right.
        if (resized)
            ResolveChildren();
    }

    void ResolveChildren()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponent<RectTransform>()?.Resolve();
    }

    void TakeDirectMove()
    {
        var lp = Transform.LocalPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (mSynced && xy == mSyncedLocal)
            return;
        mAnchoredPosition = xy - mAnchorRef;
        mSyncedLocal = xy;
        mSynced = true;
    }

    void WritePosition()
    {
        var lp = Transform.LocalPosition;
        var xy = mAnchorRef + mAnchoredPosition;
        if (lp.X != xy.X || lp.Y != xy.Y)
            Transform.LocalPosition = new Vector3(xy, lp.Z);
        mSyncedLocal = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        mSynced = true;
    }
}
