using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Swingback.Engine.Platform;

namespace Swingback.Game.Sdk;

/// <summary>
/// The string tables shipped inside the game: one "strings.{Language}.json" per language (English has
/// every key; the others may lag and fall back to it) and "loading_words.json", the boot screen's
/// word per language with "*" for any other. Language names are matched without case, spaces or
/// underscores, so "Chinese Simplified" and "ChineseSimplified" are one language.
/// </summary>
public static class LocalizationTables
{
    public const string EnglishLanguage = "English";
    private const string ResourcePrefix = "Swingback.Localisation.";
    private const string StringsPrefix = ResourcePrefix + "strings.";
    private const string LoadingWordsResource = ResourcePrefix + "loading_words.json";
    private const string AnyOtherLanguage = "*";

    private static readonly Lazy<Dictionary<string, IReadOnlyDictionary<string, string>>> s_tables = new(LoadStringTables);
    private static readonly Lazy<Dictionary<string, string>> s_loadingWords = new(LoadLoadingWords);

    /// <summary>The English table: every key the game shows.</summary>
    public static IReadOnlyDictionary<string, string> English => ForLanguage(EnglishLanguage) ?? Empty;

    /// <summary>The languages that have a string table, as their files name them.</summary>
    public static IEnumerable<string> Languages
    {
        get
        {
            foreach (var name in typeof(LocalizationTables).Assembly.GetManifestResourceNames())
            {
                if (name.StartsWith(StringsPrefix, StringComparison.Ordinal)) yield return name[StringsPrefix.Length..^".json".Length];
            }
        }
    }

    /// <summary>The table of a language, or null when the game has none for it.</summary>
    public static IReadOnlyDictionary<string, string>? ForLanguage(string language) =>
        s_tables.Value.TryGetValue(Normalize(language), out var table) ? table : null;

    /// <summary>The loading word for a system language; languages the table does not list get the "*" word.</summary>
    public static string LoadingWordFor(string language)
    {
        var words = s_loadingWords.Value;
        if (words.TryGetValue(Normalize(language), out var word)) return word;
        return words.TryGetValue(AnyOtherLanguage, out var fallback) ? fallback : "";
    }

    internal static string Normalize(string language)
    {
        if (language == AnyOtherLanguage) return language;
        Span<char> letters = stackalloc char[Math.Min(language.Length, 64)];
        var n = 0;
        foreach (var c in language)
        {
            if (!char.IsLetter(c) || n == letters.Length) continue;
            letters[n++] = char.ToLowerInvariant(c);
        }
        return new string(letters[..n]);
    }

    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    private static Dictionary<string, IReadOnlyDictionary<string, string>> LoadStringTables()
    {
        var tables = new Dictionary<string, IReadOnlyDictionary<string, string>>();
        foreach (var language in Languages)
        {
            tables[Normalize(language)] = ReadTable(StringsPrefix + language + ".json");
        }
        return tables;
    }

    private static Dictionary<string, string> LoadLoadingWords()
    {
        var words = new Dictionary<string, string>();
        foreach (var (language, word) in ReadTable(LoadingWordsResource)) words[Normalize(language)] = word;
        return words;
    }

    /// <summary>A table that is missing or broken is logged and read as empty: the game then shows keys, it does not stop.</summary>
    private static Dictionary<string, string> ReadTable(string resource)
    {
        using var stream = typeof(LocalizationTables).Assembly.GetManifestResourceStream(resource);
        if (stream is null)
        {
            Log.Error($"Localisation table '{resource}' is not in the game.");
            return new Dictionary<string, string>();
        }
        try
        {
            return JsonSerializer.Deserialize(stream, LocalizationJsonContext.Default.DictionaryStringString) ?? new Dictionary<string, string>();
        }
        catch (JsonException e)
        {
            Log.Error($"Localisation table '{resource}' is not valid JSON ({e.Message}).");
            return new Dictionary<string, string>();
        }
    }
}

[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class LocalizationJsonContext : JsonSerializerContext
{
}
