using Wishlight.Framework.Flow;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// A guide plate of the station: while it is active and blinking it keeps the announcement going. This form only
/// asks for the announcement when it is switched on and lets it go when it stops blinking.
/// </summary>
public class GuidePlate : CacheBehaviour
{
    protected override void OnEnable() => StartBlink();

    public void StartBlink() => StationGuideSeCtrl.instance?.PlayGuidePlateGuideSe(this);

    public void StopBlink() => StationGuideSeCtrl.instance?.StopGuidePlateGuideSe(this);
}
