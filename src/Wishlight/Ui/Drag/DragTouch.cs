using System.Numerics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.Input;

namespace Wishlight.Ui.Drag;

/// <summary>Where a touch user's finger is in the world, seen through the UI camera.</summary>
internal static class DragTouch
{
    public static Vector3 WorldPoint(IUseTouch user, Camera? camera)
    {
        var screen = MyInput.gi().GetTouchPosition(user);
        if (camera is null)
            return new Vector3(screen, 0);
        return camera.ScreenToWorldPoint(new Vector3(screen, -camera.Transform.Position.Z));
    }
}
