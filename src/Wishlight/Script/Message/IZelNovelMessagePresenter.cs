/*
 * Separates the script side from how message text is typed and drawn. The caller supplies views,
 * appends text and then drives the window frame by frame through the update methods, of which the
 * pre and post steps do nothing unless implemented. Fork gives a further presenter for a script
 * that branches.
 */
using Wishlight.Engine.Audio;

namespace Wishlight.Script;

/// <summary>What a script engine's message window uses to present text.</summary>
public interface IZelNovelMessagePresenter
{
    bool IsLogFullShown { get; }
    bool IsAddingMessage { get; }
    bool IsWindowVisible { get; }
    bool IsWindowEasing { get; }
    bool IsSkipMode { set; }
    float LogSpeed { set; }

    void SetViews(IReadOnlyList<IZelNovelMessageView> views);

    void SetView(IZelNovelMessageView view) => SetViews(new[] { view });

    void SelectView(int index);

    void Init();

    void SetWindowVisible(bool visible);

    Task SetWindowVisibleAsync(bool visible);

    void Reset();

    void ChangeTalker(string talker_id);

    void AppendMessage(string text);

    void ClearMessage();

    void OnPreUpdate(ZelNovelMessageOnUpdateContext context)
    {
    }

    void OnPostUpdate(ZelNovelMessageOnUpdateContext context)
    {
    }

    /// <summary>
    /// The out flag is set before the method returns, so it can be read without awaiting the task.
    /// </summary>
    Task OnShowUpdate(out bool hide);

    Task OnHideUpdate(out bool show);

    void ShowAll();

    void SetLabelProperties(IReadOnlyDictionary<string, string> attributes);

    void RegisterNovelMessageReceiver(IReceiveNovelMessage receiver);

    void RegisterInlineWaitCommand(string command, float seconds);

    void RegisterReplaceTag(string key, string value);

    void RegisterMessageSe(AudioClip? clip);

    IZelNovelMessagePresenter Fork();
}
