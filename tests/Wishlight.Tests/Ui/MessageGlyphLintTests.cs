/*
 * Looks for characters in the shipped messages that the Noto CJK face of their language cannot
 * draw. The one test walks table by table, key by key and language by language, collects the gaps
 * and fails with the whole list.
 */
using System.Globalization;
using Wishlight.Engine.Text;
using Wishlight.Framework.App;
using Wishlight.Ui.Localization;

namespace Wishlight.Tests.Ui;

/// <summary>A test that needs the system's Noto CJK fonts; without them it is skipped, saying which package brings them.</summary>
public sealed class NeedsCjkFontsFactAttribute : FactAttribute
{
    public NeedsCjkFontsFactAttribute()
    {
        // xUnit skips a fact whose Skip is set, so a machine without this font file reports a
        // skip, not a failure.
        if (NotoCjkFonts.Find(NotoCjkFonts.FileName(TypefaceFamily.Sans, false)) is null)
            Skip = "The Noto CJK fonts are not installed: install the Debian package \"" + NotoCjkFonts.PackageName + "\" to check the texts' glyphs.";
    }
}

public sealed class MessageGlyphLintTests : IDisposable
{
    readonly TestHost mHost = new();

    /// <summary>
    /// MyLocalize keeps its state in statics, so it is reset before and after the test.
    /// </summary>
    public MessageGlyphLintTests() => MyLocalize.ResetForTests();

    public void Dispose()
    {
        MyLocalize.ResetForTests();
        mHost.Dispose();
    }

    [NeedsCjkFontsFact]
    public void Every_character_of_every_message_has_a_glyph_in_the_face_chosen_for_its_language()
    {
        Assert.True(MyLocalize.InitAndLoadAll());
        var db = MyLocalize.LoadLocalizeFileDb();
        Assert.NotNull(db);
        var missing = new List<string>();
        int checkedTexts = 0;
        foreach (var path in db.GetPathes())
        {
            var table = MyLocalize.GetTable(path);
            Assert.NotNull(table);
            foreach (var (key, values) in table)
            {
                // Both bounds are needed, so that a row with fewer columns than there are
                // languages is not read past its end.
                for (int lang = 0; lang < (int)eLanguage.Size && lang < values.Length; lang++)
                {
                    string? text = values[lang];
                    if (string.IsNullOrEmpty(text))
                        continue;
                    string code = Cons.cLangCode[lang];
                    int? cp = NotoCjkFonts.FindMissingGlyph(text, HanVariants.ForLanguage(code));
                    checkedTexts++;
                    if (cp is int c)
                        missing.Add(path + ":" + key + ":" + code + ": U+" + c.ToString("X4", CultureInfo.InvariantCulture));
                }
            }
        }
        Assert.Empty(missing);
        // Without this floor, empty tables would pass with nothing missing.
        Assert.True(checkedTexts >= 60, "the lint looked at the shipped texts");
    }
}
