using System.Numerics;

namespace Wishlight.Foundation;

/// <summary>Something the camera can follow: the world point a camera poser looks at.</summary>
public interface ICameraTarget
{
    Vector3 GetFocusPosition();
}
