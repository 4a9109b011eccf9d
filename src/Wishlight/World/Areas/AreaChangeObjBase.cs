using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;

namespace Wishlight.World;

/// <summary>A touch object that leads into another area, used by pressing up (or down when <see cref="mIsGoDown"/>).</summary>
public abstract class AreaChangeObjBase : TouchObjBase
{
    public bool mIsGoDown;

    public override LockOnType GetLockOnType() => mIsGoDown ? LockOnType.ArrowDown : LockOnType.ArrowUp;

    public override bool CanActionByUp() => !mIsGoDown;

    public override bool CanActionByDown() => mIsGoDown;

    public override bool CanTouchWhenHold() => true;

    /// <summary>The creation step of a hole: no lamp needed, and the extra sprites light with the lock-on.</summary>
    protected void InitHole(SpriteRenderer[] lock_on_renderers)
    {
        needLamp = false;
        if (lock_on_renderers.Length == 0)
            return;
        var all = new List<SpriteRenderer>(lock_on_renderers.Length + 1);
        if (mRenderer is not null)
            all.Add(mRenderer);
        all.AddRange(lock_on_renderers);
        InitTween(all.ToArray());
    }

    /// <summary>The arrival at the hole itself: the layer of its physics layer, its placed position.</summary>
    protected AreaInInfo HoleArrival(bool is_right)
    {
        var area = StageArea.FindInParent(this);
        var layer = StageLayer.GetByLayer(GameObject.Layer) ?? area?.GetDefaultLayer();
        return new AreaInInfo(area, layer, VeyTrans.Position(Transform), is_right);
    }
}

/// <summary>A hole or passage into another area, touched with the action button, also while carrying something.</summary>
public class DepthHole : AreaChangeObjBase, IAreaInObj, IAreaOutObj
{
    public Behaviour? mLinkToCache;
    public SpriteRenderer[] mLockOnRenderers = Array.Empty<SpriteRenderer>();
    public bool mIsGoFront;
    public bool mIsLookRightOnIn = true;
    public bool mIsUsedAreaOut;

    public override string ToString() => AreaLinker.AreaObjectText(this, base.ToString());

    protected override void Awake()
    {
        base.Awake();
        mIsUsedAreaOut = false;
        InitHole(mLockOnRenderers);
    }

    public override eActionTips GetLockOnActionTips() => eActionTips.Enter;

    public override void DoTouchAction()
    {
        mIsUsedAreaOut = true;
        if (mLinkToCache is IAreaInObj to)
            GameScene.instance?.ChangeStageArea(to, mIsGoDown ? AreaChangeAnim.TurnFront : AreaChangeAnim.Turn, true);
    }

    public AreaInInfo GetAreaInInfo() => HoleArrival(mIsLookRightOnIn);

    public void OnAreaInCompolete()
    {
    }

    public IAreaInObj? GetDestination() => mLinkToCache as IAreaInObj;

    public bool IsUsedAreaOut() => mIsUsedAreaOut;
}

/// <summary>A depth hole that leads to the house sequence's destination once the scene is ready for it.</summary>
public class DepthHoleToHouseQte : AreaChangeObjBase, IAreaInObj, IAreaOutObj
{
    public Behaviour? mLinkToCache;
    public SpriteRenderer[] mLockOnRenderers = Array.Empty<SpriteRenderer>();
    public bool mIsGoFront;
    public Behaviour? mLinkToHouseQte;
    public bool mIsUsedAreaOut;

    public override string ToString() => AreaLinker.AreaObjectText(this, base.ToString());

    protected override void Awake()
    {
        base.Awake();
        mIsUsedAreaOut = false;
        InitHole(mLockOnRenderers);
    }

    public override void DoTouchAction()
    {
        mIsUsedAreaOut = true;
        if (GetDestination() is { } to)
            GameScene.instance?.ChangeStageArea(to, mIsGoDown ? AreaChangeAnim.TurnFront : AreaChangeAnim.Turn, true);
    }

    public AreaInInfo GetAreaInInfo() => HoleArrival(true);

    public void OnAreaInCompolete()
    {
    }

    public IAreaInObj? GetDestination()
    {
        var scene = GameScene.instance;
        if (scene is not null && scene.IsReadyToStartHouseQte() && mLinkToHouseQte is IAreaInObj house)
            return house;
        return mLinkToCache as IAreaInObj;
    }
}

/// <summary>A door: opened with up, it leads to its other door; arriving through it closes it behind the player.</summary>
public class Door : TouchObjBase, IAreaInObj, IAreaOutObj
{
    public Door? mTargetDoor;
    public bool mIsCanEnterWithHold;
    public bool mIsCanTouchWhenHold = true;

    public override bool CanActionByUp() => true;

    public override LockOnType GetLockOnType() => LockOnType.ArrowUp;

    public override bool CanTouchWhenHold() => mIsCanTouchWhenHold;

    public override void DoTouchAction()
    {
        PlaySeTouch();
        AudioManager.gi().Play2dSe("openDoor");
        if (mTargetDoor is not null)
            GameScene.instance?.ChangeStageArea(mTargetDoor, AreaChangeAnim.Action, true);
    }

    public AreaInInfo GetAreaInInfo()
    {
        var area = StageArea.FindInParent(this);
        var layer = StageLayer.GetByLayer(GameObject.Layer) ?? area?.GetDefaultLayer();
        return new AreaInInfo(area, layer, VeyTrans.Position(Transform), true);
    }

    public void OnAreaInCompolete() => AudioManager.gi().Play2dSe("closeDoor");

    public IAreaInObj? GetDestination() => mTargetDoor;
}
