using Wishlight.Engine.Audio;
using Wishlight.Engine.Core;

namespace Wishlight.Script;

/// <summary>
/// The plain rich-text view: a <see cref="ZelRichTextNovelMessageView"/> on a
/// <see cref="NovelPlainTextLabel"/> in a <see cref="NovelHeadlessWindow"/>, with a typing-sound
/// source and a page indicator, all headless.
/// </summary>
public sealed class NovelHeadlessView : ZelRichTextNovelMessageView, IZelNovelMessageSoundView
{
    public AudioSource? AudioSource { get; set; }

    public NovelPlainTextLabel Label => (NovelPlainTextLabel)mLabel!;

    public NovelHeadlessWindow HeadlessWindow => (NovelHeadlessWindow)Window!;

    /// <summary>The text on screen now.</summary>
    public string Shown => Label.Text;

    public static NovelHeadlessView Create(string name = "HeadlessMessageView", int lineWidth = 24)
    {
        var go = new GameObject(name);
        var window = go.AddComponent<NovelHeadlessWindow>();
        var view = go.AddComponent<NovelHeadlessView>();
        view.mLabel = new NovelPlainTextLabel(lineWidth);
        view.Window = window;
        view.AudioSource = go.AddComponent<AudioSource>();
        var indicator = new GameObject("PageIndicator");
        indicator.Transform.SetParent(go.Transform, false);
        indicator.SetActive(false);
        view.PageIndicator = indicator.Transform;
        GameObject.KeepAcrossLoads(go);
        return view;
    }
}
