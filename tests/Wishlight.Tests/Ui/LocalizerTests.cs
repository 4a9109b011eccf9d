/*
 * Checks how localizer components put table texts on the labels they share an object with.
 * Localized builds an object with a label and a localizer and gives it a key; after a frame the
 * text is there, and ApplyAllLocalizerTask rewrites it when the language source answers
 * differently. The tables and the source are static, and each test loads the tables before it
 * builds a localizer.
 */
using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Ui.Localization;

namespace Wishlight.Tests.Ui;

public class LocalizerTests
{
    static T Localized<T, TLabel>(UiRig r, string key, Action<T>? setup = null)
        where T : Component, new()
        where TLabel : TextLabel, new()
        => UiRig.Built(() =>
        {
            var go = UiRig.Rect(key, r.Root, Vector2.Zero, new Vector2(200, 20));
            go.AddComponent<TLabel>();
            var l = go.AddComponent<T>();
            // The key is a field on each localizer type, so it is set by type here, before setup
            // runs; a T outside both cases would get no key.
            switch (l)
            {
                case RichTextLocalizer rich:
                    rich.mKey = key;
                    break;
                case LabelLocalizer plain:
                    plain.mKey = key;
                    break;
            }
            setup?.Invoke(l);
            return l;
        });

    [Fact]
    public void A_language_change_refreshes_every_live_label_at_once()
    {
        using var r = new UiRig();
        Assert.True(MyLocalize.InitAndLoadAll());
        var language = eLanguage.ja;
        MyLocalize.CurrentLanguageSource = () => language;
        var rich = Localized<RichTextLocalizer, RichTextLabel>(r, "Common/Yes");
        var plain = Localized<LabelLocalizer, TextLabel>(r, "Common/No");
        var common = Localized<RichTextLocalizer, RichTextLabel>(r, "Common/OK", l => l.mIsAsCommon = true);
        var gone = Localized<LabelLocalizer, TextLabel>(r, "Common/Saving");
        r.Step();
        Assert.Equal("はい", rich.mLabel!.Text);
        Assert.Equal("いいえ", plain.mLabel!.Text);

        // Put away: it still follows, and shows the right text when it comes back.
        plain.GameObject.SetActive(false);
        // Destroyed before the language changes: the refresh must pass over it, which the check
        // for no warnings at the end also covers.
        EngineObject.Destroy(gone.GameObject);
        r.Step();

        language = eLanguage.ru;
        var apply = r.Run(MyLocalize.ApplyAllLocalizerTask);
        Assert.True(apply.IsCompletedSuccessfully);
        Assert.Equal("ru", MyLocalize.SelectedLocale);
        Assert.Equal("Да", rich.mLabel.Text);
        Assert.Equal("Нет", plain.mLabel.Text);
        // The first column whatever the language.
        Assert.Equal("OK", common.mLabel!.Text);
        Assert.DoesNotContain(r.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_missing_key_shows_file_and_key_and_a_texture_localizer_takes_itself_away()
    {
        using var r = new UiRig();
        MyLocalize.InitAndLoadAll();
        var missing = Localized<RichTextLocalizer, RichTextLabel>(r, "Nope/Nothing");
        var texture = UiRig.Built(() => UiRig.Rect("Picture", r.Root, Vector2.Zero, Vector2.One).AddComponent<TextureLocalizer>());
        // Both results need frames: the missing key becomes file name, comma and key, while the
        // texture localizer logs its error and destroys itself.
        r.Step(2);
        Assert.Equal("MainMessage,Nope/Nothing", missing.mLabel!.Text);
        Assert.True(r.Host.Logs.Has(LogLevel.Error, "Not Impl"));
        Assert.True(texture.IsDestroyed);
    }
}
