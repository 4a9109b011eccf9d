using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A room's wall switch: each press lights one more group of lamps, and the press after the last puts them all
/// out. As a gate, opening it lights the room and adds the groups that only the opened room has (the sofa lamps),
/// each shown in a camera cut-scene.
/// </summary>
public class RoomLampSwitch : TouchObjBase, IGate, IUseStartDemo
{
    public List<LampSet> mToggleLampSetArray = new();
    public List<LampSet> mToggleLampSetAfterOpen = new();
    public int mToggleIdx = -1;
    public bool mIsEnableUse = true;
    public bool mIsOpen;
    // The after-open groups join the cycle once per level load: a second silent opening (a flag restored, then the
    // living-room entry restoring the same controller) would list them twice and make presses that light nothing.
    bool mIsAfterOpenJoined;

    public virtual EngineObject GetContext() => this;

    /// <summary>Level set-up, after the area's gate controllers: every lamp of both lists off, silently.</summary>
    public virtual void Init()
    {
        needLamp = false;
        SetAll(mToggleLampSetArray, false);
        SetAll(mToggleLampSetAfterOpen, false);
    }

    public override bool CanLockOn() => mIsEnableUse && base.CanLockOn();

    public override bool CanTouchWhenHold() => true;

    public void DisableUse() => mIsEnableUse = false;

    public void EnableUse() => mIsEnableUse = true;

    public bool IsEnableUse() => mIsEnableUse;

    public override void DoTouchAction()
    {
        Player.gi()?.PlayAnimAction();
        AudioManager.gi().Play2dSe(SeList.switch_);
        mToggleIdx++;
        if (mToggleIdx < mToggleLampSetArray.Count)
        {
            SetGroup(mToggleLampSetArray[mToggleIdx], true);
            return;
        }
        mToggleIdx = -1;
        SetAll(mToggleLampSetArray, false);
    }

    public virtual bool IsOpen() => mIsOpen;

    public virtual async Task Open()
    {
        SetAll(mToggleLampSetArray, true);
        OpenNoReaction();
        for (int i = 0; i < mToggleLampSetAfterOpen.Count; i++)
        {
            var lamps = mToggleLampSetAfterOpen[i].mLamps;
            var gates = new List<IGate>(lamps.Length);
            foreach (var lamp in lamps)
            {
                if (lamp.IsPresent())
                    gates.Add(lamp);
            }
            await GateController.ActivateAsync(this, false, gates.ToArray());
        }
    }

    public virtual Task Close() => throw new NotSupportedException("RoomLampSwitch cannot be closed as a gate.");

    public virtual void OpenNoReaction()
    {
        Log.Info("RoomLampSwitch OpenNoReaction", this);
        if (!mIsAfterOpenJoined)
        {
            mToggleLampSetArray.AddRange(mToggleLampSetAfterOpen);
            mIsAfterOpenJoined = true;
        }
        SetAll(mToggleLampSetArray, true);
        mIsOpen = true;
    }

    public virtual void CloseNoReaction() => mIsOpen = false;

    static void SetAll(List<LampSet> sets, bool on)
    {
        for (int i = 0; i < sets.Count; i++)
            SetGroup(sets[i], on);
    }

    static void SetGroup(LampSet set, bool on)
    {
        foreach (var lamp in set.mLamps)
        {
            if (!lamp.IsPresent())
                continue;
            if (on)
                lamp.OpenNoReaction();
            else
                lamp.CloseNoReaction();
        }
    }
}
