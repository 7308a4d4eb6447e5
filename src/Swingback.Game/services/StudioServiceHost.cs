using Swingback.Engine.Platform;
using Swingback.Game.Sdk;

namespace Swingback.Game.Services;

/// <summary>What the host hands the studio service layer: where files go, the preferences, the clock, the SDK.</summary>
/// <param name="PersistentDataPath">The per-user persistent data folder; records go to its "data" folder.</param>
/// <param name="LocalNow">Local date and time.</param>
/// <param name="OpenLink">Opens a link with the system; null where nothing may be opened (tests, headless).</param>
public sealed record StudioServiceHost(
    string PersistentDataPath,
    IPreferences Preferences,
    ISocialSdk SocialSdk,
    Func<DateTime> LocalNow,
    Action<string>? OpenLink = null);
