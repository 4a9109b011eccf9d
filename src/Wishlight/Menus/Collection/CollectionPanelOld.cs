/*
 * Runs a paged collection book, keeping the focused entry, caption, icon colours and scroll in
 * step. Awake fills lists that share one page index, so it must run before the rest. ChangeTab
 * then opens a page and hands the panel manager the buttons the cursor can reach. OnCursorTryMove
 * steers the cursor between tabs and entries, while OnHover stores the hovered entry as the page's
 * selection and refreshes the display. OnFindObj makes the same selection from an object id. The
 * shared state is mTabIdx and mSelectCollectInStageIdx, read together by FocusedEntry, which gives
 * null when nothing can be focused.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>
/// The earlier collection book: one page of objects per product level, chosen by tabs, with the name and
/// description of the focused object and a focus marker. It works wherever an interface holds it.
/// </summary>
public class CollectionPanelOld : ZuiPanelControl
{
    /// <summary>
    /// Local X of an entry that is centred with the content unshifted; RefleshScroll measures every
    /// shift from it.
    /// </summary>
    public const float cOriginalX = 240.0f;
    public const float cScrollTime = 0.1f;

    public Color mIconFocusColor = Color.White;
    public Color mIconUnFocusColor = new(0.75f, 0.75f, 0.75f, 1f);
    public Color mIconHiddenColor = new(0.1f, 0.1f, 0.15f, 1f);
    public Color mIconGhostFocusColor = Color.White;
    public Color mIconGhostUnFocusColor = new(0.7f, 0.8f, 1f, 0.8f);
    public Color mTabUnFocusColor = new(0.5f, 0.5f, 0.55f, 1f);
    public UiMaterial? mGhostUiMaterial;
    public RectTransform? mContent;
    public TextLabel? mCaptionHeader;
    public TextLabel? mCaptionDescription;
    public RectTransform?[] mStageObjContainers = [];
    public OnPressCaller?[] mTabButtons = [];
    public Image? mFocusIcon;
    public Vector2 mFocusCollectCenterPos;
    public Routine? mLerpScroll;
    /// <summary>
    /// One index for mTabButtons, mStageObjContainers and mStageCollections alike. At -1 no page is
    /// open, and FocusedEntry and CurrentTab both give null.
    /// </summary>
    public int mTabIdx = -1;
    public bool mIsTabEnable;
    /// <summary>
    /// The selected entry of each page, kept while other pages are open, so going back to a tab
    /// restores its focus. An empty page also holds 0, which FocusedEntry has to reject.
    /// </summary>
    public List<int> mSelectCollectInStageIdx = new();
    /// <summary>
    /// The tabs the cursor may reach. Absent tabs and those past the highest entered level are left
    /// out, so a position here is not a page index; use mTabButtons for that.
    /// </summary>
    public List<OnPressCaller> mTabButtonList = new();
    /// <summary>
    /// The open page's own list from mStageCollections, not a copy, so an index found here is valid
    /// for that page's selection.
    /// </summary>
    public List<OnPressCaller> mCollectionButtonList = new();
    public List<List<OnPressCaller>> mStageCollections = new();

    protected override void Awake()
    {
        base.Awake();
        int max = LevelRecords.Play.GetEnterLevelIdxMax();
        for (int i = 0; i < mTabButtons.Length; i++)
        {
            var tab = mTabButtons[i];
            if (tab.IsAbsent())
                continue;
            // With max 2 and five tabs, tabs 0 to 2 stay reachable and tabs 3 and 4 are hidden.
            if (i > max)
                tab.GameObject.SetActive(false);
            else
                mTabButtonList.Add(tab);
        }
        if (max == 1)
        {
            // Only the first play level so far: its page alone, and no way up to the tabs.
            mTabButtonList.Clear();
            if (mTabButtons.Length > 0 && mTabButtons[0].IsPresent())
                mTabButtons[0]!.GameObject.SetActive(false);
            mIsTabEnable = false;
        }
        else
        {
            mIsTabEnable = true;
        }
        foreach (var page in mStageObjContainers)
        {
            var entries = new List<OnPressCaller>();
            if (page.IsPresent())
            {
                foreach (var child in page.Transform.Children)
                {
                    // Children switched off themselves are left out for good, because the entries
                    // are gathered only here.
                    if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<OnPressCaller>() is { } button)
                        entries.Add(button);
                }
                // Every page starts hidden; ChangeTab turns on the one it opens and turns off the
                // one it leaves.
                page.GameObject.SetActive(false);
            }
            // An absent page still adds an empty list and a selection, otherwise the pages after
            // it would no longer match their tabs.
            mStageCollections.Add(entries);
            mSelectCollectInStageIdx.Add(0);
        }
        mTabIdx = -1;
        string? level = Global.gi()?.GetLevelName();
        // Outside a product level no page opens here, and mTabIdx stays at -1 until a later
        // ChangeTab.
        if (Global.IsProductLevel(level))
        {
            int idx = Global.GetProductLevelIdx(level);
            ChangeTab(idx);
            if (FocusedEntry(idx) is { } start)
                zuiPanelManager.SetCursorStartButton(start);
        }
    }

    /// <summary>Asks for the current page again: nothing changes.</summary>
    public override void OnShow() => ChangeTab(mTabIdx);

    OnPressCaller? FocusedEntry(int page)
    {
        if (page < 0 || page >= mStageCollections.Count)
            return null;
        var entries = mStageCollections[page];
        int k = mSelectCollectInStageIdx[page];
        // The upper check also covers an empty page, where selection 0 is not below a count of 0.
        return k >= 0 && k < entries.Count ? entries[k] : null;
    }

    public void ChangeTab(int idx)
    {
        // Asking for the open page ends here without any refresh, so a caller that changes the
        // selection on that page must refresh the display itself.
        if (idx == mTabIdx || idx < 0 || idx >= mStageCollections.Count)
            return;
        if (mTabIdx >= 0 && mTabIdx < mStageObjContainers.Length && mStageObjContainers[mTabIdx].IsPresent())
            mStageObjContainers[mTabIdx]!.GameObject.SetActive(false);
        mTabIdx = idx;
        var entries = mStageCollections[idx];
        // Tabs come first, then the page's entries: with 3 tabs and 8 entries, the tabs take slots
        // 0 to 2 and the entries 3 to 10.
        var buttons = new OnPressCaller?[mTabButtonList.Count + entries.Count];
        for (int i = 0; i < mTabButtonList.Count; i++)
            buttons[i] = mTabButtonList[i];
        for (int i = 0; i < entries.Count; i++)
            buttons[mTabButtonList.Count + i] = entries[i];
        var manager = zuiPanelManager;
        manager.mPointControlls = buttons;
        manager.GetPanelCursor()?.RefleshCtrlButtons();
        mCollectionButtonList = entries;
        if (idx < mStageObjContainers.Length && mStageObjContainers[idx].IsPresent())
            mStageObjContainers[idx]!.GameObject.SetActive(true);
        // The content still has the offset of the page just left, so it jumps to the new focus
        // instead of sliding.
        RefleshScroll(true);
        RefleshCaption();
        RefleshTabColor();
        RefleshIconColor();
    }

    public void RefleshCaption()
    {
        var focused = FocusedEntry(mTabIdx);
        // A page without entries has nothing to describe.
        if (focused is null)
        {
            SetCaption("", "");
            return;
        }
        string id = CollectionPanel.EntryId(focused);
        // An entry not yet found shows the hidden text for both name and description, so neither
        // gives it away.
        if (!LevelRecords.Stats.IsFindCollectObj(id))
        {
            SetCaption(CollectionPanel.cHiddenText, CollectionPanel.cHiddenText);
            return;
        }
        string level = GlobalReference.gi()?.CalcLevelNameByCollectObj(id) ?? "";
        string description_key = CollectionPanel.CalcCollectObjDescriptionKey(level, id);
        string name_key = CollectionPanel.CalcCollectObjViewNameKey(level, id);
        string description = MyLocalize.ExistsLabelKey(Cons.cUiTxt, description_key)
            ? MyLocalize.Get(Cons.cUiTxt, description_key)
            : "Not found in " + Cons.cUiTxt + ".csv";
        // A missing name falls back to the object id, whereas a missing description shows a
        // message naming the text table.
        string name = MyLocalize.ExistsLabelKey(Cons.cUiTxt, name_key) ? MyLocalize.Get(Cons.cUiTxt, name_key) : id;
        SetCaption(name, description);
    }

    void SetCaption(string name, string description)
    {
        if (mCaptionHeader.IsPresent())
            mCaptionHeader.Text = name;
        if (mCaptionDescription.IsPresent())
            mCaptionDescription.Text = description;
    }

    public void RefleshIconColor()
    {
        var stats = LevelRecords.Stats;
        for (int page = 0; page < mStageCollections.Count; page++)
        {
            var entries = mStageCollections[page];
            for (int i = 0; i < entries.Count; i++)
            {
                var icon = IconOf(entries[i]);
                if (icon is null)
                    continue;
                bool is_focus = page == mTabIdx && i == mSelectCollectInStageIdx[page];
                bool found = stats.IsFindCollectObj(CollectionPanel.EntryId(entries[i]));
                // The null check matters when mGhostUiMaterial is not set: an icon without a
                // material would otherwise equal it and take the ghost colours.
                bool ghost = icon.Material is not null && icon.Material == mGhostUiMaterial;
                // Not found outranks ghost, and ghost outranks focus, so a focused entry that is
                // not found keeps the hidden colour.
                icon.Color = !found ? mIconHiddenColor
                    : ghost ? (is_focus ? mIconGhostFocusColor : mIconGhostUnFocusColor)
                    : is_focus ? mIconFocusColor : mIconUnFocusColor;
            }
        }
    }

    /// <summary>
    /// Prefers the image on the named icon child and falls back to one on the entry itself.
    /// </summary>
    static Image? IconOf(OnPressCaller entry)
        => entry.Transform.Find(CollectionPanel.cIconName)?.GameObject.GetComponent<Image>() ?? entry.GameObject.GetComponent<Image>();

    public void RefleshTabColor()
    {
        foreach (var tab in mTabButtonList)
        {
            if (tab.Transform.Find(CollectionPanel.cIconName)?.GameObject.GetComponent<Image>() is not { } icon)
                continue;
            icon.Color = tab == CurrentTab ? Color.White : mTabUnFocusColor;
        }
    }

    OnPressCaller? CurrentTab => mTabIdx >= 0 && mTabIdx < mTabButtons.Length ? mTabButtons[mTabIdx] : null;

    public override void OnHover(GameObject button, bool hover)
    {
        if (!hover)
            return;
        var caller = button.GetComponent<OnPressCaller>();
        if (caller is null)
            return;
        // Searches mTabButtons rather than mTabButtonList, because the position found is used as
        // the page index.
        int tab = Array.IndexOf(mTabButtons, caller);
        if (tab >= 0)
        {
            ChangeTab(tab);
            if (mFocusIcon.IsPresent())
            {
                float height = caller.GameObject.GetComponent<RectTransform>() is { } rect ? rect.Rect.Height : 0f;
                var p = caller.Transform.Position;
                // Sets the marker below the tab's centre by 0.3 of its scaled height: a height of
                // 40 at scale 1 puts it 12 units lower.
                mFocusIcon.Transform.Position = new Vector3(p.X, p.Y - 0.3f * height * caller.Transform.LossyScale.Y, p.Z);
            }
            return;
        }
        if (!button.Name.StartsWith(CollectionPanel.cItemPrefix, StringComparison.Ordinal))
            return;
        // Only the open page's entries are searched; a button from another page gives -1 and
        // leaves the selection alone.
        int index = mCollectionButtonList.IndexOf(caller);
        if (index < 0 || mTabIdx < 0)
            return;
        mSelectCollectInStageIdx[mTabIdx] = index;
        RefleshCaption();
        RefleshScroll(false);
        RefleshIconColor();
        // The marker goes to a fixed place, since the content scrolls the focused entry to the
        // middle beneath it.
        if (mFocusIcon.IsPresent())
            mFocusIcon.Transform.LocalPosition = new Vector3(mFocusCollectCenterPos.X, mFocusCollectCenterPos.Y, 0f);
    }

    public override bool OnCursorTryMove(OnPressCaller button_from, Veci2 move)
    {
        var cursor = zuiPanelManager.GetPanelCursor();
        if (cursor.IsAbsent())
            return false;
        bool from_tab = mTabButtonList.Contains(button_from);
        if (from_tab)
        {
            // Positive y leads from the tabs down into the page. If the page has no entry to
            // focus, the move is tried among the tabs instead.
            if (move.y >= 1 && FocusedEntry(mTabIdx) is { } entry)
            {
                cursor.SetCursor(entry, true);
                return true;
            }
            return cursor.TryMoveDefaultInList(move, mTabButtonList);
        }
        // Going up from any entry leads straight to the open page's tab, unless Awake disabled the
        // tabs.
        if (move.y < 0 && mIsTabEnable && CurrentTab is { } current)
        {
            cursor.SetCursor(current, true);
            return true;
        }
        return cursor.TryMoveDefaultInList(move, mCollectionButtonList);
    }

    /// <summary>Brings the page's focused entry to the middle, at once or over 0.1 s; a page without entries stays put.</summary>
    public void RefleshScroll(bool is_now)
    {
        var focused = FocusedEntry(mTabIdx);
        if (focused is null || mContent.IsAbsent())
            return;
        // An entry at X 400 gives an aim of 160, so the content moves to -160.
        float aim = focused.Transform.LocalPosition.X - cOriginalX;
        // A slide still running would go on writing the position towards its old target, so it is
        // stopped even for an immediate jump.
        if (mLerpScroll is not null)
        {
            StopCoroutine(mLerpScroll);
            mLerpScroll = null;
        }
        if (is_now)
        {
            mContent.AnchoredPosition = new Vector2(-aim, 0f);
            return;
        }
        // The current position is negated because LerpScroll works in aim values, the reverse of
        // the content's X.
        mLerpScroll = StartCoroutine(LerpScroll(-mContent.AnchoredPosition.X, aim));
    }

    IEnumerator LerpScroll(float from, float aim)
    {
        float time = 0f;
        while (time < cScrollTime)
        {
            time += ZelTime.Dt;
            // The fraction is capped at 1 so a long frame cannot overshoot: steps of 0.04 s give
            // 0.4, 0.8 and then 1 instead of 1.2.
            float x = ZelMath.CalcIpLerp(from, aim, Math.Min(1f, time / cScrollTime), eIpType.Smooth);
            if (mContent.IsPresent())
                mContent.AnchoredPosition = new Vector2(-x, 0f);
            yield return null;
        }
        if (mContent.IsPresent())
            mContent.AnchoredPosition = new Vector2(-aim, 0f);
        // The loop yields at least once, so this clears the field after RefleshScroll has stored
        // the routine in it.
        mLerpScroll = null;
    }

    protected override void Update()
    {
        if (!IsVisible())
            return;
        var input = MyInput.gi();
        if (input is null || !(input.GetButtonDown("Collection") || input.GetButtonDown("Cancel")))
            return;
        AudioManager.gi().Play2dSe("switchKettle", 1f, 1f);
        Hide();
    }

    /// <summary>
    /// Focuses a find on its page, to be seen at the next opening. A find the page does not list only warns: the
    /// page is not changed for it, or the next opening would start on a hidden entry.
    /// </summary>
    public void OnFindObj(string obj_id)
    {
        // Without a GlobalReference the page is -1, which skips the search and ends in the
        // warning.
        int page = GlobalReference.gi()?.CalcLevelIdxByCollectObj(obj_id) ?? -1;
        int index = -1;
        if (page >= 0 && page < mStageCollections.Count)
        {
            var entries = mStageCollections[page];
            for (int i = 0; i < entries.Count; i++)
            {
                if (CollectionPanel.EntryId(entries[i]) == obj_id)
                {
                    index = i;
                    break;
                }
            }
        }
        if (index < 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} はステージ[{1}]のコレクションUIに登録されていません", obj_id, page), this);
            return;
        }
        // Must come before the selection is stored, and its refreshes still use the old selection
        // or are skipped when the page is already open. The refreshes below are therefore needed
        // in both cases.
        ChangeTab(page);
        mSelectCollectInStageIdx[page] = index;
        zuiPanelManager.SetCursorStartButton(mStageCollections[page][index]);
        RefleshIconColor();
        RefleshScroll(true);
        RefleshCaption();
    }
}
