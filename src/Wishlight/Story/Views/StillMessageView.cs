using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>The message window under still pictures: a rich-text message view on the in-game display.</summary>
public class StillMessageView : ZelRichTextNovelMessageView
{
}
