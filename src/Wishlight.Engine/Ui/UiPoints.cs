using System.Numerics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Ui;

/// <summary>
/// Conversions between screen points (letterboxed pixels, origin at the lower left), viewport
/// points (0..1 over the camera) and world points on a UI rectangle's plane. UI objects live in
/// the world, so cursor markers and drag handles move in world units while pointers report pixels.
/// </summary>
public static class UiPoints
{
    /// <summary>
    /// Where the ray through <paramref name="screenPoint"/> meets the plane of <paramref name="rect"/>.
    /// False when there is no camera or the ray runs along the plane. The camera is the main one when none is given.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = default;
        camera ??= Camera.Main;
        if (camera is null)
            return false;
        var (origin, direction) = camera.ScreenPointToRay(new Vector3(screenPoint, 0));
        var t = rect.Transform;
        var normal = t.Forward;
        float denom = Vector3.Dot(direction, normal);
        if (MathF.Abs(denom) < 1e-6f)
            return false;
        float along = Vector3.Dot(t.Position - origin, normal) / denom;
        // Orthographic cameras draw what lies behind them too, so only perspective rays must point forward.
        if (!camera.Orthographic && along < 0)
            return false;
        worldPoint = origin + direction * along;
        return true;
    }

    /// <summary>The screen point in the rectangle's own coordinates (pivot at the origin).</summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint, out Vector3 worldPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out worldPoint))
            return false;
        var local = rect.Transform.InverseTransformPoint(worldPoint);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
        => ScreenPointToLocalPoint(rect, screenPoint, camera, out localPoint, out _);

    /// <summary>Whether the screen point falls on the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera)
    {
        if (!ScreenPointToLocalPoint(rect, screenPoint, camera, out var p))
            return false;
        return Contains(rect.Rect, p);
    }

    /// <summary>Edges included, with a little slack for the rounding of the screen-to-world conversion.</summary>
    public static bool Contains(Rect r, Vector2 p)
    {
        const float slack = 1e-3f;
        return p.X >= r.XMin - slack && p.X <= r.XMax + slack && p.Y >= r.YMin - slack && p.Y <= r.YMax + slack;
    }

    /// <summary>A world point in screen pixels through <paramref name="camera"/> (the main camera when none).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        camera ??= Camera.Main;
        if (camera is null)
            return new Vector2(worldPoint.X, worldPoint.Y);
        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The world point seen at a screen point on the plane <paramref name="distance"/> in front of the camera.</summary>
    public static Vector3 ScreenToWorldPoint(Camera camera, Vector2 screenPoint, float distance)
        => camera.ScreenToWorldPoint(new Vector3(screenPoint, distance));

    /// <summary>The world point at a viewport point on the plane <paramref name="distance"/> in front of the camera.</summary>
    public static Vector3 ViewportToWorldPoint(Camera camera, Vector2 viewportPoint, float distance)
        => camera.ViewportToWorldPoint(new Vector3(viewportPoint, distance));
}
