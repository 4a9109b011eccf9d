namespace Wishlight.Script;

/// <summary>What a message view shows: the page's text and how much of it is revealed.</summary>
public sealed class ZelNovelMessageViewModel
{
    string? mVisibleText = "";

    public ZelNovelTextHolder Text { get; } = new();

    /// <summary>Characters of <see cref="ZelNovelTextHolder.NoTagText"/> revealed at the last refresh.</summary>
    public int VisibleLength { get; private set; }

    /// <summary>The revealed text. Built when read; views that draw a prefix by count never need it.</summary>
    public string VisibleText => mVisibleText ??= Text.Build();

    /// <summary>Tells the view to prepare its window again for new text.</summary>
    public bool RefreshWindow { get; set; }

    public void RefreshVisibleText()
    {
        VisibleLength = Math.Min(Text.ShownLength, Text.NoTagText.Length);
        // Kept while it still reads the same, so an unchanged page builds no new string.
        if (mVisibleText is not null && !Text.NoTagText.AsSpan(0, VisibleLength).SequenceEqual(mVisibleText))
            mVisibleText = null;
    }
}
