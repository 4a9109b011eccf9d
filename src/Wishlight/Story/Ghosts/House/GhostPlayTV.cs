using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>
/// The child playing at the living room's TV: wants the game controller put down by the TV and a full cup beside
/// it. Its clear lights its lamp and, a second later, unlocks the kitchen's pantry switch with its glow.
/// </summary>
public class GhostPlayTV : Ghost
{
    public const float cUnlockDelay = 1f;
    public const string cGameControllerName = "GameController";

    public Lamp? targetLamp;
    public Switcher? targetSwitcher;
    public GameObject? targetSwitcherEmission;
    public PlaceArea? targetGamePlaceArea, targetCupPlaceArea;
    public Transform? steam;

    protected override void Update()
    {
        var scene = GameScene.instance;
        if (!scene.IsPresent() || !scene.IsPlayable())
            return;
        CtrlVisibleWithLamp();
        steam?.GameObject.SetActive(mVisible);
        if (!mIsCleared && IsWishMet())
            Clear().Forget(this);
    }

    public bool IsWishMet()
        => targetGamePlaceArea.IsPresent() && targetGamePlaceArea.IsPutObjByName(cGameControllerName)
        && targetCupPlaceArea.IsPresent() && targetCupPlaceArea.TryGetPutObj<Cup>() is { } cup && cup.IsWaterFull();

    public override async Task Clear()
    {
        if (mIsClearBegun)
            return;
        await base.Clear();
        // Counted on the main loop in engine time: the clear has switched this component off by now.
        await Frames.Delay(cUnlockDelay);
        targetLamp?.Show();
        targetSwitcher?.Unlock();
        targetSwitcherEmission?.SetActive(true);
    }
}
