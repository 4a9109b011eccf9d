/*
 * Builds the book's entry lists, follows the cursor over them, scrolls the rows and runs the
 * tutorial. Init comes first: it fills mSelectAnyItems, the lists per kind that share its buttons,
 * and the id and caption caches. mSelectIdx, an index into mSelectAnyItems, is the focus that
 * everything else reads through Focused. OnHover and OnFindOrCompleteAny move it and then refresh
 * caption, colours and scroll, the first with a tween and the second at once. SetupTutorial arms a
 * flag that OnShow acts on, and closing by input is held back while the tutorial object is active.
 */
using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Tweening;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Input;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>
/// The collection book: a row of objects over a row of ghosts for every stage reached, with the name and
/// description of the entry under the cursor. Its entries are authored per stage; it reads the records and never
/// writes them. The first opening runs the tutorial over it.
/// </summary>
public partial class CollectionPanel : ZuiPanelControl
{
    /// <summary>
    /// Ties a ghost's button to its registry info and id. mCollectInfo is null for an id the
    /// registry doesn't know; such a ghost is still listed, but never gets a progress marker.
    /// </summary>
    public readonly record struct SelectGhost(OnPressCaller mOnPressCaller, CollectGhostInfo? mCollectInfo, string mGhostId);

    public const string cItemPrefix = "Item_";
    public const string cIconName = "Icon";
    public const string cProgressIconName = "ProgressIcon";
    public const string cCancelButton = "Cancel";
    /// <summary>
    /// Subtracted from an entry's x to get the row's scroll value, so the focused entry comes to
    /// rest this far from the row's origin.
    /// </summary>
    public const float cOriginalX = 89.0f;
    public const float cCollectObjContentY = -115.5f;
    public const float cScrollTime = 0.1f;

    public Color mIconFocusColor = Color.White;
    public Color mIconUnFocusColor = new(0.75f, 0.75f, 0.75f, 1f);
    public Color mIconHiddenColor = new(0.1f, 0.1f, 0.15f, 1f);
    public Color mIconGhostObjFocusColor = Color.White;
    public Color mIconGhostObjUnFocusColor = new(0.7f, 0.8f, 1f, 0.8f);
    public Color mIconGhostObjHiddenColor = new(0.1f, 0.1f, 0.2f, 0.6f);
    public Color mIconGhostFocusColor = Color.White;
    public Color mIconGhostUnFocusColor = new(0.7f, 0.8f, 1f, 1f);
    public Color mIconGhostHiddenColor = new(0.1f, 0.1f, 0.2f, 1f);
    public Color mGhostProgressIconFocusColor = Color.White;
    public Color mGhostProgressIconUnFocusColor = new(1f, 1f, 1f, 0.6f);
    public UiMaterial? mGhostUiMaterial;
    public Color mTabColorFocus = Color.White;
    public Color mTabColorNormal = new(0.5f, 0.5f, 0.55f, 1f);
    public RectTransform? mContent;
    public RectTransform? mContainerCollectObj;
    public RectTransform? mContainerGhost;
    public TextLabel? mHeaderLabel;
    public RichTextLabel? mCaptionLabel;
    public Transform? mCaption;
    public RectTransform?[] mStageObjContainers = [];
    public RectTransform?[] mStageGhostContainers = [];
    public Image?[] mTabIcons = [];
    public CollectionTutorial? mTutorial;
    public Transform? mArrowUp;
    public Transform? mArrowDown;
    public Transform? mArrowRight;
    public Transform? mArrowLeft;

    public Tween? mLerpObj;
    public Tween? mLerpGhost;
    public Tween? mLerpVertical;
    public List<SelectGhost> mSelectGhosts = new();
    /// <summary>
    /// Holds the objects of all listed stages first, then the ghosts, each in stage order.
    /// mSelectIdx refers to this order, so refilling the list changes what an index means.
    /// </summary>
    public List<OnPressCaller> mSelectAnyItems = new();
    public List<OnPressCaller> mSelectGhostButtons = new();
    public List<OnPressCaller> mSelectObjs = new();
    public int mSelectIdx;
    public bool mIsStartTutorial;

    /// <summary>The running tutorial (for tests).</summary>
    public Task? TutorialTask { get; private set; }

    /// <summary>
    /// The tween setter receives only the progress t, so the ends of the vertical scroll are kept
    /// here between its calls.
    /// </summary>
    float mVerticalFrom;
    float mVerticalTo;
    float mVerticalT;
    /// <summary>
    /// Progress from 0 to 1 of the row scroll, read back by the tween's getter; each row's ends
    /// travel in the lambda instead.
    /// </summary>
    float mRowT;

    public static string CalcCollectObjViewNameKey(string level_name, string object_id) => "ObjectViewName/" + level_name + "/" + object_id;

    public static string CalcCollectObjDescriptionKey(string level_name, string object_id) => "ObjectDescription/" + level_name + "/" + object_id;

    public static string CalcCollectGhostViewNameKey(string level_name, string ghost_id) => "GhostViewName/" + level_name + "/" + ghost_id;

    public static string CalcCollectGhostDescriptionKey(string level_name, string ghost_id) => "GhostDescription/" + level_name + "/" + ghost_id;

    /// <summary>The entry lists of every stage reached so far; run once when the level is set up.</summary>
    public void Init()
    {
        // The last container index to list. A highest entered level of 3 gives 2, so containers 0,
        // 1 and 2 are shown; a highest level of 0 gives -1 and hides them all. Tabs use the same
        // limit.
        int limit = LevelRecords.Play.GetEnterLevelIdxMax() - 1;
        // The lists and caches are emptied together, since they refer to the same buttons and a
        // second run would otherwise add each entry twice.
        mSelectAnyItems.Clear();
        mSelectObjs.Clear();
        mSelectGhosts.Clear();
        mSelectGhostButtons.Clear();
        mEntryIds.Clear();
        mCaptionKeys.Clear();
        for (int i = 0; i < mStageObjContainers.Length; i++)
        {
            var container = mStageObjContainers[i];
            if (container.IsAbsent())
                continue;
            bool listed = i <= limit;
            container.GameObject.SetActive(listed);
            if (!listed)
                continue;
            foreach (var button in Entries(container.Transform))
            {
                string id = EntryId(button);
                mEntryIds[button] = id;
                AddCaptionKeys(button, id, false);
                mSelectAnyItems.Add(button);
                mSelectObjs.Add(button);
            }
        }
        // Ghosts are added after all the objects, so the start entry at index 0 is an object
        // whenever any object is listed.
        for (int i = 0; i < mStageGhostContainers.Length; i++)
        {
            var container = mStageGhostContainers[i];
            if (container.IsAbsent())
                continue;
            bool listed = i <= limit;
            container.GameObject.SetActive(listed);
            if (!listed)
                continue;
            foreach (var button in Entries(container.Transform))
            {
                string id = EntryId(button);
                mEntryIds[button] = id;
                AddCaptionKeys(button, id, true);
                mSelectAnyItems.Add(button);
                mSelectGhosts.Add(new SelectGhost(button, GlobalReference.gi()?.FindCollectGhostInfo(id), id));
                mSelectGhostButtons.Add(button);
            }
        }
        for (int i = 0; i < mTabIcons.Length; i++)
        {
            if (mTabIcons[i].IsPresent())
                mTabIcons[i]!.GameObject.SetActive(i <= limit);
        }
        // A play level whose stages list nothing yet has no entry to start on.
        if (!Global.IsProductPlayLevel(Global.gi()?.GetLevelName()) || mSelectAnyItems.Count == 0)
            return;
        // These calls need the finished lists. The scroll is set without a tween, so the book
        // already stands at its focused entry when first opened.
        zuiPanelManager.SetCursorStartButton(mSelectAnyItems[0]);
        RefleshCaption();
        RefleshIconColor();
        RefleshScrollNow();
    }

    /// <summary>
    /// Takes direct children only, in their order under the container. One that is inactive or has
    /// no OnPressCaller is left out, which also keeps it from the cursor and from finds.
    /// </summary>
    static List<OnPressCaller> Entries(Transform container)
    {
        var list = new List<OnPressCaller>();
        foreach (var child in container.Children)
        {
            if (!child.GameObject.ActiveSelf)
                continue;
            var button = child.GameObject.GetComponent<OnPressCaller>();
            if (button is not null)
                list.Add(button);
        }
        return list;
    }

    public static string EntryId(OnPressCaller button) => ZelStr.GetSuffix(button.GameObject.Name, cItemPrefix);

    // Each entry's id, cut from its name once when the book is set up: a find in play looks its entry up without
    // making a string per entry.
    readonly Dictionary<OnPressCaller, string> mEntryIds = new();

    /// <summary>
    /// A button that Init didn't list still gets an id, cut from its name on each call.
    /// </summary>
    string IdOf(OnPressCaller button) => mEntryIds.TryGetValue(button, out var id) ? id : EntryId(button);

    /// <summary>
    /// Null when the index lies outside the list, as it does while nothing is listed; the refresh
    /// methods then treat the book as having no focus.
    /// </summary>
    OnPressCaller? Focused => mSelectIdx >= 0 && mSelectIdx < mSelectAnyItems.Count ? mSelectAnyItems[mSelectIdx] : null;

    /// <summary>
    /// Compares against each listed ghost in turn; on false, ghost is the default value and must
    /// not be used.
    /// </summary>
    bool TryGetGhost(OnPressCaller button, out SelectGhost ghost)
    {
        foreach (var g in mSelectGhosts)
        {
            if (g.mOnPressCaller == button)
            {
                ghost = g;
                return true;
            }
        }
        ghost = default;
        return false;
    }

    public bool IsGhostEntry(OnPressCaller button) => TryGetGhost(button, out _);

    /// <summary>
    /// Moves the focus to the entry with this id, so the book opens on what was last found or
    /// completed. The first match wins, and objects come before ghosts, so an id used by both
    /// selects the object. An unknown id only logs a warning and leaves the focus alone.
    /// </summary>
    public void OnFindOrCompleteAny(string id)
    {
        int index = -1;
        for (int i = 0; i < mSelectAnyItems.Count; i++)
        {
            if (IdOf(mSelectAnyItems[i]) == id)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            Log.Warning(id + " はコレクションUIに登録されていません", this);
            return;
        }
        // The index has to change before the three refreshes, because they read the focus from it.
        mSelectIdx = index;
        zuiPanelManager.SetCursorStartButton(mSelectAnyItems[index]);
        RefleshIconColor();
        RefleshScrollNow();
        RefleshCaption();
    }

    /// <summary>
    /// Arms the tutorial without starting it, so it must be called before the panel is shown. The
    /// flag is set even with no tutorial object, in which case OnShow skips it.
    /// </summary>
    public void SetupTutorial()
    {
        if (mTutorial.IsPresent())
        {
            mTutorial.GameObject.SetActive(true);
            mTutorial.Setup();
        }
        mIsStartTutorial = true;
    }

    public override void OnShow()
    {
        if (mIsStartTutorial && mTutorial.IsPresent())
        {
            // OnShow can't await, so the task is kept in TutorialTask and let run on its own.
            TutorialTask = RunTutorial(mTutorial);
            TutorialTask.Forget(this);
        }
    }

    /// <summary>
    /// Runs the tutorial without the book's control. Whatever happens in a step, the book is left closable:
    /// the overlay goes, control comes back and the tutorial is not asked for again.
    /// </summary>
    async Task RunTutorial(CollectionTutorial tutorial)
    {
        zuiPanelManager.DisableControl();
        try
        {
            await tutorial.StartTutorial();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Other failures are logged and end here; a cancellation passes on to the task, after
            // the finally block has run.
            Log.Exception(e, "The collection tutorial stopped", this);
        }
        finally
        {
            // The panel may have been destroyed during the await, and then nothing is left to
            // restore.
            if (this.IsPresent())
            {
                // Update ignores the close buttons while this object is active, so switching it
                // off is what makes the book closable again.
                if (tutorial.IsPresent())
                    tutorial.GameObject.SetActive(false);
                zuiPanelManager.EnableControl();
                mIsStartTutorial = false;
            }
        }
    }

    bool IsTutorialActive() => mTutorial.IsPresent() && mTutorial.GameObject.ActiveSelf;

    protected override void Update()
    {
        // Input is ignored during a transition too, so the press that opens the book can't also
        // close it before it has settled.
        if (!IsVisibleAndStable() || IsTutorialActive())
            return;
        var input = MyInput.gi();
        if (input is not null && (input.GetButtonDown("Collection") || input.GetButtonDown("Cancel") || MyInput.GetEscapeDown()))
            Close();
    }

    void Close()
    {
        AudioManager.gi().Play2dSe("switchKettle", 1f, 1f);
        Hide();
    }

    /// <summary>
    /// Follows the cursor. Leaving a button changes nothing, so the last entry keeps its caption,
    /// and buttons without the item prefix or outside the lists are ignored.
    /// </summary>
    public override void OnHover(GameObject button, bool hover)
    {
        if (!hover || !button.Name.StartsWith(cItemPrefix, StringComparison.Ordinal))
            return;
        var caller = button.GetComponent<OnPressCaller>();
        int index = caller is null ? -1 : mSelectAnyItems.IndexOf(caller);
        if (index < 0)
            return;
        mSelectIdx = index;
        RefleshCaption();
        ScrollTo(caller!, false);
        RefleshIconColor();
    }

    /// <summary>
    /// Limits where a cursor step may land. Up always searches the objects and down the ghosts,
    /// whichever row the cursor is in; a sideways move stays in its own row. A move of (0, -1) from
    /// an object therefore considers ghosts alone. False means there is no cursor or it found no
    /// move.
    /// </summary>
    public override bool OnCursorTryMove(OnPressCaller button_from, Veci2 move)
    {
        var cursor = zuiPanelManager.GetPanelCursor();
        if (cursor.IsAbsent())
            return false;
        bool from_ghost = IsGhostEntry(button_from);
        List<OnPressCaller> list;
        if (move.y > 0)
            list = mSelectObjs;
        else if (move.y < 0)
            list = mSelectGhostButtons;
        else
            list = from_ghost ? mSelectGhostButtons : mSelectObjs;
        return cursor.TryMoveDefaultInList(move, list);
    }

    public void RefleshScrollNow()
    {
        var focused = Focused;
        if (focused is not null)
            ScrollTo(focused, true);
    }

    /// <summary>
    /// Brings an entry into place on both axes, the content vertically to its row and the row
    /// sideways to the entry, then sets the arrows. With is_now the end positions are written
    /// directly. It doesn't touch mSelectIdx.
    /// </summary>
    public void ScrollTo(OnPressCaller entry, bool is_now)
    {
        bool is_ghost = IsGhostEntry(entry);
        if (mContent.IsPresent())
        {
            // A running tween is stopped before the position is read, so the new scroll starts
            // from where the content stands and the two don't both write to it.
            if (mLerpVertical is { IsActive: true, IsPlaying: true })
                mLerpVertical.Kill(false);
            mVerticalFrom = mContent.AnchoredPosition.Y;
            mVerticalTo = is_ghost ? 0f : cCollectObjContentY;
            // The tween's getter reads this as its start value, so it must be back at 0 before the
            // tween is made.
            mVerticalT = 0f;
            // At once (a find in play, with the book shut) the end is set without a tween, so it makes nothing.
            if (is_now)
            {
                mLerpVertical = null;
                SetVertical(1f);
            }
            else
            {
                mLerpVertical = Tweens.To(() => mVerticalT, SetVertical, 1f, cScrollTime).SetTarget(this);
            }
        }
        var row = is_ghost ? mContainerGhost : mContainerCollectObj;
        if (row.IsPresent())
        {
            // The ref picks the field of the row in question, so the kill and the assignments
            // below act on that row and leave the other's tween running.
            ref var lerp = ref is_ghost ? ref mLerpGhost : ref mLerpObj;
            if (lerp is { IsActive: true, IsPlaying: true })
                lerp.Kill(false);
            float parent_x = entry.Transform.Parent?.LocalPosition.X ?? 0f;
            mRowT = 0f;
            // Scroll values are the negated x of the row. With the parent at 300 and the entry at
            // 40, to is 300 + 40 - 89 = 251, and the row ends at x = -251.
            float from = -row.AnchoredPosition.X;
            float to = parent_x + entry.Transform.LocalPosition.X - cOriginalX;
            if (is_now)
            {
                lerp = null;
                SetRow(row, from, to, 1f);
            }
            else
            {
                // The lambda capturing row, from and to sits in RowTween; written inline, C# would
                // create its closure object here even when is_now is set.
                lerp = RowTween(row, from, to);
            }
        }
        var list = is_ghost ? mSelectGhostButtons : mSelectObjs;
        // Up shows for a ghost and down for an object, pointing to the other row. Left and right
        // show only if a neighbour exists on that side: a single entry hides both, and so does an
        // index of -1.
        int k = list.IndexOf(entry);
        SetActive(mArrowUp, is_ghost);
        SetActive(mArrowDown, !is_ghost);
        SetActive(mArrowLeft, k > 0);
        SetActive(mArrowRight, k >= 0 && k < list.Count - 1);
    }

    Tween RowTween(RectTransform row, float from, float to)
        => Tweens.To(() => mRowT, t => SetRow(row, from, to, t), 1f, cScrollTime).SetTarget(this);

    void SetVertical(float t)
    {
        mVerticalT = t;
        if (mContent.IsAbsent())
            return;
        // Clamped so that a t outside 0 to 1 can't carry the content past either end.
        float c = Math.Clamp(t, 0f, 1f);
        var p = mContent.AnchoredPosition;
        mContent.AnchoredPosition = new Vector2(p.X, mVerticalFrom + (mVerticalTo - mVerticalFrom) * c);
    }

    void SetRow(RectTransform row, float from, float to, float t)
    {
        mRowT = t;
        if (row.IsAbsent())
            return;
        // Halfway from 100 to 200 gives 150, written as x = -150; y is kept because the vertical
        // scroll moves mContent, not the row.
        float value = from + (to - from) * Math.Clamp(t, 0f, 1f);
        row.AnchoredPosition = new Vector2(-value, row.AnchoredPosition.Y);
    }

    static void SetActive(Transform? t, bool active)
    {
        if (t.IsPresent())
            t.GameObject.SetActive(active);
    }
}
