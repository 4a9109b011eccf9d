using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>
/// The stand under the birthday picture, on the shared light-spot stand: the player steps on, the camera takes in
/// the picture, and the stick steers the black light's spot over it. There is no stepping down by hand; the
/// hunt's end takes the player off.
/// </summary>
public class HouseQteTwinkleStand : LightSpotStand
{
    [Parent(false)] public HouseQteTwinkleDirector? mHost;

    public override ILightSpotScreen? GetScreen() => mHost;

    /// <summary>
    /// Without the black light in hand the hunt could never end on a stand that cannot be left: the spot shows all
    /// the same, with a warning.
    /// </summary>
    protected override void OnGotOn()
    {
        if (!mIsStanding || IsLightSpotActive() || mLightFocus is null)
            return;
        Log.Warning("HouseQteTwinkleStand: the player stands on without the black light; the spot shows all the same", this);
        mLightFocus.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        base.Update();
        SteerLightSpot();
    }
}
