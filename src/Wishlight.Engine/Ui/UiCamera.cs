using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Ui;

/// <summary>
/// Keeps a canvas camera drawn over the game: stacked as an overlay on the main camera while
/// there is one that draws to the screen, otherwise drawn on its own after every other camera
/// (between scenes, while the main camera draws into a texture), so the UI never vanishes.
/// </summary>
[ExecutionOrder(10000)]
public sealed class UiCamera : Behaviour
{
    /// <summary>Depth of the canvas camera when it draws on its own: after the stage cameras.</summary>
    public const float DefaultDepth = 100;

    Camera? mCamera;
    Camera? mStackedOn;

    /// <summary>Stack on the main camera when possible (off: always draw on its own).</summary>
    public bool StackOnMainCamera { get; set; } = true;

    public Camera? Camera => mCamera;

    /// <summary>The base camera it is stacked on now, if any.</summary>
    public Camera? StackedOn => mStackedOn is { } c && c.IsPresent() ? c : null;

    protected override void Awake()
    {
        mCamera = GetComponent<Camera>();
    }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    protected override void OnDisable() => Unstack();

    /// <summary>Stacks on or leaves the main camera as it now stands.</summary>
    public void Follow()
    {
        var cam = mCamera;
        if (cam is null || cam.IsDestroyed)
            return;
        var main = StackOnMainCamera ? Camera.Main : null;
        bool canStack = main is not null && main != cam && main.IsActiveAndEnabled
            && main.RenderType == CameraRenderType.Base && main.TargetTexture is null;
        if (!canStack)
        {
            Unstack();
            cam.RenderType = CameraRenderType.Base;
            return;
        }
        if (mStackedOn != main)
        {
            Unstack();
            mStackedOn = main;
        }
        if (!main!.Stack.Contains(cam))
            main.Stack.Add(cam);
        cam.RenderType = CameraRenderType.Overlay;
    }

    void Unstack()
    {
        if (mStackedOn is { } old && mCamera is not null)
            old.Stack.Remove(mCamera);
        mStackedOn = null;
        if (mCamera is not null && !mCamera.IsDestroyed)
            mCamera.RenderType = CameraRenderType.Base;
    }
}
