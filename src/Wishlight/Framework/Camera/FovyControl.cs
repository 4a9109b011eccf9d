using Wishlight.Engine.Rendering;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.Ui;

namespace Wishlight.Framework.Cameras;

/// <summary>Keeps the horizontal view of the 16:9 design on any screen shape by changing the vertical field of view.</summary>
public class FovyControl : CacheBehaviour
{
    public const float cDesignAspect = 16f / 9f;

    public float mFovy0;
    public Camera? mCamera;

    public override bool InitCache()
    {
        base.InitCache();
        mCamera = ZelComp.Get<Camera>(this, this);
        if (mCamera is not null)
            mFovy0 = mCamera.FieldOfView;
        return true;
    }

    // The game is running whenever this is created, so the field of view is always set.
    protected override void Awake()
    {
        if (mCamera is null)
            InitCache();
        SyncFovy(true);
    }

    /// <summary>The vertical field of view that shows the design's horizontal view on a screen of <paramref name="aspect"/>.</summary>
    public static float CalcFovy(float fovy0, float aspect)
    {
        float half = fovy0 * MathF.PI / 360f;
        return 2f * MathF.Atan(cDesignAspect / aspect * MathF.Tan(half)) * 180f / MathF.PI;
    }

    public void SyncFovy(bool is_force)
    {
        if (mCamera is null || (mCamera.Orthographic && !is_force))
            return;
        float fovy = CalcFovy(mFovy0, Zui.ScreenAspect());
        if (is_force || !ZelMath.IsNear(fovy, mCamera.FieldOfView, 1f))
            mCamera.FieldOfView = fovy;
    }
}
