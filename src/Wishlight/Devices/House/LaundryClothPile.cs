using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The laundry tipped out of the basket onto the floor: each touch hands over one piece, the last one in first,
/// and the pile is gone with its last piece. The player ranks it like a prop.
/// </summary>
public class LaundryClothPile : TouchObjBase
{
    public List<HoldableObject> mContainHoldables = new();
    public SpriteRenderer? mSprite;
    public Sprite[] mPileSprites = [];
    public int[] mSpriteChangeClothNum = [0];

    /// <summary>Lays the pile down ahead of the player, in the current area, holding <paramref name="list"/>.</summary>
    public void StartPut(List<HoldableObject> list)
    {
        var player = Player.gi();
        var area = GameScene.instance?.CurrentStageArea;
        var t = Transform;
        if (player is not null)
        {
            t.Position = player.CalcObjUnholdPos();
            // Found on the layer the player walks on, like anything put down there.
            SetLayer(GameObject, player.GameObject.Layer);
        }
        t.SetParent(area.IsPresent() ? area.Transform : null, true);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        mContainHoldables = list;
        foreach (var h in list)
            h.OnStock(t, Vector3.Zero);
        ApplySprite();
    }

    static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        for (int i = 0; i < go.Transform.ChildCount; i++)
            SetLayer(go.Transform.GetChild(i).GameObject, layer);
    }

    public override void DoTouchAction()
    {
        if (mContainHoldables.Count == 0)
        {
            Log.Error("Unreachable code", this);
            return;
        }
        TakeTs().Forget(this);
    }

    async Task TakeTs()
    {
        var player = Player.gi();
        if (player is null)
            return;
        var piece = mContainHoldables[^1];
        piece.GameObject.SetActive(true);
        mContainHoldables.RemoveAt(mContainHoldables.Count - 1);
        player.HoldObj(piece);
        if (mContainHoldables.Count == 0)
        {
            Destroy(GameObject);
            await LaundryFill.PlayBound(player, PlayerAction.holditem);
            return;
        }
        ApplySprite();
        await LaundryFill.PlayBound(player, PlayerAction.holditem);
        if (mRenderer is not null)
            ResetTween([mRenderer]);
    }

    public void ApplySprite()
    {
        if (mSprite is not null)
            mSprite.Sprite = LaundryFill.Pick(mPileSprites, mSpriteChangeClothNum, mContainHoldables.Count) ?? mSprite.Sprite;
    }
}
