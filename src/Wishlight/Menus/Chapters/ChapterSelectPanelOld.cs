/*
 * Offers the unlocked chapters as buttons and turns a press into either a level load or a cancel.
 * A caller awaits StartAndWaitEnd, which activates the panel, waits for the show transition and
 * then polls mIsYield. OnShow decides which buttons are visible, and OnPress handles what is
 * pressed. In this class only the close button clears mIsYield; a chapter press resets the play
 * save and asks for a level load, and leaves the flag set.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Ui;
using Wishlight.World;

namespace Wishlight.Menus;

/// <summary>
/// The older chapter select, which nothing in the game opens: the unlocked chapters without a strip or arrows,
/// and a chapter starts at once, without asking.
/// </summary>
public class ChapterSelectPanelOld : ZuiPanelControl
{
    public enum eEndType
    {
        Selected = 0,
        Cancel = 1,
    }

    public ChapterButton?[] mChapterButtons = [];
    public Transform?[] mStageHolders = [];
    public bool mIsYield;
    public eEndType mEndType;

    /// <summary>
    /// Holders go off first and come back only as the parent of an unlocked button, so one with no
    /// unlocked chapter stays hidden.
    /// </summary>
    public override void OnShow()
    {
        foreach (var holder in mStageHolders)
        {
            if (holder.IsPresent())
                holder.GameObject.SetActive(false);
        }
        var reference = GlobalReference.gi();
        foreach (var b in mChapterButtons)
        {
            if (b.IsAbsent())
                continue;
            // A button without chapter info counts as locked, and so does every button while there
            // is no GlobalReference.
            bool unlocked = b.mChapterInfo is not null && reference is not null && reference.CalcIsChapterUnlock(b.mChapterInfo);
            b.GameObject.SetActive(unlocked);
            if (unlocked)
                b.Transform.Parent?.GameObject.SetActive(true);
        }
    }

    public override void OnPress(GameObject button, bool isPress)
    {
        if (!isPress)
            return;
        UiSound.PlaySubmitSe();
        if (button.Name == Zui.cCloseButton)
        {
            mEndType = eEndType.Cancel;
            mIsYield = false;
            return;
        }
        var chapter = button.GetComponent<ChapterButton>();
        if (chapter?.mChapterInfo is null)
        {
            Log.Error("Unreachable code", this);
            return;
        }
        var save = SaveData.gi();
        if (save is null)
            return;
        // The reset must precede the load, because the level index is read from the play save it
        // has just replaced.
        save.ResetPlaySaveData(chapter.mChapterInfo.mPlaySaveDataInfo);
        Global.gi()?.MyLoadLevel(Cons.cProductLevels[save.GetPlaySaveData().GetEnterLevelIdxMax()], GameSceneInitInfo.MakeForEntryAtChapter());
    }

    public async Task<eEndType> StartAndWaitEnd()
    {
        GameObject.SetActive(true);
        // Both fields are set before the transition, so a close pressed while ShowTs runs is kept
        // and the wait below ends at once.
        mEndType = eEndType.Selected;
        mIsYield = true;
        await ShowTs();
        await Frames.Until(() => !mIsYield, DestroyCancellationToken);
        if (mEndType == eEndType.Cancel)
            await HideTs();
        else
            zuiPanelManager.DisableControl();
        return mEndType;
    }
}
