using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Flow;

namespace Wishlight.Menus.Settings;

/// <summary>
/// The settings as the title and pause menus open them: the category panel with the general, keyboard
/// and pad panels behind it. The caller hides its own panel, awaits <see cref="StartAndWaitEnd"/> and
/// shows its panel again.
/// </summary>
public class ConfigUiSet : CacheBehaviour
{
    public const string cTemplatePath = "Prefab/Ui/Menu/ConfigUiSet";

    public ConfigCategoryPanel? mConfigCategoryPanel;
    public ConfigGeneralPanel? mConfigGeneralPanel;

    /// <summary>Shows the category panel and completes once the player has closed it and its hide has eased out.</summary>
    public async Task StartAndWaitEnd()
    {
        var panel = mConfigCategoryPanel;
        if (panel.IsAbsent())
        {
            Log.Error("The settings have no category panel to open.", this);
            return;
        }
        panel.GameObject.SetActive(true);
        await panel.ShowTs();
        await Frames.Until(() => panel.IsAbsent() || (panel.IsHideAndStable() && !panel.IsYield()), DestroyCancellationToken);
    }
}
