using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;

namespace Wishlight.Story;

/// <summary>A ghost whose wish is only to be met: cleared, without the clear sound, once the player comes near.</summary>
public class GhostClearByNear : Ghost
{
    public bool mNeedClearEffect = true;

    public override SeList ClearSe => SeList.Non;

    public override bool NeedClearEffect() => mNeedClearEffect;

    protected override void Update()
    {
        base.Update();
        if (IsCanAction() && GhostUtil.CalcIsPlayerNear(this))
            Clear().Forget(this);
    }
}
