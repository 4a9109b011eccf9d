using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;
using Wishlight.Foundation;
using Wishlight.Framework.Cameras;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// Opens its gates one after another in a camera cut-scene; at level set-up it restores them silently from its
/// cleared progress flag. Whoever activates it in play records that flag.
/// </summary>
public class GateController : CacheBehaviour, IUseStartDemo, ISwitch
{
    public Behaviour?[] mGateCaches = [];
    public List<IGate> mGates = new();
    public string mClearedProgress = "";
    public bool mIsKeepFinalTempTarget;
    public bool mIsOpen;
    public bool mIsEnableFocus = true;

    public virtual EngineObject GetContext() => this;

    /// <summary>Level set-up: builds the gate list and opens or closes every gate silently from the flag.</summary>
    public virtual void Init()
    {
        mGates = new List<IGate>(mGateCaches.Length);
        for (int i = 0; i < mGateCaches.Length; i++)
        {
            if (mGateCaches[i] is IGate gate && mGateCaches[i].IsPresent())
                mGates.Add(gate);
            else
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} has null IGate.", GameObject), this);
        }
        var scene = GameScene.instance;
        if (scene.IsPresent() && scene.IsDoneProgress(mClearedProgress))
            Activate();
        else
            Deactivate();
    }

    public virtual bool IsActivated() => mIsOpen;

    public virtual async Task ActivateAsync()
    {
        if (!mIsEnableFocus)
        {
            Activate();
            return;
        }
        await ActivateAsync(this, mIsKeepFinalTempTarget, mGates.ToArray());
        mIsOpen = true;
    }

    public virtual Task DeactivateAsync()
    {
        Deactivate();
        return Task.CompletedTask;
    }

    public virtual void Activate()
    {
        for (int i = 0; i < mGates.Count; i++)
            mGates[i].OpenNoReaction();
        mIsOpen = true;
    }

    public virtual void Deactivate()
    {
        for (int i = 0; i < mGates.Count; i++)
            mGates[i].CloseNoReaction();
        mIsOpen = false;
    }

    /// <summary>
    /// The gate cut-scene for any owner: the camera visits each gate (showing its area first when it lies in
    /// another), the gate opens, and camera and area come back. A gate that fails is logged and the next follows;
    /// the way back and the end of the bracket always run.
    /// </summary>
    public static async Task ActivateAsync(IUseStartDemo demo_user, bool is_keep_final_temp_target, IGate[] gates)
    {
        var scene = GameScene.instance;
        if (!scene.IsPresent())
        {
            Log.Error("GateController: no game scene for the gate cut-scene.", demo_user.GetContext());
            return;
        }
        await scene.StartDemo(demo_user, true);
        var poser = scene.mMainCamera?.poser;
        // A rig on a script's look-at follows nothing: the way back is to the player.
        ICameraTarget? return_target = poser?.GetTarget() ?? scene.mPlayer;
        var return_area = scene.CurrentStageArea;
        try
        {
            for (int i = 0; i < gates.Length; i++)
            {
                try
                {
                    await OpenInDemo(scene, poser, gates[i]);
                }
                catch (Exception ex)
                {
                    Log.Error("GateController: gate " + GateName(gates[i]) + " failed to open: " + ex.Message, demo_user.GetContext());
                }
            }
            await ZelTime.Wait(0.5f);
        }
        finally
        {
            if (return_area is not null && !ReferenceEquals(scene.CurrentStageArea, return_area))
                await scene.ShowStageAreaAsDemo(return_area, return_target?.GetFocusPosition() ?? return_area.Transform.Position);
            if (poser.IsPresent())
            {
                if (!is_keep_final_temp_target && return_target is not null)
                    poser.StartFollow2d(return_target, -1f, -1f);
                await poser.WaitForStable();
            }
            await scene.EndDemo(demo_user);
        }
    }

    static async Task OpenInDemo(GameScene scene, PoserCamera? poser, IGate gate)
    {
        if (gate is GhostFriendALiving or GhostFriendABathroom)
        {
            gate.OpenNoReaction();
            return;
        }
        if (gate is RoomLampSwitch)
        {
            await gate.Open();
            return;
        }
        if (gate is Component c)
        {
            var trans = c.Transform;
            if (!scene.IsInCurrentStageArea(trans))
            {
                var area = StageArea.FindInParent(c);
                if (area is not null)
                    await scene.ShowStageAreaAsDemo(area, new VeyTransTarget(trans).GetFocusPosition());
            }
            if (poser.IsPresent())
            {
                poser.StartFollow2d(new VeyTransTarget(trans), -1f, -1f);
                await poser.WaitForStable();
            }
        }
        await ZelTime.Wait(0.5f);
        await gate.Open();
        await ZelTime.Wait(1.5f);
    }

    static string GateName(IGate gate) => gate is Component c ? c.GameObject.Name : gate.GetType().Name;
}
