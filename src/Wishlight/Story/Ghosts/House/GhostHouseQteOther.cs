using Wishlight.Devices;

namespace Wishlight.Story;

/// <summary>A friend at the birthday who only stands there: fades in and out, hides in lamp light.</summary>
public class GhostHouseQteOther : GhostBase
{
    public HouseQte? mHost;

    protected override void Update() => HouseQteGhosts.Step(this);
}
