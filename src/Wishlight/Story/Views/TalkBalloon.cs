using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>The speech balloon of talks: a rich-text message view on the in-game display.</summary>
public class TalkBalloon : ZelRichTextNovelMessageView
{
}
