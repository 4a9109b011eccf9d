using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;
using Wishlight.Menus;
using Wishlight.Story;

namespace Wishlight.World;

/// <summary>
/// The one-time introduction of the collection book in a level that starts with the book off: once the trigger
/// ghost has been found, the player is held, uses a terminal, and a guide asks for the collection button. The game
/// scene steps this machine while it is in its tutorial state and opens the book when it ends; closing the book
/// lets the player go.
/// </summary>
public class SceneStateTutorialCollection : SmBehaviour
{
    public Vector3 mGuideOffsetPlayerCollection;
    public GhostBase? mGhostTutorialTrigger;

    SmExe? mExeIdle, mExeWaitButton, mExeEndKeepBind;

    /// <summary>Adds the tutorial on its own object under the scene (its machine must not share the scene's).</summary>
    public static SceneStateTutorialCollection AddTo(GameScene scene, GhostBase? trigger, Vector3 guide_offset)
    {
        var go = new GameObject(nameof(SceneStateTutorialCollection));
        go.Transform.SetParent(scene.Transform, false);
        var tutorial = go.AddComponent<SceneStateTutorialCollection>();
        tutorial.mGhostTutorialTrigger = trigger;
        tutorial.mGuideOffsetPlayerCollection = guide_offset;
        scene.mStateTutorialCollection = tutorial;
        return tutorial;
    }

    protected override void Awake()
    {
        // Its own keeper: a keeper found on a shared object could be the scene's.
        mSmKeeper ??= GameObject.AddComponent<SmKeeperObj>();
        mExeIdle = ExeIdle;
        mExeWaitButton = ExeWaitButton;
        mExeEndKeepBind = ExeEndKeepBind;
        Sm.Set(this, mExeIdle);
    }

    /// <summary>Starts the introduction once the trigger ghost has been found; the scene asks on every playable frame while the book is off.</summary>
    public virtual bool JudgeStartState()
    {
        var ghost = mGhostTutorialTrigger;
        if (ghost.IsAbsent() || GetSmKeeper() is null)
            return false;
        if (!LevelRecords.Play.IsFindGhost(ghost.GetCollectGhostId()))
            return false;
        Sm.SetTask(this, TaskStartState());
        return true;
    }

    public virtual bool IsEnd() => GetSmKeeper() is not null && Sm.IsState(this, mExeEndKeepBind);

    public bool IsIdle() => GetSmKeeper() is not null && Sm.IsState(this, mExeIdle);

    public bool IsWaitButton() => GetSmKeeper() is not null && Sm.IsState(this, mExeWaitButton);

    /// <summary>Lets the held player go after the book the introduction opened has closed; any other closing leaves the player alone.</summary>
    public virtual void TryEndBind()
    {
        if (!IsEnd())
            return;
        var player = Player.gi();
        if (player.IsPresent())
        {
            player.mActionState = PlayerAction.idle;
            player.EndBind();
        }
        Sm.Set(this, mExeIdle);
    }

    /// <summary>One step of the machine; the game scene steps it itself, so nothing calls this.</summary>
    public void MyUpdate()
    {
        if (GetSmKeeper() is not null)
            Sm.Update(this);
    }

    async Task TaskStartState()
    {
        var token = DestroyCancellationToken;
        var player = Player.gi();
        if (player.IsPresent())
        {
            player.StartBind(true);
            player.mActionState = PlayerAction.idle;
        }
        var scene = GameScene.instance;
        while (scene.IsPresent() && scene.IsTalkPlaying())
            await Wishlight.Engine.Tasks.Frames.Next(token);
        if (player.IsPresent())
            await player.StartBindWithOnetimeAnim(PlayerAction.useterminal);
        Sm.Set(this, mExeWaitButton);
    }

    void ExeIdle()
    {
    }

    void ExeWaitButton()
    {
        var guide = ActionGuideCtrl.gi();
        if (Sm.IsFirstStep(this))
        {
            var player = Player.gi();
            if (guide is not null && player.IsPresent())
                guide.ShowGuide(player, eActionTips.Collection, mGuideOffsetPlayerCollection, false);
        }
        if (!MyInput.gi().GetButtonDown("Collection"))
            return;
        guide?.HideGuide();
        Sm.Set(this, mExeEndKeepBind);
    }

    void ExeEndKeepBind()
    {
    }
}
