using Wishlight.Framework.Flow;

namespace Wishlight.Framework.App;

/// <summary>Base of the transition behaviours: the two eases are theirs, the rest does nothing and is always ready.</summary>
public abstract class SceneTransitionBase : CacheBehaviour, ISceneTransition
{
    public abstract Task StartEaseIn(float ease_time_in);

    public virtual void OnLoadProgress(float progress)
    {
    }

    public virtual void OnLoadEnd()
    {
    }

    public virtual bool IsEaseOutReady() => true;

    public abstract Task StartEaseOut(float ease_time_out);
}

/// <summary>Shows nothing: each ease only waits its time of game time (1 second when the time is negative).</summary>
public class NothingTransition : SceneTransitionBase
{
    public const float cDefaultEaseTime = 1f;

    public override Task StartEaseIn(float ease_time_in) => ZelTime.Wait(ease_time_in < 0f ? cDefaultEaseTime : ease_time_in);

    public override Task StartEaseOut(float ease_time_out) => ZelTime.Wait(ease_time_out < 0f ? cDefaultEaseTime : ease_time_out);
}
