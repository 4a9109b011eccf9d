using Wishlight.Menus;
using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>Picks the message views of one kind from the in-game display.</summary>
public static class NovelViewHelper
{
    /// <summary>The views of <paramref name="type"/> in the panel's order, read when walked.</summary>
    public static IEnumerable<IZelNovelMessageView> GetViews(NovelViewType type, GameUiPanel panel)
    {
        if (type is not (NovelViewType.Balloon or NovelViewType.Monologue or NovelViewType.Still))
            throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unsupported {0}: {1}", nameof(NovelViewType), type));
        foreach (var view in panel.GetMessageViews(type))
            yield return view;
    }

    public static IEnumerable<IZelNovelMessageView> GetViews(ITalkHost host, GameUiPanel panel) => GetViews(host.ViewType, panel);
}
