using Wishlight.Engine.Core;
using Wishlight.Foundation;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The way from the empty flat into the home as it was: until it is activated its depth holes are gone, the rooms'
/// lamp switches cannot be used, the gates inside stay shut and a light leaks under the hall's door. Activating it
/// opens all of that and shows the gates inside in their cut-scene.
/// </summary>
public class HouseLivingEntry : CacheBehaviour, ISwitch
{
    public const float cActivateDelay = 0.5f;

    public string mClearedProgress = "";
    public DepthHole?[] mBlockingDepthHoles = [];
    public RoomLampSwitch?[] mBlockingRoomLampSwitches = [];
    public GateController? mGateInner;
    public bool mIsActivated;
    public Lamp? mLampCorriderLeak;

    /// <summary>Level set-up, after every other device of the area: the state its flag implies, silently.</summary>
    public virtual void Init()
    {
        var scene = GameScene.instance;
        if (scene.IsPresent() && scene.IsDoneProgress(mClearedProgress))
            Activate();
        else
            Deactivate();
    }

    public virtual bool IsActivated() => mIsActivated;

    public virtual async Task ActivateAsync()
    {
        await ZelTime.Wait(cActivateDelay);
        ActivateInner();
        if (mGateInner.IsPresent())
            await mGateInner.ActivateAsync();
    }

    public virtual Task DeactivateAsync() => throw new NotSupportedException("HouseLivingEntry cannot be deactivated with a reaction.");

    public virtual void Activate()
    {
        ActivateInner();
        mGateInner?.Activate();
    }

    public virtual void Deactivate()
    {
        foreach (var hole in mBlockingDepthHoles)
            hole?.GameObject.SetActive(false);
        foreach (var sw in mBlockingRoomLampSwitches)
            sw?.DisableUse();
        mGateInner?.Deactivate();
        mLampCorriderLeak?.Show();
        mIsActivated = false;
    }

    void ActivateInner()
    {
        foreach (var hole in mBlockingDepthHoles)
            hole?.GameObject.SetActive(true);
        foreach (var sw in mBlockingRoomLampSwitches)
            sw?.EnableUse();
        mIsActivated = true;
    }
}
