using Wishlight.Devices;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The museum guide who never finished her last tour. She waits on the left of the first floor up until the
/// evolution show has run, then reappears at the gallery's door and walks her route, talking: to the monkeys, to the
/// panel (where she switches the Bergmann display on) and on to that display, where she waits for the fennec figure
/// to be put back. Putting it there clears her.
/// </summary>
public class GhostMuseumMove2f : GhostBase, IUseSm
{
    /// <summary>The gate task gives up waiting for the display's cut-scene after this many frames.</summary>
    public const int cGateWaitFramesMax = 1000;
    public const string cPanelAnim = "Play";

    public Transform? mAnchorAtMonkey, mAnchorAtPanel, mAnchorAtBergmann;
    public AreaLinker? mRightInLinker;
    public SmKeeperObj? mSm;
    public TextAsset? mTalkGoingMonkey, mTalkAtMonkey, mTalkGoingPanel, mTalkAtPanel, mTalkGoingToBergmann;
    public TextAsset?[] mTalkAtLeft = [];
    public TextAsset?[] mTalkAtBergman = [];
    public Behaviour? mGateBergmann;
    public PlaceArea? mFennecPlaceArea;
    public HoldableObject? mFennec;
    public MovePerspective? mMovePerspective;

    public Transform? mGuideTo;
    public int mTalkAtLeftIdx, mTalkAtBergmannIdx;
    public List<MoveParam> mMoveParams = new();
    public int mMoveParamIdx;

    readonly SmExe mExeIdleAtLeft, mExeWalk, mExeIdleAtAnchor, mExeIdleAtPanel, mExeIdleAtBergmann, mExeCleared;

    public GhostMuseumMove2f()
    {
        mExeIdleAtLeft = ExeIdleAtLeft;
        mExeWalk = ExeWalk;
        mExeIdleAtAnchor = ExeIdleAtAnchor;
        mExeIdleAtPanel = ExeIdleAtPanel;
        mExeIdleAtBergmann = ExeIdleAtBergmann;
        mExeCleared = ExeCleared;
    }

    public SmKeeper? GetSmKeeper() => mSm.IsPresent() ? mSm.Get : null;

    ISwitch? GateBergmann => mGateBergmann.IsPresent() ? mGateBergmann as ISwitch : null;

    public bool IsIdleAtLeft() => IsState(mExeIdleAtLeft);

    public bool IsWalking() => IsState(mExeWalk);

    public bool IsIdleAtAnchor() => IsState(mExeIdleAtAnchor);

    public bool IsIdleAtPanel() => IsState(mExeIdleAtPanel);

    public bool IsIdleAtBergmann() => IsState(mExeIdleAtBergmann);

    public bool IsClearedState() => IsState(mExeCleared);

    bool IsState(SmExe exe) => GetSmKeeper() is not null && Sm.IsState(this, exe);

    public override void Init()
    {
        base.Init();
        mSm ??= GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        if (mIsCleared)
        {
            Sm.Set(this, mExeCleared);
            if (mFennecPlaceArea is not null && mFennec is not null)
                mFennecPlaceArea.PutObject(mFennec);
            return;
        }
        var scene = GameScene.instance;
        if (scene.IsPresent() && scene.IsDoneProgressEnum(StageProgress.Museum_ActivateMonkeyToHuman) && mAnchorAtBergmann is not null)
        {
            // The show has run in an earlier visit: she is already at the display, waiting.
            // The gallery is set up after this area, so its layers are not told apart yet: she joins the layer the
            // display's anchor stands on, and the gallery's own set-up gives her its physics layer.
            var z = Transform.Position.Z;
            Transform.SetParent(mAnchorAtBergmann.Parent, true);
            Transform.Position = mAnchorAtBergmann.Position with { Z = z };
            mMovePerspective?.StartPerse();
            LookDir(false);
            Sm.Set(this, mExeIdleAtBergmann);
        }
        else
        {
            Sm.Set(this, mExeIdleAtLeft);
        }
        mVisible = true;
        mMovePerspective?.StopPerse();
        mMoveParams =
        [
            new MoveParam(mAnchorAtMonkey, mTalkGoingMonkey, mTalkAtMonkey, 9f, true),
            new MoveParam(mAnchorAtPanel, mTalkGoingPanel, mTalkAtPanel, 4f, true),
            new MoveParam(mAnchorAtPanel, null, null, 3f, true),
            new MoveParam(mAnchorAtBergmann, mTalkGoingToBergmann, null, 0f, false),
        ];
        mMoveParamIdx = 0;
    }

    /// <summary>Called by the evolution show once its figures stand: she leaves for the gallery.</summary>
    public void StartMove()
    {
        if (GetSmKeeper() is null || mIsCleared)
            return;
        Sm.SetTask(this, AreaChangeTs(), mExeWalk);
    }

    public void GuideTo(Transform target)
    {
        if (GameObject.ActiveInHierarchy)
            mGuideTo = target;
    }

    public void ResetGuideTo()
    {
        if (GameObject.ActiveInHierarchy)
            mGuideTo = null;
    }

    async Task AreaChangeTs()
    {
        await DisappearTs();
        while (GameScene.instance is { } scene && !scene.IsPlayable())
            await Frames.Next(DestroyCancellationToken);
        var info = mRightInLinker is not null ? mRightInLinker.GetAreaInInfo() : default;
        if (GameScene.instance is { } s && info.mStageArea is { } area)
        {
            MoveIntoArea(area);
            Transform.Position = s.GetAreaCharaPosition(area, info.mPosition);
        }
        else
        {
            Log.Error("GhostMuseumMove2f: no link into the gallery; she walks on where she is.", this);
        }
        Appear();
    }

    void MoveIntoArea(StageArea area)
    {
        var layer = area.GetDefaultLayer();
        GameObject.Layer = layer.Layer;
        Transform.SetParent(area.GetLayerTrans(layer), true);
    }

    MoveParam? Leg() => (uint)mMoveParamIdx < (uint)mMoveParams.Count ? mMoveParams[mMoveParamIdx] : null;

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (GetSmKeeper() is not null && scene.IsPresent() && scene.IsPlayable())
        {
            Sm.Update(this);
            return;
        }
        CtrlNoiseAlpha();
        CtrlAlpha();
    }

    // The waiting states' one step: talk to herself while she may. No fades and no lamp test while she waits.
    void WaitStep()
    {
        var scene = GameScene.instance;
        if (mIsExist && !mIsCleared && scene.IsPresent() && scene.IsPlayable())
            CtrlSelfTalk();
    }

    void ExeIdleAtLeft() => WaitStep();

    void ExeWalk()
    {
        var leg = Leg();
        if (leg?.mAnchor is null)
        {
            Sm.Set(this, mExeIdleAtBergmann);
            return;
        }
        if (Sm.IsFirstStep(this))
        {
            if (leg.mTalkWalking is not null)
                StartTalk(leg.mTalkWalking);
            mGuideTo = leg.mAnchor;
        }
        if (!mIsExist || mIsCleared)
            return;
        CtrlWalkToPosVec(leg.mAnchor);
        CtrlSelfTalk();
        // A talk begun on the way is finished before she settles.
        if (IsReachToAnchorX(leg.mAnchor) && !IsCurrentSelfTalking())
            Sm.Set(this, mMoveParamIdx == 1 ? mExeIdleAtPanel : mExeIdleAtAnchor);
    }

    void ExeIdleAtAnchor()
    {
        if (!WaitAtLeg(false))
            return;
        mMoveParamIdx++;
        Sm.Set(this, mMoveParamIdx < mMoveParams.Count ? mExeWalk : mExeIdleAtBergmann);
    }

    void ExeIdleAtPanel()
    {
        if (!WaitAtLeg(true))
            return;
        mMoveParamIdx++;
        Sm.SetTask(this, GateTs(), mExeIdleAtAnchor);
    }

    /// <summary>
    /// One frame of waiting at the leg's stop, held on its x: on arrival her idle talk, her facing and her pose (at the
    /// panel she points at it); true once the wait is over and no talk of hers runs.
    /// </summary>
    bool WaitAtLeg(bool at_panel)
    {
        var leg = Leg();
        if (leg is null)
        {
            Sm.Set(this, mExeIdleAtBergmann);
            return false;
        }
        WaitStep();
        HoldAt(leg);
        if (Sm.IsFirstStep(this))
        {
            if (leg.mTalkIdle is not null)
                StartTalk(leg.mTalkIdle);
            LookDir(leg.mIsRightAtWait);
            if (at_panel && mAnim.IsPresent() && mAnim.HasState(0, Wishlight.Engine.Animation.Animator.StringToHash(cPanelAnim)))
                PlayState(cPanelAnim);
            else
                PlayActionIdle();
        }
        return Sm.IsGrEqTime(this, leg.mWaitTime) && !IsCurrentSelfTalking();
    }

    void HoldAt(MoveParam leg)
    {
        if (leg.mAnchor is null)
            return;
        var p = Transform.Position;
        Transform.Position = p with { X = leg.mAnchor.Position.X };
    }

    /// <summary>Switches the Bergmann display on from the panel, waiting for its cut-scene at most <see cref="cGateWaitFramesMax"/> frames.</summary>
    async Task GateTs()
    {
        Show();
        mMovePerspective?.StartPerseKeepPos();
        var gate = GateBergmann;
        var activation = gate is null ? Task.CompletedTask : gate.ActivateAsync();
        if (gate is null)
            Log.Error("GhostMuseumMove2f: the panel has no display to switch on.", this);
        for (int i = 0; i < cGateWaitFramesMax && !activation.IsCompleted; i++)
        {
            CtrlNoiseAlpha();
            await Frames.Next(DestroyCancellationToken);
        }
        if (activation.IsFaulted)
            Log.Error("GhostMuseumMove2f: the display's switch failed: " + activation.Exception?.GetBaseException().Message, this);
        mMovePerspective?.StopPerse();
    }

    void ExeIdleAtBergmann()
    {
        WaitStep();
        if (mIsCleared || mFennecPlaceArea is null || mFennec is null || !mFennecPlaceArea.IsPutObj(mFennec))
            return;
        Clear().Forget(this);
        Sm.Set(this, mExeCleared);
    }

    void ExeCleared() => CtrlAlpha();

    public override void TryStartSelfTalk()
    {
        if (IsSoonFromLastTalk() || !GhostUtil.CalcIsPlayerNear(this))
            return;
        if (IsIdleAtLeft())
        {
            if (TryStartSelfTalkAndGoNext(mTalkAtLeft, ref mTalkAtLeftIdx))
                TryProgressThisGhost(0);
        }
        else if (IsIdleAtBergmann())
        {
            if (TryStartSelfTalkAndGoNext(mTalkAtBergman, ref mTalkAtBergmannIdx))
                TryProgressThisGhost(1);
        }
    }
}
