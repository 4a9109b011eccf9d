using System.Numerics;

namespace Wishlight.Engine.Input;

/// <summary>The mouse, which is also the pointer.</summary>
public sealed class Mouse : InputDevice
{
    public Mouse(string name = "Mouse") : base("Mouse", name)
    {
        DisplayName = "Mouse";
        LeftButton = AddControl("leftButton", "Left Button", true);
        RightButton = AddControl("rightButton", "Right Button", true);
        MiddleButton = AddControl("middleButton", "Middle Button", true);
        Press = AddControl("press", "Press", true);
    }

    public static Mouse? Current => InputSystem.CurrentOrNull?.CurrentMouse;

    public InputControl LeftButton { get; }
    public InputControl RightButton { get; }
    public InputControl MiddleButton { get; }

    /// <summary>The pointer's press (the left button), skipped by any-button searches.</summary>
    public InputControl Press { get; }

    Vector2 mPendingPosition;
    Vector2 mPendingScroll;

    /// <summary>Window pixels over the letterboxed area, origin at the bottom left, y up.</summary>
    public Vector2 Position { get; private set; }

    public Vector2 Delta { get; private set; }

    /// <summary>Wheel movement of this frame in notches (y up is away from the player).</summary>
    public Vector2 Scroll { get; private set; }

    public void SetPosition(Vector2 position) => mPendingPosition = position;
    public void AddScroll(Vector2 notches) => mPendingScroll += notches;
    public void SetButtons(bool left, bool right, bool middle)
    {
        LeftButton.mPending = left ? 1 : 0;
        RightButton.mPending = right ? 1 : 0;
        MiddleButton.mPending = middle ? 1 : 0;
        Press.mPending = left ? 1 : 0;
    }

    bool mSeeded;

    protected override void OnCommitted(bool focused)
    {
        // The first frame takes the position as it is, so it reports no movement.
        Delta = mSeeded ? mPendingPosition - Position : Vector2.Zero;
        mSeeded = true;
        Position = mPendingPosition;
        Scroll = focused ? mPendingScroll : Vector2.Zero;
        mPendingScroll = Vector2.Zero;
    }
}
