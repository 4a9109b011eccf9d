using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The tatami room's sliding paper doors before the alcove. The player slides them open or shut with its hands;
/// the friend hiding inside can slide them shut too. Every visit starts shut.
/// </summary>
public class Fusuma : TouchObjBase
{
    public const string cOpen = "Open", cClose = "Close";

    [Child("FusumaL", false)] public SpriteRenderer? mFusumaL;
    [Child("FusumaR", false)] public SpriteRenderer? mFusumaR;
    public bool mIsOpen;
    /// <summary>The animator on the left door, with the states "Open" and "Close".</summary>
    public Animator? mAnim;
    /// <summary>Where the doors meet when shut, from the doors' own position.</summary>
    public Vector3 mFusumaCloseOffset;

    public bool IsOpen() => mIsOpen;

    public Vector3 GetFusumaClosePos() => Transform.Position + mFusumaCloseOffset;

    protected override void Awake()
    {
        base.Awake();
        DoorLooks.InitTween(this, mFusumaL, mFusumaR);
    }

    public override void DoTouchAction()
    {
        NoCollectReaction();
        (mIsOpen ? Close() : Open()).Forget(this);
    }

    public Task Open() => SlideByPlayer(true);

    public Task Close() => SlideByPlayer(false);

    /// <summary>Shut by the friend inside: the doors slide with their sound, and nobody is bound.</summary>
    public async Task CloseByGhost()
    {
        mIsOpen = false;
        var slide = Slide(cClose);
        AudioManager.gi().Play2dSe(SeList.fusumaClose);
        await slide;
    }

    // The player's hands and the doors move together; the player is let go once both have ended.
    async Task SlideByPlayer(bool open)
    {
        mIsOpen = open;
        var player = Player.gi();
        var hands = player is not null ? player.StartBindWithOnetimeAnim(PlayerAction.action) : Task.CompletedTask;
        var slide = Slide(open ? cOpen : cClose);
        AudioManager.gi().Play2dSe(open ? SeList.fusumaOpen : SeList.fusumaClose);
        try
        {
            await Task.WhenAll(hands, slide);
        }
        finally
        {
            player?.EndBind();
        }
    }

    Task Slide(string state) => mAnim is not null ? ZelAnim.PlayAndWaitAnim(mAnim, state) : Task.CompletedTask;
}
