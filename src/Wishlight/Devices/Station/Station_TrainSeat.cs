using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;
using Wishlight.Story;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The seat the girl rides on. Touched, it goes (she stands up), her clear runs and the listed areas take the music
/// of the stopped train; found cleared at level set-up it is gone and the music changed, without her clear again.
/// As a gate it is shown (open) or hidden.
/// </summary>
public class Station_TrainSeat : TouchObjBase, IUseStartDemo, IGate
{
    public Ghost? mGhostGirl;
    public string mClearedProgress = "";
    public StageArea?[] mChangeBgmAreas = [];
    public string mAfterStopBgm = "";

    protected override void Awake()
    {
        base.Awake();
        // She sits in the dark: the seat needs no lamp to be locked on.
        needLamp = false;
    }

    /// <summary>Level set-up, called once by the area's set-up walk.</summary>
    public virtual void Init()
    {
        var scene = GameScene.instance;
        if (scene.IsPresent() && scene.IsDoneProgress(mClearedProgress))
        {
            GameObject.SetActive(false);
            ApplyAfterStopBgm();
        }
    }

    public override void DoTouchAction()
    {
        GameObject.SetActive(false);
        if (mGhostGirl.IsPresent())
            mGhostGirl.Clear().Forget(mGhostGirl);
        ApplyAfterStopBgm();
    }

    /// <summary>Each listed area plays the after-stop music the next time its own music starts.</summary>
    void ApplyAfterStopBgm()
    {
        for (int i = 0; i < mChangeBgmAreas.Length; i++)
            mChangeBgmAreas[i]?.ChangeAreaBgm(mAfterStopBgm);
    }

    public EngineObject GetContext() => this;

    public bool IsOpen() => GameObject.ActiveInHierarchy;

    public Task Open()
    {
        OpenNoReaction();
        return Task.CompletedTask;
    }

    public Task Close()
    {
        CloseNoReaction();
        return Task.CompletedTask;
    }

    public void OpenNoReaction() => GameObject.SetActive(true);

    public void CloseNoReaction() => GameObject.SetActive(false);
}
