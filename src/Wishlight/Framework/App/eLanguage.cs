namespace Wishlight.Framework.App;

/// <summary>The ten languages of the texts; <see cref="Cons.cLangCode"/> holds their locale codes.</summary>
public enum eLanguage
{
    ja,
    en,
    zhCN,
    zhTW,
    fr,
    ru,
    es,
    ptBR,
    ko,
    tr,
    Size,
}
