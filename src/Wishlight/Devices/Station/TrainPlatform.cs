using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Fx;
using Wishlight.World;

namespace Wishlight.Devices;

/// <summary>
/// The platform's train, a gate: opened, the train pulls in and its door opens; at level set-up the same state comes
/// back silently. The boarding lets it leave.
/// </summary>
public class TrainPlatform : CacheBehaviour, IGate
{
    public const string cIdleOut = "IdleOut", cOutToIn = "OutToIn", cIdleIn = "IdleIn", cInToGo = "InToGo";

    public Animator? mAnimator;
    public MovePerspective? mPers;
    public EnterTrainDoor? mEnterDoor;
    public bool mIsAtPlatform;

    protected override void OnEnable() => mAnimator?.Play(mIsAtPlatform ? cIdleIn : cIdleOut);

    public bool IsOpen() => mIsAtPlatform;

    public async Task Open()
    {
        mIsAtPlatform = true;
        AudioManager.gi().Play2dSe(SeList.train_stop, 1f, 1f);
        if (mAnimator is not null)
        {
            mAnimator.Play(cOutToIn);
            var token = DestroyCancellationToken;
            while (!ZelAnim.IsEndAnim(mAnimator, cOutToIn))
                await Frames.Next(token);
        }
        if (mEnterDoor is not null)
            await mEnterDoor.Open();
    }

    public Task Close()
    {
        mIsAtPlatform = false;
        return Task.CompletedTask;
    }

    public void OpenNoReaction()
    {
        mIsAtPlatform = true;
        mEnterDoor?.OpenNoReaction();
        if (GameObject.ActiveInHierarchy)
            mAnimator?.Play(cIdleIn);
    }

    public void CloseNoReaction() => mIsAtPlatform = false;

    /// <summary>The train leaves; ends when it has gone or when the platform is no longer shown (the boarding's area change).</summary>
    public async Task GoTrain()
    {
        mIsAtPlatform = false;
        AudioManager.gi().Play2dSe(SeList.train_start, 1f, 1f);
        mAnimator?.Play(cInToGo);
        while (GameObject.ActiveInHierarchy && mAnimator is not null && !ZelAnim.IsEndAnim(mAnimator, cInToGo))
            await Frames.Next();
    }
}
