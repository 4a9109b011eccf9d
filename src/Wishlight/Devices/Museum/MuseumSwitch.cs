using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The museum's push button: flips a switch (or a toggle) on and off. The first press of a visit shows what it
/// does inside a cut-scene; later presses act at once. The raised button shows while its switch is off.
/// </summary>
public class MuseumSwitch : TouchCollectObjBase, IUseStartDemo
{
    [Child("ButtonUp", false)] public SpriteRenderer? mButtonUpSprite;
    public Behaviour? mSwitch;
    public Behaviour? mToggleSwitch;
    public bool mIsAlreadyPush;

    bool mIsSwitching;

    public ISwitch? Switch => mSwitch.IsPresent() ? mSwitch as ISwitch : null;

    public IToggleSwitch? ToggleSwitch => mToggleSwitch.IsPresent() ? mToggleSwitch as IToggleSwitch : null;

    public EngineObject GetContext() => this;

    public override bool CanLockOn() => !mIsSwitching && base.CanLockOn();

    public override void DoTouchAction()
    {
        if (mIsSwitching)
            return;
        SwitchToggle().Forget(this);
    }

    public async Task SwitchToggle()
    {
        mIsSwitching = true;
        var scene = GameScene.instance;
        bool first = !mIsAlreadyPush;
        bool in_demo = false;
        try
        {
            AudioManager.gi().Play2dSe(SeList.trafficButton, 1f, 1f);
            CollectThis();
            Player.gi()?.PlayAnimAction();
            if (first && scene is not null)
            {
                await scene.StartDemo(this, true);
                in_demo = true;
            }
            try
            {
                await Flip(first);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // A target that fails must not keep the cut-scene bracket open: play would never come back.
                Log.Error("MuseumSwitch " + GameObject.Name + ": its target failed: " + e.Message, this);
            }
        }
        finally
        {
            if (in_demo && scene is not null)
                await scene.EndDemo(this);
            mIsAlreadyPush = true;
            mIsSwitching = false;
        }
    }

    async Task Flip(bool first)
    {
        var sw = Switch;
        if (sw is null)
        {
            if (ToggleSwitch is { } toggle)
                toggle.Toggle();
            else
                Log.Error("MuseumSwitch " + GameObject.Name + " drives neither a switch nor a toggle", this);
            return;
        }
        if (sw.IsActivated())
        {
            mButtonUpSprite?.GameObject.SetActive(true);
            sw.Deactivate();
            return;
        }
        mButtonUpSprite?.GameObject.SetActive(false);
        if (first)
            await sw.ActivateAsync();
        else
            sw.Activate();
    }
}
