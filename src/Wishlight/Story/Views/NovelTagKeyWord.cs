using Wishlight.Engine.Tweening;
using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>
/// The key-word tag "kw" of the talk views. Registered on every view so scripts may mark key words; until the
/// key-word colour exists the marked characters keep the view's own look.
/// </summary>
public sealed class NovelTagKeyWord : IZelNovelCharEffectTagHandler
{
    public const string cTagName = "kw";

    public static readonly NovelTagKeyWord Instance = new();

    NovelTagKeyWord()
    {
    }

    public string TagName => cTagName;

    public void Parse(ZelNovelTextMarkUpTag? tag)
    {
    }

    public void Apply(IZelNovelCharEffector controller, List<Tween?> running_tweens, float seconds_since_refresh)
    {
    }
}
