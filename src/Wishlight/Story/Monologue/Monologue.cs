using System.Text;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The player's one-line thought during play: a text from the message table types in, lingers for a time that grows
/// with its length (5 to 10 seconds), and hides. A text already shown or waiting is never restarted. Submit over a
/// line reads it: one still typing shows whole, a whole one goes.
/// </summary>
public class Monologue : SmBehaviour
{
    public const float cLogTimePerChar = 0.04f;
    public const string cKeyWordColor = "FFB860";
    public const float cDelayPerChar = 0.1f;
    public const float cDelayMin = 5f;
    public const float cDelayMax = 10f;
    public const string cKeyWordOpen = "<color=#" + cKeyWordColor + "><b>";
    public const string cKeyWordClose = "</b></color>";

    public ZuiComponent? mLabel;
    public TextLabel? mLabelText;
    public readonly List<(int, string)> mMarkupTags = new();
    public string mShowMessage = "";
    public string mMarkupMessage = "";
    public float mTimePlaying;
    public int mShowCharacterCount = -1;

    /// <summary>
    /// The lines asked for, as "table/key", or "Collect/" and the collectable's id: the latest
    /// <see cref="cPlayedKeysKept"/> of them, in the room made for them at the start, so a line said again adds nothing.
    /// </summary>
    public readonly List<string> mPlayedKeys = new(cPlayedKeysKept);

    public const int cPlayedKeysKept = 512;

    /// <summary>The language's time per character as a factor; the save record's unless a test sets one.</summary>
    public Func<float>? mLogTimeSource;

    /// <summary>The frame the current line began typing in: the press that brought it is not a press over it.</summary>
    int mPlayFrame = -1;
    readonly List<string> mOpenTags = new();
    readonly StringBuilder mBuilder = new();
    SmExe? mExeIdle, mExePlay, mExeDelay, mExeHide;

    // Every line laid out once and kept: the level's collectable lines and the lines its devices know they will say
    // while it loads (PrepareCollectLines, PrepareTextByKey), any other the first time it is said. By id, the book's
    // key and the table key; by the table's text, the line.
    readonly Dictionary<string, (string Played, string Key)> mCollectKeys = new();
    readonly Dictionary<string, PreparedLine> mPreparedLines = new();
    // "table/key" by its two halves, made the first time a line is asked for.
    readonly Dictionary<string, Dictionary<string, string>> mTableKeys = new();

    PreparedLine? mCurrentLine;

    sealed record PreparedLine(System.Numerics.Vector2 Size, string Filled, string Show, (int, string)[] Tags, string Visible);

    protected override void Awake()
    {
        mSmKeeper ??= GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        mExeIdle = ExeIdle;
        mExePlay = ExePlay;
        mExeDelay = ExeDelay;
        mExeHide = ExeHide;
        mLabel?.GameObject.SetActive(true);
        Sm.Set(this, mExeIdle);
    }

    protected override void Update()
    {
        if (GetSmKeeper() is null)
            return;
        TakeSubmit();
        Sm.Update(this);
    }

    void TakeSubmit()
    {
        if (mPlayFrame == EngineTime.FrameCount || !(IsPlaying() || IsDelaying()) || !IsScenePlayable())
            return;
        if (MyInput.gi() is not { } input || !input.GetSubmitDown())
            return;
        if (IsDelaying())
            Hide();
        else
            mTimePlaying = (mShowMessage.Length + 1) * MathF.Max(LogTime(), 0f) * cLogTimePerChar;
    }

    public bool IsIdle() => GetSmKeeper() is null || Sm.IsState(this, mExeIdle);

    public bool IsPlaying() => GetSmKeeper() is not null && Sm.IsState(this, mExePlay);

    public bool IsDelaying() => GetSmKeeper() is not null && Sm.IsState(this, mExeDelay);

    public virtual void PlayTextByKey(string prefix, string key)
    {
        string tableKey = TableKey(prefix, key);
        RecordPlayed(tableKey);
        if (TryPushMessageIfNotSame(MyLocalize.Get(Cons.cUiTxt, tableKey)))
            PlayMessage();
    }

    string TableKey(string prefix, string key)
    {
        if (!mTableKeys.TryGetValue(prefix, out var keys))
        {
            keys = new Dictionary<string, string>();
            mTableKeys[prefix] = keys;
        }
        if (!keys.TryGetValue(key, out var tableKey))
        {
            tableKey = prefix + "/" + key;
            keys[key] = tableKey;
        }
        return tableKey;
    }

    void RecordPlayed(string key)
    {
        // Within its first room: the oldest half goes, so the record never grows in play.
        if (mPlayedKeys.Count >= cPlayedKeysKept)
            mPlayedKeys.RemoveRange(0, cPlayedKeysKept / 2);
        mPlayedKeys.Add(key);
    }

    public void PlayTextByKeyIfIdle(string prefix, string key)
    {
        if (IsIdle())
            PlayTextByKey(prefix, key);
    }

    /// <summary>A found collectable's description: at once while a line is up and play goes on, else once idle and playable.</summary>
    public virtual void PlayTextCollectObj(ICollectObj collect_obj)
    {
        var (played, key) = CollectKeys(collect_obj.GetCollectObjId());
        RecordPlayed(played);
        if (!TryPushMessageIfNotSame(MyLocalize.Get(Cons.cUiTxt, key)))
            return;
        if ((IsPlaying() || IsDelaying()) && IsScenePlayable())
            PlayMessage();
    }

    public virtual void Hide()
    {
        mLabel?.Hide();
        mShowMessage = "";
        mMarkupMessage = "";
        mMarkupTags.Clear();
        mCurrentLine = null;
        if (GetSmKeeper() is not null)
            Sm.Set(this, mExeHide);
    }

    /// <summary>Makes a text with mark-up current as it stands: no line filling, no comparison, no typing.</summary>
    public void ApplyMessageAndMarkup(string text)
    {
        mCurrentLine = null;
        mMarkupMessage = text;
        ZelStr.ParseHtmlMarkup(out mShowMessage, out var tags, text);
        mMarkupTags.Clear();
        mMarkupTags.AddRange(tags);
    }

    /// <summary>
    /// Lays out, in the current language, the lines of the level's collectables before play: breaks, mark-up and
    /// keys. A line in another language (changed in the pause menu) is laid out when it comes, as before.
    /// </summary>
    public void PrepareCollectLines(IEnumerable<CollectObjInfo?> infos)
    {
        if (mLabelText is null)
            return;
        int tags = 0;
        foreach (var info in infos)
        {
            if (info is null)
                continue;
            string text = MyLocalize.Get(Cons.cUiTxt, CollectKeys(info.Id).Key);
            tags = Math.Max(tags, PrepareLine(text).Tags.Length);
        }
        mMarkupTags.Capacity = Math.Max(mMarkupTags.Capacity, tags);
    }

    /// <summary>
    /// Lays out a line a device knows it will say (its keys, breaks and mark-up), in the current language, so that
    /// its first time in play makes no more than a line said again.
    /// </summary>
    public void PrepareTextByKey(string prefix, string key)
    {
        if (mLabelText is not null)
            PrepareLine(MyLocalize.Get(Cons.cUiTxt, TableKey(prefix, key)));
    }

    (string Played, string Key) CollectKeys(string id)
    {
        if (!mCollectKeys.TryGetValue(id, out var keys))
        {
            keys = ("Collect/" + id, "ObjectDescription/" + CollectLevelName(id) + "/" + id);
            mCollectKeys[id] = keys;
        }
        return keys;
    }

    PreparedLine PrepareLine(string text)
    {
        var size = mLabelText!.RectTransform.Rect.Size;
        if (mPreparedLines.TryGetValue(text, out var line) && line.Size == size)
            return line;
        string filled = text;
        Zui.TryFillDelimeterLabelMessage(ref filled, mLabelText);
        ZelStr.ParseHtmlMarkup(out var show, out var tags, filled);
        // The whole line as the label shows it, built on this line's text and tags, then the current ones back.
        string showNow = mShowMessage;
        var tagsNow = mMarkupTags.ToArray();
        mShowMessage = show;
        mMarkupTags.Clear();
        mMarkupTags.AddRange(tags);
        string visible = BuildVisibleText(show.Length);
        mShowMessage = showNow;
        mMarkupTags.Clear();
        mMarkupTags.AddRange(tagsNow);
        line = new PreparedLine(size, filled, show, tags.ToArray(), visible);
        mPreparedLines[text] = line;
        return line;
    }

    bool TryPushMessageIfNotSame(string text)
    {
        if (mLabelText is null)
        {
            if (text == mMarkupMessage)
                return false;
            ApplyMessageAndMarkup(text);
            return true;
        }
        // Laid out the first time it is said (breaks filled in up front, so a word still being typed never jumps to the
        // next line), and kept: the same line said again makes nothing.
        var line = PrepareLine(text);
        if (line.Filled == mMarkupMessage)
            return false;
        mMarkupMessage = line.Filled;
        mShowMessage = line.Show;
        mMarkupTags.Clear();
        mMarkupTags.AddRange(line.Tags);
        mCurrentLine = line;
        return true;
    }

    void PlayMessage()
    {
        mTimePlaying = 0f;
        mPlayFrame = EngineTime.FrameCount;
        mShowCharacterCount = -1;
        // The whole line is laid out once, where it will stand; typing only shows more of it, so a frame of typing
        // makes no new text and a half-typed line never moves.
        if (mLabelText is not null)
        {
            mLabelText.Text = mCurrentLine?.Visible ?? BuildVisibleText(mShowMessage.Length);
            mLabelText.MaxVisibleCharacters = 0;
        }
        mLabel?.Show();
        Sm.Set(this, mExePlay);
    }

    void ExeIdle()
    {
        if (IsScenePlayable() && mMarkupMessage.Length > 0)
            PlayMessage();
    }

    void ExePlay()
    {
        mTimePlaying += ZelTime.Dt;
        float perChar = LogTime() * cLogTimePerChar;
        int count = perChar <= 0f ? mShowMessage.Length : (int)(mTimePlaying / perChar);
        count = Math.Clamp(count, 0, mShowMessage.Length);
        if (count != mShowCharacterCount)
        {
            if (mLabelText is not null)
                mLabelText.MaxVisibleCharacters = count == mShowMessage.Length ? -1 : count;
            mShowCharacterCount = count;
        }
        if (count == mShowMessage.Length)
            Sm.Set(this, mExeDelay);
    }

    void ExeDelay()
    {
        if (Sm.IsGrEqTime(this, LingerTime(mShowMessage.Length)))
            Hide();
    }

    void ExeHide()
    {
        if (mLabel is null || mLabel.IsHideAndStable())
            Sm.Set(this, mExeIdle);
    }

    /// <summary>How long a complete line of <paramref name="length"/> characters stays.</summary>
    public static float LingerTime(int length) => Math.Clamp(length * cDelayPerChar, cDelayMin, cDelayMax);

    /// <summary>The first <paramref name="count"/> characters with their mark-up, every tag still open closed after them.</summary>
    public string BuildVisibleText(int count)
    {
        mBuilder.Clear();
        mOpenTags.Clear();
        int pos = 0;
        for (int i = 0; i < mMarkupTags.Count; i++)
        {
            var (at, tag) = mMarkupTags[i];
            if (at > count)
                break;
            ZelStr.ParseHtmlTag(out string name, out bool isEnd, tag);
            if (isEnd)
            {
                if (mOpenTags.Count > 0)
                {
                    string top = mOpenTags[^1];
                    if (top == name)
                        mOpenTags.RemoveAt(mOpenTags.Count - 1);
                    else
                        Log.Error("閉じタグ[" + tag + "]が最後の開きタグ[" + top + "]と一致しません", this);
                }
            }
            else
            {
                mOpenTags.Add(name);
            }
            mBuilder.Append(mShowMessage, pos, Math.Clamp(at, pos, mShowMessage.Length) - pos);
            mBuilder.Append(ReplaceTag(name, isEnd, tag));
            pos = Math.Max(pos, Math.Min(at, mShowMessage.Length));
        }
        if (count > pos)
            mBuilder.Append(mShowMessage, pos, Math.Min(count, mShowMessage.Length) - pos);
        for (int i = mOpenTags.Count - 1; i >= 0; i--)
            mBuilder.Append(mOpenTags[i] == NovelTagKeyWord.cTagName ? cKeyWordClose : ZelStr.ToEndTag(mOpenTags[i]));
        return mBuilder.ToString();
    }

    static string ReplaceTag(string name, bool is_end, string tag)
    {
        if (name != NovelTagKeyWord.cTagName)
            return tag;
        return is_end ? cKeyWordClose : cKeyWordOpen;
    }

    float LogTime() => mLogTimeSource?.Invoke() ?? SaveData.gi()?.GetLogTime() ?? 1f;

    static bool IsScenePlayable() => GameScene.instance.IsPresent() && GameScene.instance.IsPlayable();

    static string CollectLevelName(string id)
    {
        var reference = GlobalReference.gi();
        int idx = reference?.CalcLevelIdxByCollectObj(id) ?? -1;
        if (idx >= 0 && idx < Cons.cProductLevels.Length)
            return Cons.cProductLevels[idx];
        return GlobalBase.gi()?.GetLevelName() ?? "";
    }
}
