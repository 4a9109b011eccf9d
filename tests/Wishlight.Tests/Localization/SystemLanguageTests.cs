/*
 * Pins how SystemLanguage turns a locale name into a language tag, and which environment variable
 * supplies that name.
 */
using Wishlight.Engine.Platform;

namespace Wishlight.Tests.Localization;

public class SystemLanguageTests
{
    /// <summary>
    /// Encoding and @ suffixes are dropped and the underscore becomes a hyphen. Chinese folds into
    /// two tags, where the script outweighs the region: zh-Hant-CN gives zh-TW. C, POSIX and an
    /// empty name give en.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", "ja-JP")]
    [InlineData("en_US.UTF-8", "en-US")]
    [InlineData("pt_BR", "pt-BR")]
    [InlineData("fr", "fr")]
    [InlineData("zh_TW.UTF-8", "zh-TW")]
    [InlineData("zh_HK.UTF-8", "zh-TW")]
    [InlineData("zh-Hant", "zh-TW")]
    [InlineData("zh-Hant-CN", "zh-TW")]
    [InlineData("zh", "zh-CN")]
    [InlineData("zh-Hans", "zh-CN")]
    [InlineData("zh_CN.GB18030", "zh-CN")]
    [InlineData("zh_SG", "zh-CN")]
    [InlineData("C", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("sr_RS@latin", "sr-RS")]
    [InlineData("es_419", "es-419")]
    [InlineData("", "en")]
    public void Locales_become_language_tags(string locale, string code) => Assert.Equal(code, SystemLanguage.Parse(locale));

    /// <summary>
    /// Null and empty both count as unset, so an empty LC_ALL lets ru_RU from LC_MESSAGES through.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", "ru_RU", "tr_TR", "ko-KR")]
    [InlineData("", "ru_RU", "tr_TR", "ru-RU")]
    [InlineData(null, null, "tr_TR", "tr-TR")]
    [InlineData(null, "", "", "en")]
    public void The_first_variable_set_wins(string? all, string? messages, string? lang, string code)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(code, SystemLanguage.FromEnvironment(n => env.GetValueOrDefault(n)));
    }
}
