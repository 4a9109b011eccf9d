using Wishlight.Engine.Animation;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>The fighting dinosaurs: frozen mid-fight until their gate opens, then locked in their struggle for good.</summary>
public class FightingDinosaurs : GateBase
{
    public Animator? mAnimRight, mAnimLeft;
    public HoldableObject? mIguanodonHead;
    public bool mIsOpen;

    // Frozen from creation on, so not even the level's first frame shows them move.
    protected override void Awake()
    {
        base.Awake();
        SetSpeed(0f);
        mIguanodonHead?.DisableShadowAndPers();
    }

    void SetSpeed(float speed)
    {
        if (mAnimRight is not null)
            mAnimRight.Speed = speed;
        if (mAnimLeft is not null)
            mAnimLeft.Speed = speed;
    }

    public override bool IsOpen() => mIsOpen;

    public override async Task Open()
    {
        OpenNoReaction();
        await ZelTime.Wait(1f);
    }

    public override async Task Close()
    {
        CloseNoReaction();
        await ZelTime.Wait(1f);
    }

    public override void OpenNoReaction()
    {
        SetSpeed(1f);
        mIsOpen = true;
    }

    public override void CloseNoReaction()
    {
        SetSpeed(0f);
        mIsOpen = false;
    }
}
