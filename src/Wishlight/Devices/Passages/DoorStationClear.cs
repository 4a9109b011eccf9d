using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Engine.Tweening;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The station's sliding exit: a gate its puzzle's controller opens, then the door the player leaves the level by.
/// Closed it cannot be locked on; open it needs no light.
/// </summary>
public class DoorStationClear : TouchObjBase, IAreaInObj, IGate
{
    public const float cSlideX = 43f, cSlideTime = 3f;

    public SceneDemo? mClearDemo;
    public SpriteRenderer? mDoorL;
    public SpriteRenderer? mDoorR;
    public bool mIsOpen;

    protected override void Awake()
    {
        needLamp = false;
        base.Awake();
    }

    public override bool CanActionByUp() => true;

    public override bool CanLockOn() => mIsOpen && base.CanLockOn();

    public override void DoTouchAction() => ClearSequence().Forget(this);

    async Task ClearSequence()
    {
        if (mClearDemo.IsAbsent())
        {
            Wishlight.Engine.Diagnostics.Log.Error("The station door " + GameObject.Name + " has no clear cut-scene.", this);
            return;
        }
        await mClearDemo.StartDemo(NovelViewType.Balloon);
    }

    public AreaInInfo GetAreaInInfo()
    {
        var area = StageArea.FindInParent(this);
        var layer = StageLayer.GetByLayer(GameObject.Layer) ?? area?.GetDefaultLayer();
        return new AreaInInfo(area, layer, VeyTrans.Position(Transform), true);
    }

    public void OnAreaInCompolete() => AudioManager.gi().Play2dSe(SeList.train_closeDoor, 1f, 1f);

    public bool IsOpen() => mIsOpen;

    /// <summary>The halves slide apart and stay in view; the door is usable only once both have stopped.</summary>
    public async Task Open()
    {
        AudioManager.gi().Play2dSe(SeList.train_openDoor, 1f, 1f);
        var left = Slide(mDoorL, -cSlideX);
        var right = Slide(mDoorR, cSlideX);
        if (left is not null)
            await left.ToAwaiter(DestroyCancellationToken);
        if (right is not null)
            await right.ToAwaiter(DestroyCancellationToken);
        mIsOpen = true;
    }

    Tween? Slide(SpriteRenderer? half, float dx)
    {
        if (half is null)
            return null;
        var t = half.Transform;
        float to = t.LocalPosition.X + dx;
        return Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = new Vector3(x, t.LocalPosition.Y, t.LocalPosition.Z), to, cSlideTime)
            .SetEase(Ease.InOutQuad).SetTarget(this);
    }

    public void OpenNoReaction()
    {
        mIsOpen = true;
        mDoorL?.GameObject.SetActive(false);
        mDoorR?.GameObject.SetActive(false);
    }

    // Closing is not part of this door: once open it stays open.
    public Task Close() => Task.CompletedTask;

    public void CloseNoReaction()
    {
    }
}
