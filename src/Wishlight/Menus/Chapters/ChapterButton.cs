using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>A chapter on the chapter select's strip: the chapter it starts. Its object also carries the panel button.</summary>
public class ChapterButton : CacheBehaviour
{
    public ChapterInfo? mChapterInfo;

    /// <summary>
    /// Shows the buttons of unlocked chapters and the stage holders they lie under, hides the rest, and lists the
    /// shown buttons' panel buttons in array order into <paramref name="selectable"/> when one is given.
    /// </summary>
    public static void ShowUnlocked(ChapterButton?[] buttons, Transform?[] holders, List<OnPressCaller>? selectable)
    {
        foreach (var holder in holders)
        {
            if (holder.IsPresent())
                holder.GameObject.SetActive(false);
        }
        var reference = GlobalReference.gi();
        foreach (var b in buttons)
        {
            if (b.IsAbsent())
                continue;
            bool unlocked = b.mChapterInfo is not null && reference is not null && reference.CalcIsChapterUnlock(b.mChapterInfo);
            b.GameObject.SetActive(unlocked);
            if (!unlocked)
                continue;
            b.Transform.Parent?.GameObject.SetActive(true);
            var caller = b.GetComponent<OnPressCaller>();
            if (caller is not null)
                selectable?.Add(caller);
        }
    }
}
