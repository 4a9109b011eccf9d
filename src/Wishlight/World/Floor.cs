/*
 * Scenery that follows or answers the camera's x position. The floor captures its materials'
 * starting offsets and scales on its first LateUpdate, then derives each frame's offset from those
 * values and the camera's x instead of adding up steps, so no drift builds up. The wall derives
 * its turn from the same camera position, also in LateUpdate. The trapezoid surface does not
 * follow the camera: it hands its matrix to its material once, on the first Update.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>A floor that stays under the camera and scrolls its texture instead, optionally stepping through sheet rows.</summary>
public class Floor : Behaviour
{
    public static readonly int cMainTex = Material.PropertyToID("_MainTex");
    public static readonly int cMaskTex = Material.PropertyToID("_MaskTex");
    public static readonly int cUseMask = Material.PropertyToID("_UseMask");

    public bool Invert;
    public float mCorrectMoving = -0.00071f;
    public Material? mMainMat;
    public Vector2 mStartOffset;
    public float mStartScaleX;
    public Material? mReflectionMaskMat;
    public Vector2 mReflectionStartOffset;
    public bool mUseMask;
    public Vector2 mMaskStartOffset;
    public float mMaskScaleX;
    public float mTextureAnimTimePerFrame = 2f;
    public int mTextureAnimSheetNumY = 1;
    bool mIsSetUp;

    /// <summary>
    /// Runs once, since the flag is set before anything can return early. Without a main material
    /// the floor still follows the camera, but no texture scrolls.
    /// </summary>
    void SetUp()
    {
        mIsSetUp = true;
        mMainMat = GetComponent<Renderer>()?.Material;
        var mask = Transform.Find("ReflectionMask")?.GameObject.GetComponent<Renderer>();
        if (mask is not null)
        {
            mReflectionMaskMat = mask.Material;
            mReflectionStartOffset = mReflectionMaskMat.GetTextureOffset(cMainTex);
        }
        if (mMainMat is null)
            return;
        // The texture scrolls past its edges: it must repeat, not stretch its last column.
        Repeat(mMainMat.GetTexture(cMainTex));
        Repeat(mReflectionMaskMat?.GetTexture(cMainTex));
        mStartScaleX = mMainMat.GetTextureScale(cMainTex).X;
        mStartOffset = mMainMat.GetTextureOffset(cMainTex);
        // The mask offsets are captured only when the material has the switch and it is above
        // zero; otherwise the mask texture is never scrolled.
        if (mMainMat.HasProperty(cUseMask) && mMainMat.GetFloat(cUseMask) > 0f)
        {
            mUseMask = true;
            mMaskScaleX = mMainMat.GetTextureScale(cMaskTex).X;
            mMaskStartOffset = mMainMat.GetTextureOffset(cMaskTex);
            Repeat(mMainMat.GetTexture(cMaskTex));
        }
    }

    static void Repeat(Texture? texture)
    {
        if (texture is not null)
            texture.WrapMode = TextureWrapMode.Repeat;
    }

    /// <summary>The y offset of the sheet row shown at <paramref name="game_time"/>.</summary>
    public static float SheetOffsetY(float start_y, int sheets, float time_per_frame, float game_time)
    {
        // A single row, or a count or frame time that cannot be divided by, leaves the offset at
        // its start.
        if (sheets == 1 || sheets <= 0 || time_per_frame <= 0f)
            return start_y;
        // With 4 rows and 2 per frame, time 11 gives floor(5.5) = 5, and 5 % 4 = 1, so the offset
        // is the start plus 0.25.
        int k = (int)MathF.Floor(game_time / time_per_frame) % sheets;
        // The remainder keeps the sign of a negative time: -1 of 4 rows becomes row 3.
        if (k < 0)
            k += sheets;
        return start_y + (float)k / sheets;
    }

    protected override void LateUpdate()
    {
        if (!mIsSetUp)
            SetUp();
        var camera = MovePerspective.CameraPosition();
        if (mMainMat is not null)
        {
            // Scaled by the texture's own tiling. At camera x 100, a factor of -0.00071 and a
            // scale of 2, s is -0.142, so a floor that is not inverted shifts by +0.142 and an
            // inverted one by -0.142.
            float s = camera.X * mCorrectMoving * mStartScaleX;
            float x = Invert ? mStartOffset.X + s : mStartOffset.X - s;
            float y = SheetOffsetY(mStartOffset.Y, mTextureAnimSheetNumY, mTextureAnimTimePerFrame, ZelTime.Time);
            var offset = new Vector2(x, y);
            // The reflection mask and the mask texture move only along with the main offset. The
            // reflection mask shares the main x but keeps its own starting y, so it does not step
            // through the sheet rows.
            if (mMainMat.GetTextureOffset(cMainTex) != offset)
            {
                mMainMat.SetTextureOffset(cMainTex, offset);
                mReflectionMaskMat?.SetTextureOffset(cMainTex, new Vector2(x, mReflectionStartOffset.Y));
                if (mUseMask)
                {
                    float ms = camera.X * mCorrectMoving * mMaskScaleX;
                    mMainMat.SetTextureOffset(cMaskTex, new Vector2(Invert ? mMaskStartOffset.X + ms : mMaskStartOffset.X - ms, mMaskStartOffset.Y));
                }
            }
        }
        // Only x follows the camera; the placed y and z stay.
        var p = Transform.Position;
        if (p.X != camera.X)
            Transform.Position = new Vector3(camera.X, p.Y, p.Z);
    }
}

/// <summary>A side wall that turns towards the camera as it passes.</summary>
public class Wall : Behaviour
{
    public float CorrectMoving = 280f;

    /// <summary>
    /// The angle in degrees, 0 when the camera is level with the wall and signed by the side it is
    /// on. With a distance of 280, a camera 280 to the right gives 45; a larger distance makes the
    /// wall turn more slowly.
    /// </summary>
    public static float CalcAngle(float camera_x, float wall_x, float correct_moving)
        => MathF.Atan2(camera_x - wall_x, correct_moving) * (180f / MathF.PI);

    protected override void LateUpdate()
    {
        float angle = CalcAngle(MovePerspective.CameraPosition().X, Transform.Position.X, CorrectMoving);
        var euler = Rotations.ToEuler(Transform.LocalRotation);
        // The small tolerance avoids rewriting the rotation over rounding noise; the x and z
        // angles are kept.
        if (MathF.Abs(euler.Y - angle) > 1e-4f)
            Transform.LocalRotation = Rotations.Euler(euler.X, angle, euler.Z);
    }
}

/// <summary>A named point placed in a scene.</summary>
public class SimpleAnchor : CacheBehaviour
{
}

/// <summary>A surface drawn with a projective texture mapping, its matrix authored with the scene.</summary>
public class TrapezoidMesh : CacheBehaviour
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Matrix4x4 homography;
    bool mIsApplied;

    protected override void Update()
    {
        if (mIsApplied)
            return;
        // Set before the material is looked up, so a missing renderer or matrix is not tried
        // again.
        mIsApplied = true;
        // The shared material is changed, so other renderers using it get the same matrix.
        var material = GetComponent<Renderer>()?.SharedMaterial;
        if (material is not null && homography != default)
            material.SetMatrix(Material.HomographyId, homography);
    }

    /// <summary>The mapping of the unit square onto p0 (0,0), p1 (0,1), p2 (1,1), p3 (1,0).</summary>
    public static Matrix4x4 CalcHomography(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        // Both sums are zero for a parallelogram, which makes g and h zero and the mapping affine.
        float sx = p0.X - p1.X + p2.X - p3.X;
        float sy = p0.Y - p1.Y + p2.Y - p3.Y;
        // Zero when p1, p2 and p3 lie on one line, so the corners must not be collinear there.
        float den = (p1.Y - p2.Y) * (p3.X - p2.X) - (p1.X - p2.X) * (p3.Y - p2.Y);
        float g = ((p1.Y - p2.Y) * sx - (p1.X - p2.X) * sy) / den;
        float h = (sy * (p3.X - p2.X) - sx * (p3.Y - p2.Y)) / den;
        // A point (u, v) maps to the first two rows divided by g*u + h*v + 1. For corners (0,0),
        // (1,1), (2,1), (3,0), g is 0 and h is 2, so (1,1) gives (6, 3) / 3 = (2, 1), which is p2.
        return new Matrix4x4(
            p3.X * (1f + g) - p0.X, p1.X * (1f + h) - p0.X, p0.X, 0f,
            p3.Y * (1f + g) - p0.Y, p1.Y * (1f + h) - p0.Y, p0.Y, 0f,
            g, h, 1f, 0f,
            0f, 0f, 0f, 1f);
    }
}
