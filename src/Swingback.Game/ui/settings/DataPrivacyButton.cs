using Swingback.Engine;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Settings;

/// <summary>
/// The privacy-policy button: opens the page named in the publisher's game settings. Only a web
/// page is opened; an empty link, missing settings or a link of any other kind does nothing.
/// </summary>
public sealed class DataPrivacyButton : Component
{
    /// <summary>True when a page was handed to the system.</summary>
    public bool OpenPrivacyPolicyURL()
    {
        if (GameManager.instance is not { } root) return false;
        var link = root.Services.Publisher.GetGameSettings()?.privacyPolicyUrl;
        return IsWebPage(link) && root.Services.OpenLink(link!);
    }

    /// <summary>An absolute http or https address with a host.</summary>
    public static bool IsWebPage(string? link) =>
        !string.IsNullOrWhiteSpace(link)
        && Uri.TryCreate(link, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
