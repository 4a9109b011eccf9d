using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>The one-line window of the player's thoughts: a rich-text message view on the in-game display.</summary>
public class MonologueMessageView : ZelRichTextNovelMessageView
{
}
