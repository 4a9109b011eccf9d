using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;

namespace Wishlight.Script;

/// <summary>
/// Base of the message views the game supplies: a window, a page indicator and the handlers of the
/// mark-up tags by name.
/// </summary>
public abstract class AZelNovelMessageView : CacheBehaviour, IZelNovelMessageView, IZelNovelPageIndicatorView
{
    Dictionary<string, Action<ZelNovelTextMarkUpTag>>? mMarkUpTagHandlers;
    bool mIsNoHandlerLogged;

    /// <summary>The window of this view, set in the scene data.</summary>
    public IZelNovelWindow? Window { get; set; }

    /// <summary>Shown while the script waits for the next page; may be absent.</summary>
    public Transform? PageIndicator { get; set; }

    public abstract string Text { get; set; }

    public IReadOnlyDictionary<string, Action<ZelNovelTextMarkUpTag>>? MarkUpTagHandlers => mMarkUpTagHandlers;

    public virtual void UpdateView(ZelNovelMessageViewModel model)
    {
        ShowVisibleText(model);
        ApplyMarkUpTags(model.Text.MarkUpTags);
    }

    public virtual Task UpdateViewAsync(ZelNovelMessageViewModel model)
    {
        UpdateView(model);
        return Task.CompletedTask;
    }

    /// <summary>Puts the revealed text on screen; a view that draws a prefix by count replaces it.</summary>
    protected virtual void ShowVisibleText(ZelNovelMessageViewModel model) => Text = model.VisibleText;

    public virtual void PopulateMessage(string text, Action<int> breaker)
    {
    }

    public virtual void SetProperties(IReadOnlyDictionary<string, string> attributes)
    {
    }

    public void RegisterTagHandler(string name, Action<ZelNovelTextMarkUpTag> handler)
    {
        mMarkUpTagHandlers ??= new Dictionary<string, Action<ZelNovelTextMarkUpTag>>(StringComparer.Ordinal);
        mMarkUpTagHandlers[name] = handler;
    }

    public virtual void ApplyMarkUpTags(IReadOnlyList<ZelNovelTextMarkUpTag> tags)
    {
        if (tags.Count == 0)
            return;
        if (mMarkUpTagHandlers is null)
        {
            // Once a view: the page is redrawn every frame.
            if (!mIsNoHandlerLogged)
                Log.Error("マークアップタグハンドラが初期化されていません", this);
            mIsNoHandlerLogged = true;
            return;
        }
        for (int i = 0; i < tags.Count; i++)
        {
            if (mMarkUpTagHandlers.TryGetValue(tags[i].Name, out var handler))
                handler(tags[i]);
        }
    }

    protected override void OnDestroy()
    {
        mMarkUpTagHandlers?.Clear();
        mMarkUpTagHandlers = null;
    }
}
