namespace Wishlight.Script;

/// <summary>Where the script engines read the decide input from, in place of the input facade (tools and tests).</summary>
public interface INovelDecideInput
{
    /// <summary>A decide was pressed in this frame.</summary>
    bool IsDecideDown();

    /// <summary>The decide is held in this frame; held long enough, the scripts skip.</summary>
    bool IsDecideHeld();
}
