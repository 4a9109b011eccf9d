using Wishlight.Content.Art;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Text;
using Wishlight.World;

namespace Wishlight.Content.Title;

/// <summary>
/// What the title's first frame needs and can be made off the main thread, made on workers while the main thread
/// opens the window: the drawn art of the panels and the title (each picture is made once, by whichever thread asks
/// first; the other waits for it), the save record's serializer and the search for the text faces in the font files.
/// Nothing here touches the scene; a piece that fails is logged and made again where it is needed.
/// </summary>
public static class StartWarmUp
{
    static readonly Action[] sPieces =
    {
        static () => _ = UiArt.Panel,
        static () => _ = UiArt.Button,
        static () => _ = UiArt.FocusCorners,
        static () => _ = UiArt.SaveIcon,
        static () => _ = TitleArt.Emblem,
        static () => _ = TitleArt.Logo,
        static () => _ = TitleArt.Card,
        static () => _ = SettingsArt.SliderTrack,
        static () => _ = SettingsArt.SliderFill,
        static () => _ = SettingsArt.SliderKnob,
        static () => _ = SettingsArt.ArrowLeft,
        static () => _ = SettingsArt.ArrowRight,
        static () => _ = SaveDataJsonContext.Default.SaveData,
        static () => OpenFaces(false),
        static () => OpenFaces(true),
    };

    /// <summary>Starts the pieces on the thread pool and returns at once; the task ends when they all have.</summary>
    public static Task Begin()
    {
        var tasks = new Task[sPieces.Length];
        for (int i = 0; i < sPieces.Length; i++)
            tasks[i] = Task.Run(sPieces[i]);
        var all = Task.WhenAll(tasks);
        all.ContinueWith(
            static t => Log.Warning("Getting the title ready ahead failed; the title makes what is missing itself: " + t.Exception?.GetBaseException().Message),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        return all;
    }

    /// <summary>The faces the title's labels open first: found in their files once, kept by the font search.</summary>
    static void OpenFaces(bool bold)
    {
        var han = HanVariants.ForLanguage(EnginePlatform.LanguageOverride ?? System.Globalization.CultureInfo.CurrentUICulture.Name);
        using var face = NotoCjkFonts.Open(TypefaceFamily.Sans, bold, han);
        using var fallback = NotoCjkFonts.OpenFallback(TypefaceFamily.Sans, bold);
    }
}
