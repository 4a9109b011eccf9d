/*
 * Writes the caption of the focused entry and tints icons, tabs and progress markers from the play
 * and stats records. RefleshCaption shows cHiddenText until the entry's id has been found, then
 * resolves its text keys: a ghost's text follows its progress, while a collectable's comes ready
 * from its CaptionEntry. Init fills those entries through AddCaptionKeys, and MakeCaptionKeys
 * builds the keys for a button that has none. Both refresh methods take the focus from mSelectIdx,
 * so it has to be moved before they are called.
 */
using System.Globalization;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>The caption of the focused entry and the colours of every icon and tab.</summary>
public partial class CollectionPanel
{
    public const string cHiddenText = "???";

    public void RefleshCaption()
    {
        var focused = Focused;
        // With nothing focused the labels keep their previous text.
        if (focused is null)
            return;
        string id = IdOf(focused);
        // Ghosts are told apart by their presence in mSelectGhosts, not by name, and their found
        // state and progress come from the play records; collectables below ask the stats records.
        if (TryGetGhost(focused, out _))
        {
            string name = cHiddenText;
            string description = cHiddenText;
            if (LevelRecords.Play.IsFindGhost(id))
            {
                var keys = CaptionKeysOf(focused, id, true);
                int progress = LevelRecords.Play.GetGhostProgress(id);
                name = FindLabelWithLessEqProgress(keys.Name, progress);
                description = FindLabelWithLessEqProgress(keys.Description, progress);
            }
            SetCaption(name, description);
            return;
        }
        string obj_name = cHiddenText;
        string obj_description = cHiddenText;
        if (LevelRecords.Stats.IsFindCollectObj(id))
        {
            // The tuple pattern fails when TextsFor returns null, so an entry lacking either text
            // takes the slower lookup in the else branch.
            if (mCaptionKeys.TryGetValue(focused, out var entry) && entry.TextsFor(MyLocalize.CurrentLanguage) is var (name, description))
            {
                obj_name = name;
                obj_description = description;
            }
            else
            {
                var keys = CaptionKeysOf(focused, id, false);
                // Missing texts stay visible: the name falls back to its raw key, the description
                // to a message with the key and the table it was looked for in.
                obj_name = LabelOrNull(keys.Name) ?? keys.Name;
                obj_description = LabelOrNull(keys.Description) ?? "Not found " + keys.Description + " in " + Cons.cUiTxt;
            }
        }
        SetCaption(obj_name, obj_description);
        if (mCaption.IsPresent())
            mCaption.GameObject.SetActive(true);
    }

    /// <summary>
    /// An entry's text keys, and for a collectable its name and description in the language they were made for: made
    /// when the book is set up, so a find in play builds no key and parses no text.
    /// </summary>
    sealed class CaptionEntry(string name_key, string description_key)
    {
        public readonly string NameKey = name_key, DescriptionKey = description_key;
        /// <summary>
        /// The value -1 means nothing has been read yet, so the first TextsFor call with a real
        /// language triggers Prepare. Ghost entries stay in this state, as only their keys are
        /// used.
        /// </summary>
        eLanguage mLanguage = (eLanguage)(-1);
        string? mName, mDescription;

        /// <summary>Reads both texts in <paramref name="language"/>, quietly; a text that is missing leaves the entry to the caption's own lookup.</summary>
        public void Prepare(eLanguage language)
        {
            mLanguage = language;
            mName = QuietLabel(NameKey, language);
            mDescription = QuietLabel(DescriptionKey, language);
        }

        /// <summary>
        /// Rereads both texts when the language differs from the one they were made for. It gives
        /// both or null, so the caption can't mix a prepared name with a fallback description.
        /// </summary>
        public (string, string)? TextsFor(eLanguage language)
        {
            if (language != mLanguage)
                Prepare(language);
            return mName is not null && mDescription is not null ? (mName, mDescription) : null;
        }

        static string? QuietLabel(string key, eLanguage language)
        {
            // The language's number is the index into the key's values. Null comes back for a
            // missing table or key, an empty text, or an index out of range: with two values,
            // language 2 gives null and not an exception.
            int lang = (int)language;
            return MyLocalize.GetTable(Cons.cUiTxt) is { } table && table.TryGetValue(key, out var values) && lang >= 0 && lang < values.Length
                && values[lang] is { Length: > 0 } text ? Util.ParseKeywordMarkup(text) : null;
        }
    }

    /// <summary>
    /// Filled while Init lists the entries and cleared at its start, so it follows the current
    /// buttons.
    /// </summary>
    readonly Dictionary<OnPressCaller, CaptionEntry> mCaptionKeys = new();
    // The keys with a progress step ("key_2"), made the first time a step is looked for.
    readonly Dictionary<(string Key, int Progress), string> mProgressKeys = new();

    // An id no stage lists is left to the caption, which names it in its warning as before.
    void AddCaptionKeys(OnPressCaller button, string id, bool ghost)
    {
        if (GlobalReference.gi()?.FindLevelNameOfCollect(id, ghost) is not { } level)
            return;
        var entry = ghost ? new CaptionEntry(CalcCollectGhostViewNameKey(level, id), CalcCollectGhostDescriptionKey(level, id))
            : new CaptionEntry(CalcCollectObjViewNameKey(level, id), CalcCollectObjDescriptionKey(level, id));
        // A ghost's text depends on progress that changes in play, so just its base keys are kept
        // and the label is looked up when shown.
        if (!ghost)
            entry.Prepare(MyLocalize.CurrentLanguage);
        mCaptionKeys[button] = entry;
    }

    (string Name, string Description) CaptionKeysOf(OnPressCaller button, string id, bool ghost)
        => mCaptionKeys.TryGetValue(button, out var entry) ? (entry.NameKey, entry.DescriptionKey) : MakeCaptionKeys(id, ghost);

    /// <summary>
    /// Finds the level by id at the time of the call. If none is found the level part is empty, so
    /// an object id "a" gives "ObjectViewName//a", which then appears in the caption if no label
    /// has that key.
    /// </summary>
    static (string Name, string Description) MakeCaptionKeys(string id, bool ghost)
    {
        var reference = GlobalReference.gi();
        if (ghost)
        {
            string level = reference?.CalcLevelNameByCollectGhost(id) ?? "";
            return (CalcCollectGhostViewNameKey(level, id), CalcCollectGhostDescriptionKey(level, id));
        }
        string obj_level = reference?.CalcLevelNameByCollectObj(id) ?? "";
        return (CalcCollectObjViewNameKey(obj_level, id), CalcCollectObjDescriptionKey(obj_level, id));
    }

    static string? LabelOrNull(string key)
        => MyLocalize.ExistsLabelKey(Cons.cUiTxt, key) ? Util.ParseKeywordMarkup(MyLocalize.Get(Cons.cUiTxt, key)) : null;

    /// <summary>
    /// The string depends on nothing but the pair, so a cached key stays valid and the cache needs
    /// no clearing when Init runs again.
    /// </summary>
    string ProgressKey(string key, int progress)
    {
        if (!mProgressKeys.TryGetValue((key, progress), out var k))
        {
            k = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", key, progress);
            mProgressKeys[(key, progress)] = k;
        }
        return k;
    }

    void SetCaption(string name, string description)
    {
        if (mHeaderLabel.IsPresent())
            mHeaderLabel.Text = name;
        if (mCaptionLabel.IsPresent())
            mCaptionLabel.Text = description;
    }

    /// <summary>The text of "key_p", else of the nearest lower progress; else the key with p, and an error.</summary>
    public string FindLabelWithLessEqProgress(string key, int progress)
    {
        // With progress 3 and labels for steps 0 and 2, this tries key_3, then key_2, and returns
        // the text of key_2. A negative progress skips the loop and goes straight to the error.
        for (int q = progress; q >= 0; q--)
        {
            string k = ProgressKey(key, q);
            if (MyLocalize.ExistsLabelKey(Cons.cUiTxt, k))
                return Util.ParseKeywordMarkup(MyLocalize.Get(Cons.cUiTxt, k));
        }
        string missing = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", key, progress);
        Log.Error(missing + " の数字を減らしてもラベルがありませんでした", this);
        return missing;
    }

    /// <summary>
    /// Tries key, then sub_key unless it is empty, then returns fallback as given, without parsing
    /// its markup.
    /// </summary>
    public static string CalcLabelWithSuffix(string key, string sub_key, string fallback)
    {
        if (MyLocalize.ExistsLabelKey(Cons.cUiTxt, key))
            return Util.ParseKeywordMarkup(MyLocalize.Get(Cons.cUiTxt, key));
        if (sub_key.Length > 0 && MyLocalize.ExistsLabelKey(Cons.cUiTxt, sub_key))
            return Util.ParseKeywordMarkup(MyLocalize.Get(Cons.cUiTxt, sub_key));
        return fallback;
    }

    public void RefleshIconColor()
    {
        var focused = Focused;
        // The stage is the index of the entry's container name in cProductLevels. Tab i belongs to
        // index i + 1, so a container found at index 3 lights tab 2, and -1 or 0 lights none.
        int stage = -1;
        if (focused is not null && focused.Transform.Parent is { } parent)
            stage = Array.IndexOf(Cons.cProductLevels, parent.GameObject.Name);
        for (int i = 0; i < mTabIcons.Length; i++)
        {
            if (mTabIcons[i].IsPresent())
                mTabIcons[i]!.Color = stage == i + 1 ? mTabColorFocus : mTabColorNormal;
        }
        var play = LevelRecords.Play;
        foreach (var ghost in mSelectGhosts)
        {
            bool is_focus = ghost.mOnPressCaller == focused;
            bool found = play.IsFindGhost(ghost.mGhostId);
            // Hidden wins over focus: an entry not yet found keeps its hidden colour under the
            // cursor. Collectables below follow the same order.
            if (Child<Image>(ghost.mOnPressCaller, cIconName) is { } icon)
                icon.Color = !found ? mIconGhostHiddenColor : is_focus ? mIconGhostFocusColor : mIconGhostUnFocusColor;
            if (Child<Image>(ghost.mOnPressCaller, cProgressIconName) is { } marker)
            {
                // A ghost the registry does not know has no steps to mark.
                bool to_do = ghost.mCollectInfo is not null && play.IsGhostProgressToDo(ghost.mCollectInfo);
                marker.GameObject.SetActive(to_do);
                if (to_do)
                    marker.Color = is_focus ? mGhostProgressIconFocusColor : mGhostProgressIconUnFocusColor;
            }
        }
        var stats = LevelRecords.Stats;
        foreach (var obj in mSelectObjs)
        {
            if (Child<Image>(obj, cIconName) is not { } icon)
                continue;
            bool is_focus = obj == focused;
            bool found = stats.IsFindCollectObj(IdOf(obj));
            // The null test matters when mGhostUiMaterial is unset: without it, an icon with no
            // material would compare equal and take the ghost palette.
            bool ghost_material = icon.Material is not null && icon.Material == mGhostUiMaterial;
            icon.Color = ghost_material
                ? (!found ? mIconGhostObjHiddenColor : is_focus ? mIconGhostObjFocusColor : mIconGhostObjUnFocusColor)
                : (!found ? mIconHiddenColor : is_focus ? mIconFocusColor : mIconUnFocusColor);
        }
    }

    /// <summary>
    /// Null when there is no direct match for the name or it lacks the component, which lets
    /// callers skip parts an entry doesn't have.
    /// </summary>
    static T? Child<T>(Component entry, string name) where T : class
        => entry.Transform.Find(name)?.GameObject.GetComponent<T>();
}
