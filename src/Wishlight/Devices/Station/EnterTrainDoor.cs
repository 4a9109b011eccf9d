using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The train's door: its two leaves slide apart when the train stands at the platform, and touching it boards the
/// train in one cut-scene (the player turns and fades, the leaves close, the train leaves, and the player arrives in
/// the carriage at <see cref="mLinkToCache"/>). A failing step is logged and the bracket still closes.
/// </summary>
public class EnterTrainDoor : TouchObjBase, IAreaInObj, IGate, IUseStartDemo
{
    public const float cDoorOpenDis = 43f;
    public const float cDoorMoveTime = 2f;
    public const float cBoardingWait = 15f;
    public const float cAreaFadeInTime = 2f, cAreaBlackOutTime = 1f;

    public Behaviour? mLinkToCache;
    public SpriteRenderer? mDoorLeft;
    public SpriteRenderer? mDoorRight;
    public TrainPlatform? mTrain;
    public bool mIsOpen;

    protected override void Awake()
    {
        base.Awake();
        needLamp = false;
    }

    public override bool CanActionByUp() => true;

    public override LockOnType GetLockOnType() => LockOnType.ArrowUp;

    // A door whose train is not standing at the platform is out of reach.
    public override bool CanLockOn() => (mTrain is null || mTrain.IsOpen()) && base.CanLockOn();

    public override bool CanTouchWhenHold() => Player.gi() is not { } player || !player.IsHoldObj<LightBalloon>();

    public override void DoTouchAction()
    {
        PlaySeTouch();
        EnterTrain().Forget(this);
    }

    public async Task EnterTrain()
    {
        var scene = GameScene.instance;
        if (!scene.IsPresent())
            return;
        await scene.StartDemo(this, true);
        var player = Player.gi();
        bool arrived = false;
        try
        {
            if (player is not null)
            {
                await player.StartBindWithOnetimeAnim(PlayerAction.turn);
                await player.HideSpriteFade();
            }
            await Close();
            mTrain?.GoTrain().Forget(this);
            MainCamera.instance?.poser?.StartLookAtHere();
            await ZelTime.Wait(cBoardingWait);
            if (GetDestination() is { } destination)
            {
                await scene.PostChangeArea(destination, cAreaFadeInTime, cAreaBlackOutTime);
                arrived = true;
            }
            else
            {
                Log.Error(GameObject.Name + ": the train door leads nowhere.", this);
            }
        }
        catch (Exception e)
        {
            Log.Error("The boarding at " + GameObject.Name + " failed: " + e.Message, this);
        }
        finally
        {
            // Left where it stood, the player is given back: seen, unbound, following the camera again.
            if (!arrived && player.IsPresent())
            {
                player.PrewarmForAreaBegin();
                player.EndBind();
                MainCamera.instance?.poser?.StartFollow2d(player, -1f, -1f);
            }
            await scene.EndDemo(this);
        }
    }

    public IAreaInObj? GetDestination() => mLinkToCache as IAreaInObj;

    public AreaInInfo GetAreaInInfo()
    {
        var area = StageArea.FindInParent(this);
        return new AreaInInfo(area, StageLayer.GetByLayer(GameObject.Layer), VeyTrans.Position(Transform), true);
    }

    public void OnAreaInCompolete()
    {
    }

    public EngineObject GetContext() => this;

    public bool IsOpen() => mIsOpen;

    public Task Open()
    {
        AudioManager.gi().Play2dSe(SeList.train_openDoor, 1f, 1f);
        return SlideLeaves(-cDoorOpenDis);
    }

    public Task Close()
    {
        AudioManager.gi().Play2dSe(SeList.train_closeDoor, 1f, 1f);
        return SlideLeaves(cDoorOpenDis);
    }

    /// <summary>The left leaf moves by <paramref name="left_dx"/>, the right one by its opposite, from where they stand.</summary>
    Task SlideLeaves(float left_dx)
    {
        var left = mDoorLeft?.Transform;
        var right = mDoorRight?.Transform;
        var left_from = left?.LocalPosition ?? Vector3.Zero;
        var right_from = right?.LocalPosition ?? Vector3.Zero;
        return ZelTask.ForNrm(cDoorMoveTime, t =>
        {
            float r = ZelMath.CalcIpLerp(0f, 1f, t, eIpType.Smooth);
            if (left is not null)
                left.LocalPosition = left_from + new Vector3(left_dx * r, 0f, 0f);
            if (right is not null)
                right.LocalPosition = right_from + new Vector3(-left_dx * r, 0f, 0f);
        }, DestroyCancellationToken);
    }

    public void OpenNoReaction()
    {
        if (mDoorLeft is not null)
            ZelTrans.localX(mDoorLeft.Transform, mDoorLeft.Transform.LocalPosition.X - cDoorOpenDis);
        if (mDoorRight is not null)
            ZelTrans.localX(mDoorRight.Transform, mDoorRight.Transform.LocalPosition.X + cDoorOpenDis);
    }

    public void CloseNoReaction()
    {
    }
}
