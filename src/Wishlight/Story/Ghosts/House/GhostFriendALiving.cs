using Wishlight.Devices;

namespace Wishlight.Story;

/// <summary>
/// Friend A at the kotatsu in the living room: it wants the kotatsu warm, its cord plugged in. In a gate cut-scene
/// it appears silently, without a camera move.
/// </summary>
public class GhostFriendALiving : GhostFriendABase
{
    public Kotatsu? mKotatsu;
    public SocketCode? mSocketCode;

    protected override bool IsWishMet() => mKotatsu is not null && mKotatsu.IsConnected();

    /// <summary>Restored silently, the friend always faces a kotatsu that is not plugged in.</summary>
    public override void OpenNoReaction()
    {
        base.OpenNoReaction();
        mSocketCode?.DisconnectForce();
    }
}
