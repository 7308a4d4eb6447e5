/*
 * Checks how the system's locale is turned into one of the game's languages, and one limit on what
 * the desktop reachability check may answer. FromLocaleName maps a single name, while Detect picks
 * the name from the variables or the culture it is given. The variables come from a dictionary, so
 * the results do not depend on the machine running the tests.
 */
using Swingback.Engine.Platform;

namespace Swingback.Tests.Engine.Platform;

public class SystemLanguageTests
{
    /// <summary>
    /// Either separator works, and an encoding or "@" suffix is ignored. Chinese is split by region
    /// or script, with plain "zh" kept apart. Unsupported, unknown, empty and null names give
    /// English.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("de-DE", SystemLanguage.German)]
    [InlineData("fr_CA", SystemLanguage.French)]
    [InlineData("pt_BR@euro", SystemLanguage.Portuguese)]
    [InlineData("es", SystemLanguage.Spanish)]
    [InlineData("it_IT", SystemLanguage.Italian)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("da_DK", SystemLanguage.Danish)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("nn-NO", SystemLanguage.Norwegian)]
    [InlineData("no", SystemLanguage.Norwegian)]
    [InlineData("pl_PL", SystemLanguage.Polish)]
    [InlineData("sv_SE", SystemLanguage.Swedish)]
    [InlineData("tr_TR", SystemLanguage.Turkish)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("en_GB", SystemLanguage.English)]
    [InlineData("nl_NL", SystemLanguage.English)]
    [InlineData("xx", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    [InlineData(null, SystemLanguage.English)]
    public void Locale_names_map_to_the_games_languages(string? locale, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguageDetector.FromLocaleName(locale));

    /// <summary>
    /// LANGUAGE comes first, then LC_ALL, LC_MESSAGES and LANG, and the culture last. LANGUAGE may
    /// be a list, so "sv_SE:en" gives Swedish. "C" and "POSIX" name no language and are passed
    /// over, which is how "pl-PL" is reached.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "ru_RU.UTF-8", "", SystemLanguage.Russian)]
    [InlineData(null, "de_DE.UTF-8", null, "ru_RU.UTF-8", "", SystemLanguage.German)]
    [InlineData("sv_SE:en", "de_DE.UTF-8", null, "ru_RU.UTF-8", "", SystemLanguage.Swedish)]
    [InlineData(null, null, "ja_JP", "ru_RU", "", SystemLanguage.Japanese)]
    [InlineData(null, "C", null, "POSIX", "pl-PL", SystemLanguage.Polish)]
    [InlineData(null, "C.UTF-8", null, null, "", SystemLanguage.English)]
    [InlineData(null, null, null, null, "tr-TR", SystemLanguage.Turkish)]
    [InlineData(null, null, null, null, "", SystemLanguage.English)]
    public void Locale_variables_are_read_in_posix_order_before_the_culture(
        string? language, string? lcAll, string? lcMessages, string? lang, string culture, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguageDetector.Detect(name => env.GetValueOrDefault(name), culture));
    }

    /// <summary>
    /// The answer depends on the machine's network, so the test only rules out carrier data.
    /// </summary>
    [Fact]
    public void Desktop_reachability_answers_without_failing_and_never_claims_carrier_data() =>
        Assert.NotEqual(NetworkReachability.ReachableViaCarrierDataNetwork, new DesktopNetworkReachability().Reachability);
}
