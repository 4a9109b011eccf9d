using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.Menus;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The umbrella: raised over the head, it reaches the hung baggage, which becomes a target while it lies in lamp
/// light; the action knocks it down in a short cut-scene, into the player's hands, and the umbrella drops to the
/// floor. The use guide shows for the first raises only. A failing catch is logged and its bracket still closes.
/// </summary>
public class Umbrella : HoldableObject, IUseStartDemo
{
    public const int cHideGuideUsedCount = 3;
    public const int cContactMax = 32;
    public const string cBaggageFall = "BaggageFall", cUmbrellaFall = "UmbrellaFall";
    const float cHitDelay = 0.35f;

    public HoldableObject? mBaggage;
    public Sprite? mUmbrellaGround;
    public Sprite? mUmbrellaStand;
    public Animator? mUmbrellaHolder;
    public Collider2D? mCheckArea;
    public bool mIsUsing;
    public bool mIsAlreadyCatchGabbage;
    public int mUsedCount;

    // Main thread only: one contact buffer for every umbrella.
    static readonly Collider2D[] sContacts = new Collider2D[cContactMax];

    public EngineObject GetContext() => this;

    public HoldableObject? GetBaggage() => mBaggage;

    /// <summary>Raised, its check area meets the baggage's own object, and the baggage lies in lamp light.</summary>
    public bool IsTouchBaggage()
    {
        if (!mIsUsing || mCheckArea is null || mBaggage.IsAbsent() || mBaggage.mCollider is null)
            return false;
        int n = mCheckArea.GetContacts(sContacts);
        bool touch = false;
        for (int i = 0; i < n; i++)
        {
            if (sContacts[i] is { } c && ReferenceEquals(c.GameObject, mBaggage.GameObject))
                touch = true;
            sContacts[i] = null!;
        }
        return touch && LampUtil.CalcIsInLamp(mBaggage.mCollider);
    }

    public bool CanCatchByThis(ActionObjBase target) => mBaggage.IsPresent() && ReferenceEquals(target, mBaggage) && !mIsAlreadyCatchGabbage;

    public void CatchObj(ActionObjBase target) => StartCatch().Forget(this);

    public override bool CanHoldAction => true;

    // The player's guide shows while this holds: held, lowered, and raised fewer than three times.
    public override bool WillWorkHoldAction => !mIsUsing && mUsedCount < cHideGuideUsedCount;

    public override eActionTips GetHoldActionTips() => eActionTips.Use;

    public override void DoHoldAction()
    {
        AudioManager.gi().Play2dSe("touch");
        var player = Player.gi();
        if (mIsUsing)
        {
            player?.HoldToMiddle();
        }
        else
        {
            mUsedCount++;
            player?.HoldToHead();
            ActionGuideCtrl.gi()?.HideGuide();
        }
        mIsUsing = !mIsUsing;
    }

    public override void OnHold(Transform parent)
    {
        base.OnHold(parent);
        ChangeSprite(mUmbrellaStand);
    }

    public override void OnUnHold(Transform? parent, Vector3 position, int layer, bool toFloor)
    {
        base.OnUnHold(parent, position, layer, toFloor);
        mIsUsing = false;
        ChangeSprite(mUmbrellaGround);
        ActionGuideCtrl.gi()?.HideGuide();
    }

    async Task StartCatch()
    {
        var baggage = mBaggage;
        var scene = GameScene.instance;
        if (baggage.IsAbsent() || !scene.IsPresent())
            return;
        var holder = baggage.Transform.Parent?.GameObject.GetComponent<Animator>();
        await scene.StartDemo(this, true);
        var player = Player.gi();
        try
        {
            var head = player is not null ? player.StartBindWithOnetimeAnim(PlayerAction.actionHead) : Task.CompletedTask;
            await ZelTime.Wait(cHitDelay, DestroyCancellationToken);
            baggage.DisableShadowAndPers();
            if (holder is not null)
            {
                holder.Play(cBaggageFall);
                await Frames.Next(DestroyCancellationToken);
                await ZelAnim.WaitAnim(holder, cBaggageFall);
            }

            var x = Transform.Position.X;
            var scale = Transform.LossyScale;
            GameObject.SetActive(false);
            if (mUmbrellaHolder is not null)
            {
                var t = mUmbrellaHolder.Transform;
                ZelTrans.x(t, x);
                t.LocalScale = scale;
                mUmbrellaHolder.GameObject.SetActive(true);
                mUmbrellaHolder.Play(cUmbrellaFall);
            }
            DropToDefaultLayer(scene, x);

            await head;
            if (player is not null)
            {
                player.UnHoldObj(this);
                player.HoldObj(baggage);
                player.StartIdle();
            }
            holder?.GameObject.SetActive(false);

            if (mUmbrellaHolder is not null)
            {
                await Frames.Next(mUmbrellaHolder.DestroyCancellationToken);
                await ZelAnim.WaitAnim(mUmbrellaHolder, cUmbrellaFall);
            }
            GameObject.SetActive(true);
            mUmbrellaHolder?.GameObject.SetActive(false);
            ChangeSprite(mUmbrellaGround);
            mIsAlreadyCatchGabbage = true;
            await ZelTime.Wait(1f, DestroyCancellationToken);
        }
        catch (Exception e)
        {
            Log.Error("The umbrella's catch failed: " + e.Message, this);
            mIsAlreadyCatchGabbage = true;
            GameObject.SetActive(true);
            player?.EndBind();
        }
        finally
        {
            await scene.EndDemo(this);
        }
    }

    /// <summary>Onto the floor of the area's default layer, whatever layer the player stood on.</summary>
    void DropToDefaultLayer(GameScene scene, float x)
    {
        var area = scene.CurrentStageArea;
        var layer = area?.GetDefaultLayer() ?? StageLayer.Back;
        var parent = area?.GetLayerTrans(layer) ?? area?.Transform;
        OnUnHold(parent, new Vector3(x, layer.Y, layer.holdableZ), layer.Layer, true);
    }
}
