using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Flow;

namespace Wishlight.World;

/// <summary>
/// The character the person playing controls. This form stands, faces, is placed on a layer's walking line and
/// can be bound by cut-scenes; walking, actions and animation come with the whole character.
/// </summary>
[ExecutionOrder(ExecutionOrders.Player)]
public class Player : CacheBehaviour, IUseSm, ICameraTarget
{
    public static Player? instance;

    public SmKeeperObj? mSm;

    /// <summary>The ghost skin is worn.</summary>
    public bool mIsSkinGhost;

    public StageLayer currentStageLayer = StageLayer.Back;

    readonly SmExe mExeIdle;
    readonly SmExe mExeWalkX;
    readonly SmExe mExeBind;

    public Player()
    {
        mExeIdle = ExeIdle;
        mExeWalkX = ExeWalkX;
        mExeBind = ExeBind;
    }

    public SmKeeper? GetSmKeeper() => mSm.IsPresent() ? mSm.Get : null;

    public static Player? gi() => instance.IsPresent() ? instance : null;

    /// <summary>Called once by the game scene when it is created.</summary>
    public void Init()
    {
        instance = this;
        if (mSm.IsAbsent())
            mSm = GetComponent<SmKeeperObj>() ?? GameObject.AddComponent<SmKeeperObj>();
        Sm.Set(this, mExeIdle);
    }

    /// <summary>Places the player on <paramref name="stageLayer"/> at the coordinate's x, facing as it says.</summary>
    public void InitReset(StageLayer stageLayer, Coordinate? coordinate)
    {
        float x = coordinate is null ? Transform.Position.X : coordinate.Position.X;
        WarpPosition(stageLayer, x);
        LookToDir(coordinate?.mIsRight ?? true);
        currentStageLayer = stageLayer;
    }

    /// <summary>To x on the layer's walking line, at its player depth.</summary>
    public void WarpPosition(StageLayer stageLayer, float point)
    {
        Transform.Position = new Vector3(point, stageLayer.Y, stageLayer.playerZ);
        ChangeLayer(stageLayer);
    }

    public void WarpPosition(float point) => WarpPosition(currentStageLayer, point);

    public void WarpPosition(Vector3 position) => Transform.Position = position;

    void ChangeLayer(StageLayer stageLayer)
    {
        currentStageLayer = stageLayer;
        GameObject.Layer = stageLayer.Layer;
    }

    public void LookToDir(bool is_right) => Transform.LocalScale = new Vector3(is_right ? 1f : -1f, 1f, 1f);

    public void LookToDir(Vector3 dir) => LookToDir(dir.X >= 0f);

    public bool IsLookRight() => Transform.LocalScale.X > 0f;

    public void StartIdle() => Sm.Set(this, mExeIdle);

    public void StartBind(bool is_stop)
    {
        _ = is_stop;
        Sm.Set(this, mExeBind);
    }

    public bool IsBind() => GetSmKeeper() is not null && Sm.IsState(this, mExeBind);

    public void EndBind() => StartIdle();

    public bool IsIdleOrWalk() => GetSmKeeper() is not null && Sm.IsStateAny(this, mExeIdle, mExeWalkX);

    /// <summary>Brings the player to rest before a cut-scene, the pause menu or the collection book.</summary>
    public async Task StartDemoOrPause()
    {
        if (GetSmKeeper() is null)
            return;
        if (Sm.IsTask(this))
            await Sm.GetTask(this);
        if (!IsBind())
            StartIdle();
    }

    public Vector3 GetFocusPosition() => Transform.Position;

    protected override void Update()
    {
        if (GetSmKeeper() is not null)
            Sm.Update(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    void ExeIdle()
    {
    }

    void ExeWalkX()
    {
    }

    void ExeBind()
    {
    }
}
