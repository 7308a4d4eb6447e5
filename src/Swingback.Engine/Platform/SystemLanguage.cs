using System.Globalization;

namespace Swingback.Engine.Platform;

/// <summary>The user-interface languages the game tells apart; anything else reads as English.</summary>
public enum SystemLanguage
{
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Danish,
    French,
    German,
    Italian,
    Japanese,
    Korean,
    Norwegian,
    Polish,
    Portuguese,
    Russian,
    Spanish,
    Swedish,
    Turkish,
}

/// <summary>Finds the OS user-interface language from the locale variables or the current culture.</summary>
public static class SystemLanguageDetector
{
    // POSIX order of precedence for messages, with the GNU priority list first.
    private static readonly string[] LocaleVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    public static SystemLanguage Detect() => Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name);

    /// <param name="environment">Reads an environment variable (tests pass a table).</param>
    /// <param name="cultureName">The current UI culture's name, used when no locale variable is set.</param>
    public static SystemLanguage Detect(Func<string, string?> environment, string? cultureName)
    {
        foreach (var name in LocaleVariables)
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // LANGUAGE may list several ("pt_BR:pt:en"); the first one wins.
            var first = value.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (first.Length == 0 || IsNeutralLocale(first[0])) continue;
            return FromLocaleName(first[0]);
        }
        return string.IsNullOrEmpty(cultureName) ? SystemLanguage.English : FromLocaleName(cultureName);
    }

    /// <summary>
    /// Maps a locale or culture name ("ru_RU.UTF-8", "zh-Hant-TW", "pt-BR", "nb_NO@euro") to a
    /// language; unknown or empty names give English.
    /// </summary>
    public static SystemLanguage FromLocaleName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.English;
        var name = locale.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        var parts = name.ToLowerInvariant().Split('-', '_');
        return parts[0] switch
        {
            "zh" => ChineseVariant(parts),
            "da" => SystemLanguage.Danish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "tr" => SystemLanguage.Turkish,
            _ => SystemLanguage.English,
        };
    }

    private static SystemLanguage ChineseVariant(string[] parts)
    {
        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i])
            {
                case "hant" or "tw" or "hk" or "mo": return SystemLanguage.ChineseTraditional;
                case "hans" or "cn" or "sg": return SystemLanguage.ChineseSimplified;
            }
        }
        return SystemLanguage.Chinese;
    }

    private static bool IsNeutralLocale(string name) => name is "C" or "POSIX" || name.StartsWith("C.", StringComparison.Ordinal);
}
