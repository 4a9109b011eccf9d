using Zel.Controller.InputSystem;

namespace Wishlight.Script;

/// <summary>Where the script engines read the decide press from (the input facade's "Submit" or a touch).</summary>
public interface INovelDecideInput
{
    /// <summary>A decide was pressed in this frame.</summary>
    bool IsDecideDown();
}

/// <summary>The decide press as the action "Submit" of a map of the game's input system.</summary>
public sealed class ZelInputSystemDecideInput(ZelInputSystem input, string map = "Main") : INovelDecideInput
{
    public bool IsDecideDown() => input.GetButtonDown(map, "Submit");
}
