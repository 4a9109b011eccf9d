using Wishlight.Engine.Core;

namespace Wishlight.Framework.App;

/// <summary>
/// The scene load that <see cref="GlobalBase"/> drives from its per-frame step: it starts the engine's load with
/// activation held, reports progress to the transition once that has covered the screen, and lets the scene
/// activate once allowed.
/// </summary>
public class LoadLevelRequest
{
    public string mLevelName;
    public SceneLoadOperation? mAsyncOperation;
    public bool mIsAllowActivation;
    public ISceneTransition? mSceneTransition;

    /// <summary>A failure of the transition while it was told the progress; the load gives up on it.</summary>
    internal Exception? mFailure;

    bool mAbandoned;

    public LoadLevelRequest(string level_name) => mLevelName = level_name;

    public void SetTransition(ISceneTransition transition) => mSceneTransition = transition;

    public bool IsAllowActivation() => mIsAllowActivation;

    public void AllowActivation() => mIsAllowActivation = true;

    /// <summary>The operation exists and is done (activated, or failed).</summary>
    public bool IsDone() => mAsyncOperation is { IsDone: true };

    internal bool IsDoneOrFailed() => IsDone() || mFailure is not null;

    public void MyUpdate()
    {
        if (mAbandoned)
            return;
        if (mAsyncOperation is null)
        {
            mAsyncOperation = SceneManager.Current.LoadSceneAsync(mLevelName);
            mAsyncOperation.AllowSceneActivation = false;
        }
        if (mSceneTransition is not null && mFailure is null)
        {
            try
            {
                mSceneTransition.OnLoadProgress(mAsyncOperation.Progress);
            }
            catch (Exception e)
            {
                mFailure = e;
            }
        }
        // A failed transition stops the load: the new scene must not appear behind it.
        if (mIsAllowActivation && mFailure is null)
            mAsyncOperation.AllowSceneActivation = true;
    }

    /// <summary>Throws what made the load fail: the transition's failure or the engine's.</summary>
    internal void ThrowIfFailed()
    {
        if (mFailure is not null)
            throw new InvalidOperationException("The transition failed while the scene loaded: " + mFailure.Message, mFailure);
        if (mAsyncOperation is { Failed: true } op)
            throw new InvalidOperationException(op.Error ?? "The scene [" + mLevelName + "] could not be loaded.");
    }

    /// <summary>Stops driving the load and drops a scene that is built but not yet active.</summary>
    internal void Abandon()
    {
        mAbandoned = true;
        if (mAsyncOperation is { IsDone: false } op)
            SceneManager.Current.CancelLoad(op);
    }
}
