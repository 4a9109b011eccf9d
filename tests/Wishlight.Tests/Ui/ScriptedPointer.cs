using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Ui;

namespace Wishlight.Tests.Ui;

/// <summary>The scripted mouse aimed at things on a canvas: whatever the event system finds there takes the click.</summary>
internal static class ScriptedPointer
{
    /// <summary>The screen point (pixels, origin at the lower left) where <paramref name="target"/>'s centre is drawn.</summary>
    public static Vector2 ScreenPointOf(Component target) => ScreenPointOf(target, Vector2.Zero);

    /// <summary>The screen point of <paramref name="offset"/> canvas units from <paramref name="target"/>'s centre.</summary>
    public static Vector2 ScreenPointOf(Component target, Vector2 offset)
    {
        var canvas = target.GetComponentInParent<Canvas>(true)
            ?? throw new InvalidOperationException(target.GameObject.Name + " is on no canvas");
        return UiPoints.WorldToScreenPoint(canvas.EventCamera, target.Transform.Position + new Vector3(offset * canvas.Transform.LossyScale.X, 0f));
    }

    /// <summary>Moves the mouse over <paramref name="target"/>, presses and releases the left button, a frame each.</summary>
    public static void Click(TestHost host, ScriptedInput input, Component target) => ClickAt(host, input, ScreenPointOf(target));

    public static void Click(TestHost host, ScriptedInput input, Component target, Vector2 offset) => ClickAt(host, input, ScreenPointOf(target, offset));

    public static void ClickAt(TestHost host, ScriptedInput input, Vector2 screen)
    {
        input.MoveMouse(screen);
        host.Step();
        input.SetMouseButtons(true);
        host.Step();
        input.SetMouseButtons(false);
        host.Step();
    }
}
