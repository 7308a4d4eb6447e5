using System.Globalization;
using Swingback.Engine.Platform;

namespace Swingback.Game.Sdk;

/// <summary>
/// Texts in the current language from the shipped tables. A key missing from the language's table
/// falls back to English; a key no table has shows as the key and is logged once.
/// </summary>
public sealed class LocalLocalization : ILocalization
{
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedFormats = new(StringComparer.Ordinal);
    private readonly IReadOnlyDictionary<string, string> _english = LocalizationTables.English;
    private IReadOnlyDictionary<string, string>? _current;
    private string _language = "";

    public LocalLocalization(string language = LocalizationTables.EnglishLanguage) => Language = language;

    /// <summary>Raised after the language changed, so shown texts can look their keys up again.</summary>
    public event Action? LanguageChanged;

    public string Language
    {
        get => _language;
        set
        {
            value ??= LocalizationTables.EnglishLanguage;
            if (value == _language) return;
            _language = value;
            _current = LocalizationTables.ForLanguage(value);
            LanguageChanged?.Invoke();
        }
    }

    public string LoadingWord => LocalizationTables.LoadingWordFor(_language);

    public string GetLocalizedString(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (_current is not null && _current.TryGetValue(key, out var text)) return text;
        if (_english.TryGetValue(key, out text)) return text;
        if (_reportedKeys.Add(key)) Log.Warning($"No text for localisation key '{key}'; showing the key.");
        return key;
    }

    public string GetLocalizedFormat(string key, params object?[] args) => Format(GetLocalizedString(key), args);

    /// <summary>Fills the {0}-style places; a format that does not fit its arguments is shown as it stands (logged once).</summary>
    public string Format(string format, params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            if (_reportedFormats.Add(format)) Log.Warning($"Text '{format}' does not fit its {args.Length} argument(s); shown as it stands.");
            return format;
        }
    }
}
