using System.Numerics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Tweening;

namespace Wishlight.Script;

/// <summary>
/// The rich-text label a message view draws on: its text, a prefix of a text drawn by count (no
/// new string per frame), its font size, where it wraps a text, and its per-character controller.
/// </summary>
public interface IZelNovelTextLabel
{
    string Text { get; set; }

    /// <summary>Shows the first <paramref name="count"/> characters of <paramref name="text"/>.</summary>
    void SetTextPrefix(string text, int count);

    /// <summary>The number of characters shown.</summary>
    int VisibleLength { get; }

    int FontSize { get; set; }

    /// <summary>
    /// For each wrapped line of <paramref name="text"/> but the last, the index after its last
    /// character, unless that character is a line feed; in ascending order.
    /// </summary>
    void GetAutoLineBreakPoints(string text, List<int> points);

    /// <summary>The per-character controller over the label's current text.</summary>
    IZelNovelCharEffector GetCharEffector();
}

/// <summary>Moves, colours and scales single characters of a label.</summary>
public interface IZelNovelCharEffector
{
    /// <summary>Length of the label's shown text.</summary>
    int TextLength { get; }

    void SetCharOffset(int index, Vector3 offset);

    void SetCharColor(int index, Color color);

    void SetCharScale(int index, Vector3 scale);

    /// <summary>Tweens one character's colour to <paramref name="color"/> over <paramref name="duration"/> seconds.</summary>
    Tween TweenCharColor(int index, Color color, float duration);

    /// <summary>Forgets tweens that have ended.</summary>
    void DisposeInactiveTweens();
}
