using Wishlight.Content.Ui;
using Wishlight.Engine.Core;
using Wishlight.Engine.Platform;
using Wishlight.Engine.Tasks;
using Wishlight.Framework.Input;
using Wishlight.Menus.Settings;
using Wishlight.Ui.Localization;
using Wishlight.World;

namespace Wishlight.Content.Fixtures;

/// <summary>
/// The settings on their own, for tests and screenshots: the global object made as the title makes it,
/// a night sky, and the settings set opened on the general panel (opened again whenever it is closed).
/// A language given at start shows without being saved.
/// </summary>
public static class SettingsFixture
{
    public const string Name = "SettingsFixture";

    public static void Register(EngineHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        _ = scene;
        DialogDemo.BuildNightSky();

        DialogDemo.ApplyLanguageOverride();
        // Keys and pad, or the pointer, as the player last used them.
        new GameObject("Input Style").AddComponent<InputStyleAutoSwitcher>();
        var set = TemplateRegistry.Current.Instantiate(ConfigUiSet.cTemplatePath)?.GetComponent<ConfigUiSet>();
        new GameObject("SettingsOpener").AddComponent<Opener>().mSet = set;
    }

    /// <summary>Opens the set on the general panel, and the category panel again after each close.</summary>
    public sealed class Opener : Behaviour
    {
        public ConfigUiSet? mSet;

        /// <summary>How many times the player has closed the whole set.</summary>
        public int Closed { get; private set; }

        protected override void Start() => Run().Forget(this);

        async Task Run()
        {
            var set = mSet;
            var category = set.IsPresent() ? set.mConfigCategoryPanel : null;
            if (set.IsAbsent() || category.IsAbsent())
                return;
            var first = set.StartAndWaitEnd();
            await Frames.Until(category.IsVisibleAndStable, DestroyCancellationToken);
            await category.StartGeneralAndWaitEnd();
            await first;
            Closed++;
            while (set.IsPresent())
            {
                await set.StartAndWaitEnd();
                Closed++;
            }
        }
    }
}
