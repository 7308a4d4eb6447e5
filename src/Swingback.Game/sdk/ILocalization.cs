namespace Swingback.Game.Sdk;

/// <summary>Player-facing texts by key, in the current language.</summary>
public interface ILocalization
{
    /// <summary>The language texts are shown in (a system-language name such as "English" or "ChineseSimplified").</summary>
    string Language { get; }

    /// <summary>The text for the key; a key no table knows comes back as the key itself.</summary>
    string GetLocalizedString(string key);

    /// <summary>
    /// The text for the key used as a format with {0}-style places, numbers written plainly. A text
    /// whose places do not match the arguments is shown as it stands.
    /// </summary>
    string GetLocalizedFormat(string key, params object?[] args);

    /// <summary>The loading screen's word for the current language.</summary>
    string LoadingWord { get; }
}
