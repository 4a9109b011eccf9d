using System.Numerics;

namespace Wishlight.Foundation;

/// <summary>A camera target fixed at a point.</summary>
public class PositionCameraTarget : ICameraTarget
{
    public Vector3 mPosition;

    public PositionCameraTarget(Vector3 position)
    {
        mPosition = position;
    }

    public virtual Vector3 GetFocusPosition() => mPosition;
}
