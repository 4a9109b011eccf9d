/*
 * Checks how MyLocalize loads message files, picks a language's text, reports gaps and tells
 * listeners of a language change. Its state is static, so it is reset before and after each test.
 * Ship puts a CSV into the current asset library and loads it; lookups then go by path and key.
 * The language comes from CurrentLanguageSource where a test sets it, or from the save record of a
 * TestGlobal.
 */
using System.Text;
using Wishlight.Engine.Assets;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.App;
using Wishlight.Ui.Localization;

namespace Wishlight.Tests.Localization;

public sealed class MyLocalizeTests : IDisposable
{
    readonly TestHost mHost = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the test host is already up when the
    /// reset happens; Dispose keeps the matching order and resets before the host goes.
    /// </summary>
    public MyLocalizeTests() => MyLocalize.ResetForTests();

    public void Dispose()
    {
        MyLocalize.ResetForTests();
        mHost.Dispose();
    }

    /// <summary>
    /// The asset has to be registered before the load, under the resource path that MyLocalize
    /// derives from the message path. Shipping the same path again loads the new text in place of
    /// the old.
    /// </summary>
    static void Ship(string path, string csv)
    {
        AssetLibrary.Current.Register(MyLocalize.MessageToResourcePath(path), new TextAsset(path, Encoding.UTF8.GetBytes(csv)));
        MyLocalize.LoadMessageFile(path, false);
    }

    [Fact]
    public void Comment_and_id_columns_are_skipped_so_the_third_kept_column_is_zhCN()
    {
        // Without Comment and Id the kept columns are ja, en and fr. The language picks by
        // position and not by header name, so zhCN, the third language, reads F from the column
        // headed fr. GetCommon still gives J, the first column, while zhCN is current.
        Ship("T", "KEY,Comment,ja,en,Id,fr\nk,note,J,E,7,F\n");
        MyLocalize.CurrentLanguageSource = () => eLanguage.zhCN;
        Assert.Equal("F", MyLocalize.Get("T", "k"));
        Assert.Equal("J", MyLocalize.GetCommon("T", "k"));
        MyLocalize.CurrentLanguageSource = () => eLanguage.en;
        Assert.Equal("E", MyLocalize.Get("T", "k"));
        // No fourth kept column: no text and no message.
        MyLocalize.CurrentLanguageSource = () => eLanguage.zhTW;
        Assert.Equal("T,k", MyLocalize.Get("T", "k"));
        Assert.Empty(mHost.Logs.Entries);
    }

    [Fact]
    public void Lookups_follow_the_save_records_language()
    {
        Ship("T", "KEY,ja,en,zhCN,zhTW,fr\nk,J,E,C,T,F\n");
        var global = new GameObject("Global").AddComponent<Wishlight.Tests.App.TestGlobal>();
        global.Record = new Wishlight.Tests.Save.TestSaveData { mLanguage = eLanguage.fr };
        Assert.Equal("F", MyLocalize.Get("T", "k"));
        MyLocalize.ApplyAllLocalizerNow();
        Assert.Equal("fr", MyLocalize.SelectedLocale);
        // Get reads the record's language at each lookup, so the new text appears without applying
        // the language again.
        global.Record.mLanguage = eLanguage.zhTW;
        Assert.Equal("T", MyLocalize.Get("T", "k"));
    }

    [Fact]
    public void Missing_texts_show_path_and_key()
    {
        // Two kinds of gap: k has an empty ja cell, and the row short ends after its key. Both
        // fall back to path and key and each adds a warning.
        Ship("T", "KEY,ja,en\nk,,Hello\nshort\n");
        Assert.Equal("T,k", MyLocalize.Get("T", "k"));
        Assert.True(mHost.Logs.Has(LogLevel.Warning, "(ja)Localization value is empty: 'k' in 'T'"));

        // A row shorter than the header has no text there: the same warning.
        Assert.Equal("T,short", MyLocalize.Get("T", "short"));
        Assert.Equal(2, mHost.Logs.Count(LogLevel.Warning));
        // An unknown key says nothing.
        Assert.Equal("T,nokey", MyLocalize.Get("T", "nokey"));
        Assert.Equal(2, mHost.Logs.Count(LogLevel.Warning));

        // Unlike an unknown key, an unknown file does warn, though the text shown has the same
        // form.
        Assert.Equal("Nope,k", MyLocalize.Get("Nope", "k"));
        Assert.True(mHost.Logs.Has(LogLevel.Warning, "key:[k]を引くためのメッセージファイル[Nope] が存在しません."));
    }

    [Fact]
    public void A_duplicate_key_keeps_the_first_entry_and_the_rest_of_the_file()
    {
        // The row j comes after the duplicate to show that loading goes on past the error.
        Ship("T", "KEY,ja\nk,first\nk,second\nj,later\n");
        Assert.Equal("first", MyLocalize.Get("T", "k"));
        Assert.Equal("later", MyLocalize.Get("T", "j"));
        Assert.True(mHost.Logs.Has(LogLevel.Error, "Unable to add 'k' to the Localization dictionary.\n"));
    }

    /// <summary>
    /// A good file is loaded first under the same path, so the test also shows that a rejected file
    /// does not leave the earlier entries in place: old is gone and the label count is 0. The rows
    /// are a header with a key column only, an empty file and a wrong first header.
    /// </summary>
    [Theory]
    [InlineData("KEY\nk\n", "fee columns in localize csv.")]
    [InlineData("", "fee columns in localize csv.")]
    [InlineData("Name,ja\nk,v\n", "message file[T]'s first value is not 'KEY' but Name")]
    public void A_bad_header_rejects_the_file(string csv, string error)
    {
        Ship("T", "KEY,ja\nold,v\n");
        Ship("T", csv);
        Assert.True(mHost.Logs.Has(LogLevel.Error, error));
        Assert.False(MyLocalize.ExistsLabelKey("T", "old"));
        Assert.Equal(0, MyLocalize.GetLabelNum("T"));
    }

    sealed class Listener : Behaviour, ILanguageChangedListener
    {
        public int Calls;
        public void OnLanguageChanged() => Calls++;
    }

    [Fact]
    public void Applying_the_language_tells_every_live_listener_and_drops_destroyed_ones()
    {
        var live = new GameObject("live").AddComponent<Listener>();
        var gone = new GameObject("gone").AddComponent<Listener>();
        MyLocalize.RegisterLanguageChangedListener(live);
        MyLocalize.RegisterLanguageChangedListener(gone);
        // The object is destroyed without being unregistered, so leaving it out is up to
        // MyLocalize. The step lets the destruction finish before the language is applied.
        EngineObject.Destroy(gone.GameObject);
        mHost.Step();

        MyLocalize.CurrentLanguageSource = () => eLanguage.ptBR;
        Assert.True(MyLocalize.ApplyAllLocalizerTask().IsCompleted);
        Assert.Equal("pt-BR", MyLocalize.SelectedLocale);
        Assert.Equal(1, live.Calls);
        Assert.Equal(0, gone.Calls);

        MyLocalize.UnregisterLanguageChangedListener(live);
        MyLocalize.ApplyAllLocalizerNow();
        // Still 1 and not 2: an unregistered listener is not called, even though its object is
        // alive.
        Assert.Equal(1, live.Calls);
    }

    sealed class Thrower : Behaviour, ILanguageChangedListener
    {
        public void OnLanguageChanged() => throw new InvalidOperationException("label lost its font");
    }

    [Fact]
    public void A_failing_listener_is_logged_with_its_name_and_the_call_returns()
    {
        var broken = new GameObject("broken label").AddComponent<Thrower>();
        MyLocalize.RegisterLanguageChangedListener(broken);
        MyLocalize.CurrentLanguageSource = () => eLanguage.en;

        // The listener throws in both calls, yet neither passes the exception on: this one returns
        // and the task ends as successful, not faulted. The locale is still set.
        MyLocalize.ApplyAllLocalizerNow();
        Assert.True(MyLocalize.ApplyAllLocalizerTask().IsCompletedSuccessfully);
        Assert.True(mHost.Logs.Has(LogLevel.Error, "broken label"));
        Assert.True(mHost.Logs.Has(LogLevel.Error, "label lost its font"));
        Assert.Equal("en", MyLocalize.SelectedLocale);
    }

    [Fact]
    public void Paths_convert_between_their_forms()
    {
        Assert.Equal("Localization/Text/MainMessage", MyLocalize.MessageToResourcePath("MainMessage"));
        Assert.Equal("MainMessage", MyLocalize.ResourceToMessagePath("Localization/Text/MainMessage"));
        Assert.Equal("LocalizeText/MainMessage.csv", MyLocalize.MessageToLocalizePath("MainMessage"));
        Assert.Equal("MainMessage", MyLocalize.LocalizeToMessagePath("LocalizeText/MainMessage.csv"));
        // Japanese is the base language, so its path comes back unchanged; another language gets a
        // folder named by its locale, zh-TW with a hyphen, in front.
        Assert.Equal("Tex/a", MyLocalize.MakeLocalizedResourcePath("Tex/a", eLanguage.ja));
        Assert.Equal("Localization/zh-TW/Tex/a", MyLocalize.MakeLocalizedResourcePath("Tex/a", eLanguage.zhTW));
    }
}
