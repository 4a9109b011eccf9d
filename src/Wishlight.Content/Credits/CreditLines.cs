using Wishlight.Content.Art;
using Wishlight.Content.Scenes;

namespace Wishlight.Content.Credits;

/// <summary>Our own credit lines, shared by the endings' credits and the older staff roll.</summary>
public static class CreditLines
{
    public static readonly string[] cRoleKeys =
    {
        "Credit/Role/StoryDesign", "Credit/Role/Programming", "Credit/Role/Art",
        "Credit/Role/MusicSound", "Credit/Role/Texts", "Credit/Role/Testing",
    };

    public const string cTeamKey = "Credit/Team";

    /// <summary>The title, then each role and who filled it.</summary>
    public static void Staff(CreditColumn column)
    {
        column.Text("Title", BootScene.Title, 22, UiArt.cLampYellow, 34f);
        column.Gap(40f);
        foreach (var key in cRoleKeys)
        {
            column.Key(key, 9, UiArt.cText.WithAlpha(0.7f), 14f);
            column.Key(cTeamKey, 12, UiArt.cText, 18f);
            column.Gap(12f);
        }
    }

    /// <summary>The libraries and fonts with their licences' notices, then the thanks.</summary>
    public static void Works(CreditColumn column)
    {
        Works(column, "Credit/Header/Libraries", CreditNotices.Libraries);
        column.Gap(24f);
        Works(column, "Credit/Header/Fonts", CreditNotices.Fonts);
        column.Gap(24f);
        column.Key("Credit/Header/Licences", 12, UiArt.cLampYellow, 20f);
        foreach (var (licence, paragraphs) in CreditNotices.Licences)
        {
            column.Gap(8f);
            column.Text("Licence", licence, 9, UiArt.cText, 14f);
            foreach (var p in paragraphs)
                column.Paragraph(p, 6.5f, UiArt.cText.WithAlpha(0.8f));
        }
        column.Gap(50f);
        column.Key("Credit/Header/Thanks", 12, UiArt.cLampYellow, 20f);
        column.Key("Credit/Thanks", 11, UiArt.cText, 18f);
    }

    static void Works(CreditColumn column, string header_key, CreditWork[] works)
    {
        column.Key(header_key, 12, UiArt.cLampYellow, 20f);
        foreach (var work in works)
        {
            column.Gap(6f);
            column.Text("Work", work.Name, 10, UiArt.cText, 15f);
            column.Paragraph(work.Copyright, 7f, UiArt.cText.WithAlpha(0.75f));
            column.Text("WorkLicence", work.Licence, 7f, UiArt.cLampYellow.WithAlpha(0.85f), 11f);
        }
    }
}
