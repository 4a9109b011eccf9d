using System.Numerics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Foundation;

/// <summary>Camera conversions that also hold for cameras drawing into a texture.</summary>
public static class ZelCamera
{
    /// <summary>
    /// A screen point to the world for <paramref name="camera"/>; a camera drawing into a texture first
    /// scales the point from screen pixels to texture pixels (z is the distance from the camera).
    /// </summary>
    public static Vector3 ScreenToWorldPointFlex(Camera camera, Vector3 screen_point)
    {
        if (camera.TargetTexture is { } tex && Screen.Width > 0 && Screen.Height > 0)
        {
            screen_point.X = screen_point.X * tex.Width / Screen.Width;
            screen_point.Y = screen_point.Y * tex.Height / Screen.Height;
        }
        return camera.ScreenToWorldPoint(screen_point);
    }
}
