using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;

namespace Lumetra;

/// <summary>
/// Stacks its camera over the base camera of the loaded scenes (the controller marked as base)
/// before its first frame. Overlays destroyed with their level leave the stack by themselves.
/// </summary>
public class CameraStackController : Behaviour
{
    public Camera? _camera;
    public bool _isBaseCamera;

    protected override void Awake() => _camera ??= GetComponent<Camera>();

    protected override void Start()
    {
        if (_isBaseCamera || _camera is null)
            return;
        foreach (var c in GameObject.FindObjectsOfType<CameraStackController>())
        {
            if (c._isBaseCamera)
            {
                // Only overlay cameras draw in a stack.
                _camera.RenderType = CameraRenderType.Overlay;
                c.StackCamera(_camera);
                return;
            }
        }
    }

    public void StackCamera(Camera overlayCamera) => _camera?.Stack.Add(overlayCamera);
}
