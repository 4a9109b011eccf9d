using Wishlight.Devices;
using Wishlight.Engine.Physics;
using Wishlight.Engine.Tasks;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>A ghost who wants to go home: the player standing beside it wearing a hat clears it.</summary>
public class GhostGoHome : Ghost, ITriggerEnter2D, ITriggerExit2D
{
    public bool stayingPlayer;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<Player>() is not null)
            stayingPlayer = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GetComponent<Player>() is not null)
            stayingPlayer = false;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsCanAction() || !stayingPlayer)
            return;
        if (Player.gi()?.GetHoldObj<Hat>() is { IsUsing: true })
            Clear().Forget(this);
    }
}
