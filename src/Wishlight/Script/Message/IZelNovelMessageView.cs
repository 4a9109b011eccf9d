using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;

namespace Wishlight.Script;

/// <summary>Draws a presenter's text on screen.</summary>
public interface IZelNovelMessageView
{
    IZelNovelWindow? Window { get; }

    void UpdateView(ZelNovelMessageViewModel model);

    Task UpdateViewAsync(ZelNovelMessageViewModel model);

    /// <summary>Calls <paramref name="breaker"/> with each position where the view would wrap the text, last first.</summary>
    void PopulateMessage(string text, Action<int> breaker);

    void SetProperties(IReadOnlyDictionary<string, string> attributes);
}

/// <summary>A view with the audio source that plays the typing sound.</summary>
public interface IZelNovelMessageSoundView
{
    AudioSource? AudioSource { get; }
}

/// <summary>A view with an indicator shown while the script waits for the next page.</summary>
public interface IZelNovelPageIndicatorView
{
    Transform? PageIndicator { get; }
}

/// <summary>A view that shows who is talking.</summary>
public interface IZelNovelTalkerView
{
    void UpdateTalker(string talker_id);
}

/// <summary>Told each frame whether text is being added.</summary>
public interface IReceiveNovelMessage
{
    void NotifyNovelMessageTextIsAdded(bool is_adding);
}
