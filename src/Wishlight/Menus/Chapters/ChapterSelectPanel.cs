using System.Globalization;
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Tweening;
using Wishlight.Engine.Ui;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Ui;
using Wishlight.Ui.Localization;
using Wishlight.Ui.Panels;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>
/// Every chapter the player has reached, on a strip that slides so the selected chapter sits at a fixed point.
/// Arrows, drags, keys and pads browse; pressing a chapter asks, then replaces the play record by the chapter's
/// preset and loads its level. The focus on a chapter always follows the chapter shown.
/// </summary>
public class ChapterSelectPanel : ZuiPanelControl
{
    public enum eEndType
    {
        Selected = 0,
        Cancel = 1,
    }

    public const string cConfirmKey = "Confirm/StartFromChapter";
    public const float cSlideTime = 0.2f;
    public const float cWipeInTime = 1f;
    public const float cWipeKeepTime = 2f;

    public ChapterButton?[] mChapterButtons = [];
    public Transform?[] mStageHolders = [];
    public Transform? mSlideHolder;
    public Transform? mSlideHolderAnchor;
    public YesNoDialogPanel? mYesNoDialogPanel;
    public Transform? mArrowRight;
    public Transform? mArrowLeft;
    public ZuiComponent? mMenuBackPanel;
    public bool mIsYield;
    public eEndType mEndType;
    public readonly HashSet<OnPressCaller> mChapterButtonSet = new();
    public Tween? mLerpSlide;
    public Vector3 mLerpFromPos;
    public Vector3 mLerpToPos;
    public List<OnPressCaller> mSelectableChapters = new();
    public int curSelectIndex;
    public Button? leftButton;
    public Button? rightButton;

    float mSlideT;

    /// <summary>The chapter start under way, if any (for tests).</summary>
    public Task? StartTask { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        foreach (var b in mChapterButtons)
        {
            var caller = b.IsPresent() ? b.GetComponent<OnPressCaller>() : null;
            if (caller is not null)
                mChapterButtonSet.Add(caller);
        }
        if (leftButton.IsPresent())
            leftButton.OnClick.AddListener(() => OnDragTo(-1));
        if (rightButton.IsPresent())
            rightButton.OnClick.AddListener(() => OnDragTo(1));
    }

    /// <summary>Shows the buttons of unlocked chapters and their stage holders, and lists them in browsing order.</summary>
    public void RefleshChapterButtons()
    {
        mSelectableChapters = new List<OnPressCaller>();
        ChapterButton.ShowUnlocked(mChapterButtons, mStageHolders, mSelectableChapters);
    }

    public override void OnShow()
    {
        base.OnShow();
        RefleshChapterButtons();
        if (mMenuBackPanel.IsPresent())
        {
            mMenuBackPanel.GameObject.SetActive(true);
            mMenuBackPanel.Show();
        }
        int i = LevelRecords.Play.mChapterIdx;
        Log.Info("chapter_idx " + i.ToString(CultureInfo.InvariantCulture), this);
        // A record from before its first chapter starts the browsing at the first one.
        if (i < 0)
            i = 0;
        if (i < mSelectableChapters.Count)
        {
            zuiPanelManager.SetCursorStartButton(mSelectableChapters[i]);
            CtrlSlide(mSelectableChapters[i].GameObject, true);
        }
        else
        {
            Log.Warning("現在のチャプター番号[" + i.ToString(CultureInfo.InvariantCulture) + "] がアンロック済みチャプター数["
                + mSelectableChapters.Count.ToString(CultureInfo.InvariantCulture) + "]以上です", this);
        }
    }

    /// <summary>Slides the strip so <paramref name="button"/> sits at the fixed point; at once when <paramref name="is_reset"/>.</summary>
    public void CtrlSlide(GameObject button, bool is_reset)
    {
        if (mLerpSlide is { IsActive: true, IsPlaying: true })
            mLerpSlide.Kill(false);
        var strip = mSlideHolderAnchor;
        if (strip.IsPresent())
        {
            var local = strip.InverseTransformPoint(button.Transform.Position);
            // The strip's parent space and its own differ by the strip's scale.
            mLerpToPos = -local * strip.LocalScale;
            mLerpFromPos = strip.LocalPosition;
            Log.Info("local  " + local + " mLerpFromPos " + mLerpFromPos + " mLerpToPos " + mLerpToPos, this);
            mSlideT = 0f;
            mLerpSlide = Tweens.To(() => mSlideT, SetSlide, 1f, cSlideTime).SetTarget(this);
            if (is_reset)
                mLerpSlide.Complete();
        }

        var caller = button.GetComponent<OnPressCaller>();
        int k = caller is null ? -1 : mSelectableChapters.IndexOf(caller);
        if (mArrowLeft.IsPresent())
            mArrowLeft.GameObject.SetActive(k > 0);
        if (mArrowRight.IsPresent())
            mArrowRight.GameObject.SetActive(k >= 0 && k < mSelectableChapters.Count - 1);
        if (k >= 0)
            curSelectIndex = k;
    }

    void SetSlide(float t)
    {
        mSlideT = t;
        if (mSlideHolderAnchor.IsPresent())
            mSlideHolderAnchor.LocalPosition = Vector3.Lerp(mLerpFromPos, mLerpToPos, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>Selects the chapter <paramref name="addIndex"/> steps away (clamped) and moves a focus on a chapter along.</summary>
    public override void OnDragTo(int addIndex)
    {
        // The strip stays on the chapter a question names.
        if (mSelectableChapters.Count == 0 || !zuiPanelManager.mIsEnableControlByUser)
            return;
        curSelectIndex = Math.Clamp(curSelectIndex + addIndex, 0, mSelectableChapters.Count - 1);
        var chosen = mSelectableChapters[curSelectIndex];
        CtrlSlide(chosen.GameObject, false);
        var cursor = zuiPanelManager.GetPanelCursor();
        if (cursor.IsPresent() && cursor.CurrentButton is { } focused && mChapterButtonSet.Contains(focused) && focused != chosen)
            cursor.SetCursor(chosen, true);
    }

    /// <summary>
    /// Keys and pads: sideways from a chapter browses the strip (true only when the chapter changed); sideways from
    /// any other button is refused; up and down use the directional search, landing on the chapter shown.
    /// </summary>
    public override bool OnCursorTryMove(OnPressCaller button_from, Veci2 move)
    {
        bool from_chapter = mSelectableChapters.Contains(button_from);
        if (move.x != 0)
        {
            if (!from_chapter)
                return false;
            int before = curSelectIndex;
            OnDragTo(Math.Sign(move.x));
            var cursor = zuiPanelManager.GetPanelCursor();
            if (cursor.IsPresent() && mSelectableChapters.Count > 0)
                cursor.SetCursor(mSelectableChapters[curSelectIndex], true);
            return curSelectIndex != before;
        }
        bool moved = base.OnCursorTryMove(button_from, move);
        var c = zuiPanelManager.GetPanelCursor();
        if (moved && c.IsPresent() && c.CurrentButton is { } now && mChapterButtonSet.Contains(now)
            && curSelectIndex < mSelectableChapters.Count && now != mSelectableChapters[curSelectIndex])
            c.SetCursor(mSelectableChapters[curSelectIndex], true);
        return moved;
    }

    public override Vector3 GetButtonAnchorPos(OnPressCaller button_selected)
    {
        if (mChapterButtonSet.Contains(button_selected) && mSlideHolder.IsPresent())
            return mSlideHolder.Position;
        return base.GetButtonAnchorPos(button_selected);
    }

    public override void OnHover(GameObject button, bool hover)
    {
    }

    /// <summary>The panel is in the player's hands: shown for a choice and not asking (a question takes the control away).</summary>
    bool HasControl() => mIsYield && zuiPanelManager.mIsEnableControlByUser;

    public override void OnPress(GameObject button, bool isPress)
    {
        base.OnPress(button, isPress);
        if (!isPress || !HasControl())
            return;
        if (button.Name == Zui.cCloseButton)
        {
            UiSound.PlayCancelSe();
            mEndType = eEndType.Cancel;
            mIsYield = false;
            return;
        }
        UiSound.PlaySubmitSe();
        var chapter = button.GetComponent<ChapterButton>();
        if (chapter is not null && chapter.mChapterInfo is not null)
        {
            StartTask = StartFromChapter(chapter.mChapterInfo);
            StartTask.Forget(this);
        }
        else
        {
            Log.Error("Unreachable code", this);
        }
    }

    /// <summary>Asks, then starts the chapter. A load that does not happen puts the old record back and gives control back.</summary>
    public async Task StartFromChapter(ChapterInfo info)
    {
        zuiPanelManager.DisableControl();
        var dialog = mYesNoDialogPanel;
        if (dialog.IsAbsent())
        {
            Log.Error("The chapter select has no confirm dialog.", this);
            zuiPanelManager.EnableControl();
            return;
        }
        dialog.GameObject.SetActive(true);
        await dialog.StartDialog(MyLocalize.Get(Cons.cUiTxt, cConfirmKey));
        await dialog.HideTs();
        DestroyCancellationToken.ThrowIfCancellationRequested();
        if (!dialog.IsYes())
        {
            zuiPanelManager.EnableControl();
            return;
        }

        var save = SaveData.gi();
        if (save is null)
        {
            Log.Error("There is no save record to start a chapter in.", this);
            zuiPanelManager.EnableControl();
            return;
        }
        var previous = save.mPlaySaveData;
        save.ResetPlaySaveData(info.mPlaySaveDataInfo);
        string level = Cons.cProductLevels[save.GetPlaySaveData().GetEnterLevelIdxMax()];
        var fade = AudioManager.gi().FadeoutBgm(-1f);
        var option = new MyLoadLevelOption
        {
            mWipeInTime = cWipeInTime,
            mWipeKeepTime = cWipeKeepTime,
            mSceneActivateWaitTask = fade,
            mSceneInitInfo = GameSceneInitInfo.MakeForEntryAtChapter(),
        };
        if (await TitleMenuPanel.TryLoad(level, option, this) || this.IsAbsent())
            return;
        // The player chose again from where they were: nothing of their record is lost to a start that never came.
        save.mPlaySaveData = previous;
        RestoreMusic();
        zuiPanelManager.EnableControl();
    }

    /// <summary>The start faded the music out: the level's area music under the pause menu, else the title's.</summary>
    static void RestoreMusic()
    {
        var scene = GameScene.instance;
        if (scene.IsPresent())
            scene.PlayCurrentAreaBgm();
        else
            AudioManager.gi().PlayBgm(BgmList.title, -1f, false);
    }

    /// <summary>Shows the panel and completes with how it ended; after a confirmed start it never completes.</summary>
    public async Task<eEndType> StartAndWaitEnd()
    {
        GameObject.SetActive(true);
        // Yielding from the show request on: a close pressed in the frame the panel settles is not lost.
        mEndType = eEndType.Selected;
        mIsYield = true;
        await ShowTs();
        await Frames.Until(() => !mIsYield, DestroyCancellationToken);
        if (mEndType == eEndType.Cancel)
        {
            await HideTs();
            DestroyCancellationToken.ThrowIfCancellationRequested();
            if (mMenuBackPanel.IsPresent())
                mMenuBackPanel.Hide();
        }
        else
        {
            zuiPanelManager.DisableControl();
        }
        return mEndType;
    }
}
