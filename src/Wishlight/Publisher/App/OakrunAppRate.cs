/*
 * Handles the rating prompt and the sharing of pictures, each through its own persistent
 * singleton. Init must run before the rating calls, since it sets the flag that ShowRateApp and
 * AppGoesToBackground check before they log. A share runs as a coroutine: it makes the folder,
 * lets the frame finish, takes or accepts a picture, writes it as JPEG, waits briefly and passes
 * the path through Share to OACoreUtils. If no picture can be had or the file cannot be written,
 * it logs an error and ends there.
 */
using System.Collections;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Imaging;
using Wishlight.Engine.Platform;

namespace Wishlight.Publisher;

/// <summary>
/// The store-rating prompt. The desktop is neither of the phone platforms, so asking for the
/// prompt only writes to the log.
/// </summary>
public sealed class OakrunAppRate : PersistentSingletonBehaviour<OakrunAppRate>, IApplicationPauseReceiver, IApplicationFocusReceiver
{
    static OakrunAppRate() => StaticResets.Register(typeof(OakrunAppRate), ResetStatics);

    /// <summary>Back to the state of a fresh process; the test host runs it after every test.</summary>
    internal static void ResetStatics()
    {
        isPCEditor = false;
    }

    public const string JAVA_CLASS = "com.tavrin.oakrun_payment_java.appreview.RatePrompt";

    /// <summary>
    /// Gates both log lines; false until Init sets it, and false again after ResetStatics.
    /// </summary>
    public static bool isPCEditor;

    public bool isPause;
    public bool isFocus;

    public static void Init() => isPCEditor = true;

    public static void ShowRateApp()
    {
        if (isPCEditor)
            Log.Info("Show RateApp");
    }

    public static void AppGoesToBackground(bool isInBackground)
    {
        _ = isInBackground;
        if (isPCEditor)
            Log.Info("AppGoesToBackground");
    }

    public void OnApplicationPause(bool paused)
    {
        isPause = paused;
        if (!paused)
            AppGoesToBackground(false);
    }

    public void OnApplicationFocus(bool focused)
    {
        isFocus = focused;
        if (focused)
            AppGoesToBackground(false);
    }
}

/// <summary>Saves a picture of the screen (or a given one) as "datas/screencapture.jpg" and shares it with a text.</summary>
public sealed class OakrunNativeShare : PersistentSingletonBehaviour<OakrunNativeShare>
{
    public const string cFolderName = "datas";
    public const string cFileName = "screencapture.jpg";

    public static string Folder => System.IO.Path.Combine(EnginePlatform.DataFolder, cFolderName);

    public void ShareScreenShot(string title, string desc, string url) => StartCoroutine(ShareRoutine(title, desc, url, null));

    public void ShareTexture(string title, string desc, string url, Engine.Rendering.Texture2D? texture)
        => StartCoroutine(ShareRoutine(title, desc, url, texture));

    public static void Share(string title, string desc, string url, string imagePath) => OACoreUtils.SocialShare(title, desc, url, imagePath);

    IEnumerator ShareRoutine(string title, string desc, string url, Engine.Rendering.Texture2D? picture)
    {
        string folder = Folder;
        if (!Directory.Exists(folder))
        {
            Log.Info("create temp screenshot directory");
            Directory.CreateDirectory(folder);
        }
        // The frame has to be complete before the capture below, or the picture could show a
        // half-drawn screen.
        yield return WaitForEndOfFrame.Instance;
        // A texture given to ShareTexture is used as it is; null, which ShareScreenShot passes,
        // leads to a capture. Without a capture service the result stays null.
        picture ??= EngineHost.Current.GetService<IScreenCapture>()?.Capture();
        if (picture is null)
        {
            Log.Error("No screen picture could be taken for sharing.");
            yield break;
        }
        string path = System.IO.Path.Combine(folder, cFileName);
        if (!AtomicFile.TryWrite(path, ImageCodec.EncodeJpeg(picture), out var error, keepBackup: false))
        {
            Log.Error("The shared picture could not be written: " + error);
            yield break;
        }
        yield return WaitForEndOfFrame.Instance;
        // Unscaled time lets the wait run out even while the time scale is 0. With frames of 0.07
        // s it ends after three, at 0.21.
        float waited = 0;
        while (waited < 0.2f)
        {
            yield return null;
            waited += EngineTime.UnscaledDeltaTime;
        }
        Share(title, desc, url, path);
    }
}
