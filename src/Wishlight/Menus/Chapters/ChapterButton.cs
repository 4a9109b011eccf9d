using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>A chapter on the chapter select's strip: the chapter it starts. Its object also carries the panel button.</summary>
public class ChapterButton : CacheBehaviour
{
    public ChapterInfo? mChapterInfo;
}
