namespace Wishlight.Script;

/// <summary>Where the script engines read the decide press from, in place of the input facade (tools and tests).</summary>
public interface INovelDecideInput
{
    /// <summary>A decide was pressed in this frame.</summary>
    bool IsDecideDown();
}
