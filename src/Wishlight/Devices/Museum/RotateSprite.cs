using System.Globalization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>
/// A turning part drawn from a few frames: the frame follows the angle within one range, and each whole range
/// turns the object itself, so a wheel with fourfold symmetry needs frames for a quarter turn only.
/// </summary>
public class RotateSprite : CacheBehaviour
{
    public SpriteRenderer? mSp;
    public Sprite?[] mSprites = [];
    public float mAngleOffset;
    public float mAngleRange = 360f;
    public float mAngle;
    public bool mIsRepeatRotate = true;

    public void Bind(SpriteRenderer? sp) => mSp = sp;

    // Runs in cut-scenes too: a crank let go keeps turning while the camera looks elsewhere.
    protected override void Update() => Apply();

    /// <summary>Shows the frame and turn for the current angle.</summary>
    public void Apply()
    {
        float a = mAngle + mAngleOffset;
        float range = mAngleRange;
        int turns = mIsRepeatRotate && range > 0f ? (int)MathF.Floor(a / range) : 0;
        float rot = turns * range;
        // Only whole quarter turns keep the frames' own up; anything else would tilt the picture.
        if (ZelMath.IsNearZero(ZelMath.Mod(rot, 90f), 1e-4f) || ZelMath.IsNearZero(ZelMath.Mod(rot, 90f) - 90f, 1e-4f))
            Transform.LocalRotation = Rotations.Euler(0f, 0f, -rot);
        else
            Log.Error(string.Format(CultureInfo.InvariantCulture, "計算した回転角[{0}] が90の倍数ではありません", rot), this);
        int n = mSprites.Length;
        if (n == 0 || mSp is null || range <= 0f)
            return;
        float step = range / n;
        int index = mIsRepeatRotate
            ? (int)MathF.Floor(ZelMath.Mod(a, range) / step)
            : (int)MathF.Floor(a / step);
        index = Math.Clamp(index, 0, n - 1);
        mSp.Sprite = mSprites[index];
    }

    /// <summary>The frame index now shown, -1 when none.</summary>
    public int CurrentIndex() => mSp?.Sprite is { } s ? Array.IndexOf(mSprites, s) : -1;
}
