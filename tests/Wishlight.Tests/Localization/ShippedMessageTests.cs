/*
 * Loads the message tables the game ships and looks for gaps in them. Both tests begin with
 * MyLocalize.InitAndLoadAll, then walk keys and language numbers and collect each missing text in
 * a list, so one failing run names all the gaps together. MyLocalize holds static state, so it is
 * reset before and after each test.
 */
using Wishlight.Framework.App;
using Wishlight.Ui.Localization;

namespace Wishlight.Tests.Localization;

/// <summary>Checks over the message files the game ships.</summary>
public sealed class ShippedMessageTests : IDisposable
{
    readonly TestHost mHost = new();

    public ShippedMessageTests() => MyLocalize.ResetForTests();

    public void Dispose()
    {
        MyLocalize.ResetForTests();
        mHost.Dispose();
    }

    [Fact]
    public void Every_listed_file_loads_cleanly_and_every_key_has_text_in_all_ten_languages()
    {
        Assert.True(MyLocalize.InitAndLoadAll());
        // Checked apart from the return value, because a load could report success and still log a
        // problem.
        Assert.DoesNotContain(mHost.Logs.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning);

        var db = MyLocalize.LoadLocalizeFileDb();
        Assert.NotNull(db);
        // An empty path list would let the loops below pass without checking anything.
        Assert.Contains("MainMessage", db.GetPathes());
        var missing = new List<string>();
        foreach (var path in db.GetPathes())
        {
            var table = MyLocalize.GetTable(path);
            Assert.NotNull(table);
            foreach (var (key, values) in table)
            {
                for (int lang = 0; lang < (int)eLanguage.Size; lang++)
                {
                    // The length test comes first, so a row with fewer columns than languages is
                    // reported as missing instead of throwing.
                    if (lang >= values.Length || string.IsNullOrWhiteSpace(values[lang]))
                        missing.Add(path + ":" + key + ":" + Cons.cLangCode[lang]);
                }
            }
        }
        Assert.Empty(missing);
        // Catches shifted columns, which the loop cannot see because it only asks whether text is
        // there.
        Assert.Equal("Evet", MyLocalize.GetImpl("MainMessage", "Common/Yes", (int)eLanguage.tr));
    }

    [Fact]
    public void Every_tip_kind_and_the_hole_hint_have_their_own_text_in_all_ten_languages()
    {
        Assert.True(MyLocalize.InitAndLoadAll());
        // Non is left out, and the hole hint, which is no tip kind, is appended as prefix, slash
        // and key.
        var keys = Enum.GetValues<Wishlight.World.eActionTips>().Where(t => t != Wishlight.World.eActionTips.Non)
            .Select(Wishlight.Menus.TipsKeys.Of).Append(Wishlight.World.DepthHoleTutorial.cMonologuePrefix + "/" + Wishlight.World.DepthHoleTutorial.cMonologueKey);
        var missing = new List<string>();
        foreach (var key in keys)
        {
            for (int lang = 0; lang < (int)eLanguage.Size; lang++)
            {
                string text = MyLocalize.GetImpl(Cons.cUiTxt, key, lang);
                // The NoValueStr placeholder is not blank, so it has to be compared for by itself.
                if (string.IsNullOrWhiteSpace(text) || text == MyLocalize.NoValueStr(Cons.cUiTxt, key))
                    missing.Add(key + ":" + Cons.cLangCode[lang]);
            }
        }
        Assert.Empty(missing);
    }
}
