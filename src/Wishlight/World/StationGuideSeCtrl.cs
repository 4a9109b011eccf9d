/*
 * Holds at most one guide plate as the announcement's user, the latest request replacing the one
 * before. Update starts the source whenever it is silent while a user is held, and releases a user
 * that is destroyed or inactive.
 */
using Wishlight.Devices;
using Wishlight.Engine.Audio;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.App;
using Wishlight.Framework.Audio;

namespace Wishlight.World;

/// <summary>Keeps the station's announcement looping while one guide plate wants it; it fades away when none does.</summary>
public class StationGuideSeCtrl : SingletonBehaviourInScene<StationGuideSeCtrl>
{
    public const float cVolume = 0.15f;
    public const float cFadeTime = 1f;

    public AudioSource? mStationGuideSe;
    public GuidePlate? mGuideSeUser;

    /// <summary><paramref name="user"/> takes the announcement over.</summary>
    public void PlayGuidePlateGuideSe(GuidePlate user) => mGuideSeUser = user;

    public void StopGuidePlateGuideSe(GuidePlate user)
    {
        // A plate that has been replaced must not silence the announcement its successor now
        // holds.
        if (!ReferenceEquals(mGuideSeUser, user))
            return;
        ForgetUser();
    }

    void ForgetUser()
    {
        // Without a user, Update does not start the source again once the fade has paused it.
        mGuideSeUser = null;
        ZelAudio.FadePauseAudio(mStationGuideSe, cFadeTime).Forget(this);
    }

    protected override void Update()
    {
        var source = mStationGuideSe;
        if (mGuideSeUser is not null && source is not null && !source.IsPlaying)
        {
            source.Volume = cVolume;
            source.Play();
        }
        if (mGuideSeUser is not null && (mGuideSeUser.IsDestroyed || !mGuideSeUser.IsActiveAndEnabled))
            ForgetUser();
    }
}
