using Wishlight.Engine.MonoGame;

namespace Wishlight.Desktop;

/// <summary>
/// "--screenshot FILE --frames N": saves the picture once N frames have run and the start scene
/// has been drawn, then quits. The first frames can come before the scene is built and show only
/// the clear colour; a check of "start scene X and take a picture" must see the scene.
/// </summary>
public sealed class FirstPictureShot
{
    /// <summary>How long past N frames the shot waits for a drawn scene before it takes what there is.</summary>
    public const int MaxWaitFrames = 600;

    readonly string mPath;
    readonly int mFrames;
    readonly Action<DesktopGame> mThen;

    FirstPictureShot(string path, int frames, Action<DesktopGame> then)
    {
        mPath = path;
        mFrames = frames;
        mThen = then;
    }

    /// <summary>Whether the picture has been saved (or its saving failed, see the game's exit code).</summary>
    public bool Taken { get; private set; }

    /// <summary>Takes the shot in <paramref name="game"/>; then quits, or does <paramref name="then"/> when given.</summary>
    public static FirstPictureShot Attach(DesktopGame game, string path, int frames, Action<DesktopGame>? then = null)
    {
        var shot = new FirstPictureShot(path, frames, then ?? (g => g.Host.RequestQuit()));
        game.FrameDrawn += shot.OnFrameDrawn;
        return shot;
    }

    void OnFrameDrawn(DesktopGame game)
    {
        if (Taken || game.FramesRun < mFrames)
            return;
        if (!ShowsTheScene(game) && game.FramesRun < mFrames + MaxWaitFrames)
            return;
        Taken = true;
        game.SaveScreenshot(mPath);
        mThen(game);
    }

    static bool ShowsTheScene(DesktopGame game)
        => !game.Host.Scenes.IsLoading && game.Renderer is { LastQuadCount: > 0 };
}
