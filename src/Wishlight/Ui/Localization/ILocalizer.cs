namespace Wishlight.Ui.Localization;

/// <summary>A component that puts localised content on its object; it re-applies it after a language change.</summary>
public interface ILocalizer
{
    void OnPostLanguageChanged();
}
