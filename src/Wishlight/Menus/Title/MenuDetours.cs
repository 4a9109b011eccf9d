using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Menus.Settings;

namespace Wishlight.Menus;

/// <summary>
/// What the title menu and the pause menu open in front of themselves, run the same way: the menu eases out, the
/// settings or the chapter select runs to its end, and the menu eases back in (after the chapter select only when
/// it was cancelled: a chosen chapter is leaving the scene).
/// </summary>
internal static class MenuDetours
{
    public static async Task RunSettings(Func<Task> hide_menu, ConfigUiSet? settings, Func<Task> show_menu, string menu_name, object context)
    {
        await hide_menu();
        if (settings.IsPresent())
            await settings.StartAndWaitEnd();
        else
            Log.Error("The " + menu_name + " has no settings to open.", context);
        await show_menu();
    }

    public static async Task<ChapterSelectPanel.eEndType> RunChapterSelect(Func<Task> hide_menu, ChapterSelectPanel? panel, Func<Task> show_menu, string menu_name, object context)
    {
        await hide_menu();
        var end = ChapterSelectPanel.eEndType.Cancel;
        if (panel.IsPresent())
            end = await panel.StartAndWaitEnd();
        else
            Log.Error("The " + menu_name + " has no chapter select to open.", context);
        if (end == ChapterSelectPanel.eEndType.Cancel)
            await show_menu();
        return end;
    }
}
