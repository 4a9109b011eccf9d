namespace Wishlight.Framework.App;

/// <summary>How a scene load runs. A negative ease time leaves the duration to the transition.</summary>
public class MyLoadLevelOption
{
    /// <summary>Handed to the next scene; readable through <see cref="GlobalBase.TryGetSceneInitInfo{T}"/> until the next load.</summary>
    public ISceneInitInfo? mSceneInitInfo;

    /// <summary>None: the global canvas's default transition.</summary>
    public ISceneTransition? mTransition;

    public float mWipeInTime = -1f;

    public float mWipeOutTime = -1f;

    /// <summary>The least time from the end of the ease-in to the start of the ease-out.</summary>
    public float mWipeKeepTime;

    /// <summary>The new scene is activated only once this has completed (for example when the music has faded out).</summary>
    public Task mSceneActivateWaitTask = Task.CompletedTask;
}
