using System.Numerics;

namespace Wishlight.Framework.Cameras;

/// <summary>A camera shake: adds its offset to the step's camera position and says when it has finished.</summary>
public interface ICameraQuake
{
    bool CtrlQuake(ref Vector3 true_pos);
}
