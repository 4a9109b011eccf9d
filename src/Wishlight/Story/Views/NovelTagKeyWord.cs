using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Tweening;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Script;

namespace Wishlight.Story;

/// <summary>
/// The key-word tag "kw": marked characters turn to the key-word colour as they are typed and keep it until the
/// view takes the character back.
/// </summary>
public sealed class NovelTagKeyWord : AZelNovelCharEffectTagHandler
{
    public const string cTagName = "kw";

    /// <summary>One handler serves every view: it keeps no state between characters.</summary>
    public static readonly NovelTagKeyWord Instance = new();

    readonly Color mColor = ZelColor.GetFromHex24(Cons.cColorKeyWord);

    NovelTagKeyWord()
    {
    }

    public override string TagName => cTagName;

    public Color Color => mColor;

    protected override void ResetToDefault()
    {
    }

    protected override void ParseAttribute(string key, string value)
    {
    }

    protected override Tween? ApplyToChar(IZelNovelCharEffector controller, int index, float seconds_since_refresh)
    {
        controller.SetCharColor(index, mColor);
        // A tween to the colour it already has, looping: the slot stays taken, so the view restores the
        // character only when it kills the tween.
        var tween = controller.TweenCharColor(index, mColor, 1f);
        tween.Loops = -1;
        return tween;
    }
}
