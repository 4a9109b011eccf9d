using System.Globalization;
using System.Numerics;

namespace Wishlight.Foundation.VectorText;

/// <summary>Full-precision text of vectors, for logs where the rounded form hides the difference.</summary>
public static class ZelVecExtension
{
    public static string Detail(this Vector2 vec)
        => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", vec.X, vec.Y);

    public static string Detail(this Vector3 vec)
        => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", vec.X, vec.Y, vec.Z);
}
