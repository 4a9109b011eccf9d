using System.Numerics;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Ui;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and middle stretch (the sprite's <see cref="Sprite.Border"/>).</summary>
    Sliced,

    /// <summary>A part of the sprite by <see cref="Image.FillAmount"/>, cut along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
}

/// <summary>
/// A sprite (or a plain colour when it has none) drawn in its rectangle: simply, as a nine-slice,
/// or partly filled. With <see cref="AlphaHitThreshold"/> above 0 the pointer hits only where the
/// sprite is at least that opaque, which needs the texture's pixels to be readable.
/// </summary>
public class Image : Graphic
{
    Sprite? mSprite;
    ImageType mType;
    bool mPreserveAspect;
    bool mFillCenter = true;
    FillMethod mFillMethod;
    int mFillOrigin;
    float mFillAmount = 1;
    float mPixelsPerUnitMultiplier = 1;
    bool mWarnedUnreadable;

    public Sprite? Sprite
    {
        get => mSprite;
        set
        {
            if (mSprite == value)
                return;
            mSprite = value;
            SetVerticesDirty();
        }
    }

    public ImageType Type
    {
        get => mType;
        set => SetDirty(ref mType, value);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images), aligned by the pivot.</summary>
    public bool PreserveAspect
    {
        get => mPreserveAspect;
        set => SetDirty(ref mPreserveAspect, value);
    }

    /// <summary>Whether a nine-slice draws its middle.</summary>
    public bool FillCenter
    {
        get => mFillCenter;
        set => SetDirty(ref mFillCenter, value);
    }

    public FillMethod FillMethod
    {
        get => mFillMethod;
        set => SetDirty(ref mFillMethod, value);
    }

    /// <summary>0 fills from the left (bottom), 1 from the right (top).</summary>
    public int FillOrigin
    {
        get => mFillOrigin;
        set => SetDirty(ref mFillOrigin, value == 0 ? 0 : 1);
    }

    public float FillAmount
    {
        get => mFillAmount;
        set => SetDirty(ref mFillAmount, float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 1);
    }

    /// <summary>Scales a nine-slice's borders down (above 1) or up (below 1).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => mPixelsPerUnitMultiplier;
        set => SetDirty(ref mPixelsPerUnitMultiplier, value > 0 && float.IsFinite(value) ? value : 1);
    }

    /// <summary>The alpha a sprite texel needs for the pointer to hit it; 0 hits the whole rectangle.</summary>
    public float AlphaHitThreshold { get; set; }

    void SetDirty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetVerticesDirty();
    }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (mSprite is null)
            return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = mSprite.Size;
    }

    protected override void OnPopulateMesh(UiMesh mesh, in UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        Texture tex = mSprite?.Texture ?? (Texture)UiTextures.White;
        GetUv(out var uvMin, out var uvMax);
        var white = Mathematics.Color.White;
        switch (mType)
        {
            case ImageType.Sliced when mSprite is not null && mSprite.Border != Vector4.Zero:
                AddSliced(mesh, rect.Min, rect.Max, tex);
                return;
            case ImageType.Filled:
            {
                var (min, max) = mPreserveAspect ? FitAspect(rect.Min, rect.Max) : (rect.Min, rect.Max);
                float f = mFillAmount;
                if (f <= 0)
                    return;
                int axis = mFillMethod == FillMethod.Horizontal ? 0 : 1;
                if (mFillOrigin == 0)
                {
                    max = WithAxis(max, axis, Lerp(min, max, axis, f));
                    uvMax = WithAxis(uvMax, axis, Lerp(uvMin, uvMax, axis, f));
                }
                else
                {
                    min = WithAxis(min, axis, Lerp(min, max, axis, 1 - f));
                    uvMin = WithAxis(uvMin, axis, Lerp(uvMin, uvMax, axis, 1 - f));
                }
                mesh.Add(min, max, uvMin, uvMax, white, tex);
                return;
            }
            default:
            {
                var (min, max) = mPreserveAspect ? FitAspect(rect.Min, rect.Max) : (rect.Min, rect.Max);
                mesh.Add(min, max, uvMin, uvMax, white, tex);
                return;
            }
        }
    }

    static float Lerp(Vector2 a, Vector2 b, int axis, float t) => axis == 0 ? a.X + (b.X - a.X) * t : a.Y + (b.Y - a.Y) * t;

    static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    void GetUv(out Vector2 uvMin, out Vector2 uvMax)
    {
        if (mSprite is null)
        {
            uvMin = Vector2.Zero;
            uvMax = Vector2.One;
            return;
        }
        mSprite.GetUvBounds(out uvMin, out uvMax);
    }

    (Vector2, Vector2) FitAspect(Vector2 min, Vector2 max)
    {
        if (mSprite is null || mSprite.Rect.Height <= 0)
            return (min, max);
        float spriteAspect = mSprite.Rect.Width / mSprite.Rect.Height;
        var size = max - min;
        if (size.X <= 0 || size.Y <= 0)
            return (min, max);
        var pivot = RectTransform.Pivot;
        if (size.X / size.Y > spriteAspect)
        {
            float w = size.Y * spriteAspect;
            min.X += (size.X - w) * pivot.X;
            max.X = min.X + w;
        }
        else
        {
            float h = size.X / spriteAspect;
            min.Y += (size.Y - h) * pivot.Y;
            max.Y = min.Y + h;
        }
        return (min, max);
    }

    void AddSliced(UiMesh mesh, Vector2 min, Vector2 max, Texture tex)
    {
        var sprite = mSprite!;
        var border = sprite.Border;
        var r = sprite.Rect;
        float ppu = sprite.PixelsPerUnit * mPixelsPerUnitMultiplier;
        // Borders in canvas units, shrunk together when the rectangle is smaller than they are.
        float left = border.X / ppu, bottom = border.Y / ppu, right = border.Z / ppu, top = border.W / ppu;
        var size = max - min;
        if (left + right > size.X && left + right > 0)
        {
            float k = size.X / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > size.Y && bottom + top > 0)
        {
            float k = size.Y / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = stackalloc float[] { min.X, min.X + left, max.X - right, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + bottom, max.Y - top, max.Y };
        float tw = tex.Width, th = tex.Height;
        Span<float> us = stackalloc float[] { r.XMin / tw, (r.XMin + border.X) / tw, (r.XMax - border.Z) / tw, r.XMax / tw };
        Span<float> vs = stackalloc float[] { r.YMin / th, (r.YMin + border.Y) / th, (r.YMax - border.W) / th, r.YMax / th };
        var white = Mathematics.Color.White;
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !mFillCenter)
                    continue;
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0)
                    continue;
                mesh.Add(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), white, tex);
            }
        }
    }

    /// <summary>With a threshold set, the sprite's alpha under the point must reach it (see <see cref="Sprite.TryGetAlpha"/>).</summary>
    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (AlphaHitThreshold <= 0 || mSprite is null)
            return true;
        var r = RectTransform.Rect;
        if (r.Width <= 0 || r.Height <= 0)
            return false;
        var fraction = new Vector2((localPoint.X - r.XMin) / r.Width, (localPoint.Y - r.YMin) / r.Height);
        if (!mSprite.TryGetAlpha(fraction, out float alpha))
        {
            if (!mWarnedUnreadable)
            {
                mWarnedUnreadable = true;
                Log.Error("The pixels of sprite '" + mSprite.Name + "' cannot be read for its hit mask; the whole rectangle counts as a hit.", this);
            }
            return true;
        }
        return alpha >= AlphaHitThreshold;
    }
}
