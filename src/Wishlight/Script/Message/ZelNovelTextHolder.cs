using Wishlight.Engine.Diagnostics;

namespace Wishlight.Script;

/// <summary>
/// The text of a message page: everything appended since the last clear, the same without mark-up
/// (with the view's line breaks put in), its mark-up tags, and how much of it typing has revealed.
/// </summary>
public sealed class ZelNovelTextHolder
{
    public int ShownLength;
    float mLogStack;
    string mBaseText = "";
    string mNoTagText = "";
    List<ZelNovelTextMarkUpTag> mMarkUpTags = new();
    bool mIsDirty;

    /// <summary>Positions in <see cref="NoTagText"/> of the line feeds the view put in, ascending.</summary>
    readonly List<int> mLineBreaks = new();

    /// <summary>The page's mark-up could not be read: it is shown as plain text until the page is cleared.</summary>
    bool mIsMarkUpBroken;

    public ZelNovelTextHolder() => Clear();

    public string BaseText
    {
        get => mBaseText;
        set
        {
            if (value == mBaseText)
                return;
            mBaseText = value;
            mIsDirty = true;
        }
    }

    public string NoTagText => mNoTagText;

    public IReadOnlyList<ZelNovelTextMarkUpTag> MarkUpTags => mMarkUpTags;

    public bool IsProcessFinished => ShownLength >= mNoTagText.Length;

    /// <summary>Reads the mark-up of <see cref="BaseText"/> again.</summary>
    public void Preprocess()
    {
        mIsDirty = false;
        mLineBreaks.Clear();
        if (!mIsMarkUpBroken)
        {
            try
            {
                (mNoTagText, mMarkUpTags) = ZelNovelTextMarkUpTag.ParseText(mBaseText);
                return;
            }
            catch (ArgumentException e)
            {
                // Logged once a page: the text still reads, only its effects are lost.
                Log.Error("The message's mark-up cannot be read and is shown as plain text: " + e.Message);
                mIsMarkUpBroken = true;
            }
        }
        mNoTagText = mBaseText;
        mMarkUpTags = new List<ZelNovelTextMarkUpTag>();
    }

    /// <summary>
    /// Reveals <paramref name="count"/> more characters (fractions carry over). Stops right before an
    /// in-message command and gives it, cut out of the text; otherwise gives the empty string.
    /// </summary>
    public string Process(float count)
    {
        if (mIsDirty)
            Preprocess();
        if (ShownLength >= mNoTagText.Length)
            return "";
        float total = mLogStack + count;
        int n = (int)MathF.Floor(total);
        mLogStack = total - n;
        int target = Math.Min(ShownLength + n, mNoTagText.Length);
        // A character outside the basic plane is two halves; they are revealed together.
        if (target > 0 && target < mNoTagText.Length && char.IsHighSurrogate(mNoTagText[target - 1]) && char.IsLowSurrogate(mNoTagText[target]))
            target++;
        int from = ShownLength;
        while (true)
        {
            int p = from < target ? mNoTagText.IndexOf(ZelNovelMessageDef.cSepInMsg, from, target - from) : -1;
            if (p < 0)
            {
                ShownLength = target;
                return "";
            }
            int close = mNoTagText.IndexOf(ZelNovelMessageDef.cSepInMsg, p + 1);
            if (close < 0)
            {
                // A lone separator opens nothing: it is typed as an ordinary character.
                from = p + 1;
                continue;
            }
            string command = CutCommand(p, close);
            ShownLength = p;
            return command;
        }
    }

    /// <summary>Takes the command [open, close] out of both texts, so a later parse does not bring it back.</summary>
    string CutCommand(int open, int close)
    {
        int length = close - open + 1;
        int plainStart = open - BreaksBefore(open);
        int plainLength = length - (BreaksBefore(close + 1) - BreaksBefore(open));
        RemovePlainRange(plainStart, plainLength);

        // The command as written: without blanks and without the view's line breaks inside it.
        var command = new System.Text.StringBuilder(close - open);
        for (int i = open + 1; i < close; i++)
        {
            char c = mNoTagText[i];
            if (c == ' ' || c == '\n' && mLineBreaks.BinarySearch(i) >= 0)
                continue;
            command.Append(c);
        }
        mNoTagText = mNoTagText.Remove(open, length);
        foreach (var tag in mMarkUpTags)
            tag.ShiftForRemoval(open, length);
        for (int i = mLineBreaks.Count - 1; i >= 0; i--)
        {
            int b = mLineBreaks[i];
            if (b >= close + 1)
                mLineBreaks[i] = b - length;
            else if (b >= open)
                mLineBreaks.RemoveAt(i);
        }
        return command.ToString();
    }

    int BreaksBefore(int index)
    {
        int n = 0;
        foreach (int b in mLineBreaks)
        {
            if (b < index)
                n++;
        }
        return n;
    }

    /// <summary>Removes the characters of the base text that stand at plain positions [start, start + length).</summary>
    void RemovePlainRange(int start, int length)
    {
        if (length <= 0)
            return;
        var sb = new System.Text.StringBuilder(mBaseText.Length);
        int plain = 0;
        bool inTag = false;
        foreach (char c in mBaseText)
        {
            bool isPlain;
            if (mIsMarkUpBroken)
            {
                isPlain = true;
            }
            else if (inTag)
            {
                isPlain = false;
                if (c == '>')
                    inTag = false;
            }
            else if (c == '<')
            {
                isPlain = false;
                inTag = true;
            }
            else
            {
                isPlain = true;
            }
            if (isPlain)
            {
                bool drop = plain >= start && plain < start + length;
                plain++;
                if (drop)
                    continue;
            }
            sb.Append(c);
        }
        // The base text changes without a new parse: both texts already agree.
        mBaseText = sb.ToString();
    }

    /// <summary>Puts a line feed into the text without tags at <paramref name="i"/>, moving the tags after it.</summary>
    public void InsertLineBreakAt(int i)
    {
        if (i < 0 || i > mNoTagText.Length)
            return;
        mNoTagText = mNoTagText.Insert(i, "\n");
        foreach (var tag in mMarkUpTags)
            tag.ShiftIndex(i, 1);
        for (int k = 0; k < mLineBreaks.Count; k++)
        {
            if (mLineBreaks[k] >= i)
                mLineBreaks[k]++;
        }
        int at = mLineBreaks.BinarySearch(i);
        mLineBreaks.Insert(at < 0 ? ~at : at, i);
    }

    public void Clear()
    {
        ShownLength = 0;
        mLogStack = 0;
        mBaseText = "";
        mNoTagText = "";
        mMarkUpTags = new List<ZelNovelTextMarkUpTag>();
        mLineBreaks.Clear();
        mIsMarkUpBroken = false;
        mIsDirty = false;
    }

    /// <summary>The revealed part of the text without tags.</summary>
    public string Build() => ShownLength >= mNoTagText.Length ? mNoTagText : mNoTagText[..ShownLength];
}
