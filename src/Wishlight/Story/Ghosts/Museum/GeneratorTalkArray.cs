using Wishlight.Engine.Assets;

namespace Wishlight.Story;

/// <summary>The talks the generator ghost says in turn while it stands at one generator.</summary>
public sealed class GeneratorTalkArray
{
    public TextAsset?[] talks = [];
}
