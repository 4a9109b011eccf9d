using Wishlight.Content.Art;
using Wishlight.Engine.Diagnostics;
using Wishlight.World;

namespace Wishlight.Content.Title;

/// <summary>
/// What the title's first frame needs and can be made off the main thread, made on workers while the main thread
/// opens the window: the drawn art of the panels and the title (each picture is made once, by whichever thread asks
/// first; the other waits for it) and the save record's serializer. The text faces stay with the main thread: their
/// search holds one lock, and searching ahead on a worker made the first draw wait rather than start sooner.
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
}
