using Wishlight.Engine.Assets;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The ordinary ghost: it fades, dissolves in lamp light and talks to itself when the player comes near, with the
/// reaction talk of an item the player carries, else its default talks in turn. Most ghosts of the levels build on
/// it and call its frame step from their own.
/// </summary>
public class Ghost : GhostBase
{
    public List<TextAsset?> mSelfTalkDefalts = new();
    public List<HoldableObject?> mReactionItems = new();
    public List<TextAsset?> mReactionSelfTalks = new();
    public List<string> mReactionAchievements = new();
    public int mSelfTalkDefaultIdx;

    /// <summary>The frame step: both fades; then, while present and not cleared, the lamp rule and the self talks.</summary>
    protected override void Update()
    {
        if (StepUntilCanAct())
            CtrlSelfTalk();
    }

    /// <summary>
    /// After the gap and with the player near: the reaction talk of the first reaction item carried (no default
    /// talk in that call, even when it is refused), else the next default talk.
    /// </summary>
    public override void TryStartSelfTalk()
    {
        if (IsSoonFromLastTalk() || !GhostUtil.CalcIsPlayerNear(this))
            return;
        var player = Player.gi();
        if (player is null || TryReactionSelfTalk(player))
            return;
        TryStartSelfTalkAndGoNext(mSelfTalkDefalts, ref mSelfTalkDefaultIdx);
    }

    /// <summary>The reaction talk of the first reaction item the player carries; true when one is carried, whether or not its talk started.</summary>
    protected bool TryReactionSelfTalk(Player player)
    {
        for (int i = 0; i < mReactionItems.Count; i++)
        {
            var item = mReactionItems[i];
            if (item is null || !player.IsHoldObj(item))
                continue;
            if (i < mReactionSelfTalks.Count && StartTalk(mReactionSelfTalks[i]))
                TryUnlockReactionAchievement(i);
            return true;
        }
        return false;
    }

    /// <summary>The achievement of reaction entry <paramref name="idx"/>; missing entries and unknown names are skipped.</summary>
    public void TryUnlockReactionAchievement(int idx)
    {
        if ((uint)idx >= (uint)mReactionAchievements.Count)
            return;
        string name = mReactionAchievements[idx];
        // Names only: a number would parse as an enum value too.
        if (!string.IsNullOrEmpty(name) && char.IsLetter(name[0]) && ZelEnum.TryParse(out eAchievement achievement, name, default))
            GlobalReference.gi()?.TryUnlockAchievement(achievement);
    }
}
