namespace Wishlight.Ui.Localization;

/// <summary>Told after the game's language has been applied.</summary>
public interface ILanguageChangedListener
{
    void OnLanguageChanged();
}
