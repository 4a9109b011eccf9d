namespace Wishlight.Foundation;

/// <summary>Interpolation curves of <see cref="ZelMath.GetIpRate"/>; any other value behaves as Linear.</summary>
public enum eIpType
{
    Smooth = 0,
    Linear = 1,
    Parabola = 2,
    Constant = 3,
}
