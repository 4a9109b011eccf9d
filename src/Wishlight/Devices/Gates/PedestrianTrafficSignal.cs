using Wishlight.Engine.Core;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Rendering;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>
/// The pedestrian signal at a crossing: red with its body blocking the way until its controller opens it, then green
/// with the way free. Whether it is open is the body's, not the colours'.
/// </summary>
public class PedestrianTrafficSignal : GateBase
{
    [Child("PedestrianTrafficSignal_go")] public SpriteRenderer? mSignalGo;
    [Child("PedestrianTrafficSignal_stop")] public SpriteRenderer? mSignalStop;
    [Child("PedestrianTrafficSignal_go/VolumeLight")] public Transform? mSignalGoVolumeLight;
    [Child("PedestrianTrafficSignal_stop/VolumeLight")] public Transform? mSignalStopVolumeLight;
    [Child("Collision")] public Transform? mCollision;
    public Color mSignalOn = Color.White;
    public Color mSignalOff = new(0.25f, 0.25f, 0.25f, 1f);

    /// <summary>Binds the five children and leaves the signal red, as it stands when the level is made.</summary>
    public override bool InitCache()
    {
        bool bound = base.InitCache();
        Show(false);
        return bound;
    }

    // The body's own switch, not its place in the hierarchy: a red signal in an area the player is not in stays closed.
    public override bool IsOpen() => mCollision is null || !mCollision.GameObject.ActiveSelf;

    public override Task Open()
    {
        AudioManager.gi().Play2dSe(SeList.lampOn, 1f, 1f);
        OpenNoReaction();
        return Task.CompletedTask;
    }

    public override Task Close()
    {
        CloseNoReaction();
        return Task.CompletedTask;
    }

    public override void OpenNoReaction()
    {
        mCollision?.GameObject.SetActive(false);
        Show(true);
    }

    public override void CloseNoReaction()
    {
        mCollision?.GameObject.SetActive(true);
        Show(false);
    }

    void Show(bool go)
    {
        if (mSignalGo is not null)
            mSignalGo.Color = go ? mSignalOn : mSignalOff;
        if (mSignalStop is not null)
            mSignalStop.Color = go ? mSignalOff : mSignalOn;
        mSignalGoVolumeLight?.GameObject.SetActive(go);
        mSignalStopVolumeLight?.GameObject.SetActive(!go);
    }
}
