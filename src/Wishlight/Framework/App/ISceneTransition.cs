namespace Wishlight.Framework.App;

/// <summary>
/// What covers the screen while a scene loads. The loader calls, in this order: the ease-in, the load progress
/// every frame once covered, the load end once the new scene is active, the ease-out readiness once per frame,
/// and the ease-out.
/// </summary>
public interface ISceneTransition
{
    /// <summary>Covers the old scene; a negative time leaves the duration to the transition.</summary>
    Task StartEaseIn(float ease_time_in);

    void OnLoadProgress(float progress);

    void OnLoadEnd();

    /// <summary>Polled once per frame after the load; the ease-out waits for true.</summary>
    bool IsEaseOutReady();

    /// <summary>Uncovers the new scene; a negative time leaves the duration to the transition.</summary>
    Task StartEaseOut(float ease_time_out);
}

/// <summary>Marks the data a caller hands to the next scene through the load.</summary>
public interface ISceneInitInfo
{
}
