using Swingback.Engine.Platform;
using Swingback.Game.Sdk;
using Swingback.Game.Services;

namespace Swingback.Game.Flow;

/// <summary>
/// What the host hands the game scene: the studio layer, the SDK stand-ins and the platform
/// services. The composition root passes these on; nothing else reaches outside the scene.
/// </summary>
/// <param name="Pellam">The studio service layer (<c>CREATOR.GetPellam()</c> in a real run).</param>
/// <param name="Publisher">The publisher SDK stand-in.</param>
/// <param name="LocalNow">Local date and time.</param>
/// <param name="OpenLink">Opens an http, https or mailto link with the system; false when refused.</param>
/// <param name="SystemLanguage">The device's language name ("English", "Russian", …).</param>
/// <param name="IsNetworkReachable">Whether the device reports any network at all.</param>
public sealed record GameServices(
    Pellam Pellam,
    LocalPublisherSdk Publisher,
    IPreferences Preferences,
    Func<DateTime> LocalNow,
    Func<string, bool> OpenLink,
    string SystemLanguage,
    Func<bool> IsNetworkReachable)
{
    /// <summary>A level number to start at (a developer's choice), saved before the first level is built; none keeps the stored one.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Starts straight on an ordinary level even on a first launch (a developer's choice; a start level implies it).</summary>
    public bool SkipOnboarding { get; init; }

    /// <summary>An A/B cohort to play in (a developer's choice, one of the names in <c>Cohorts</c>); none keeps the assigned one.</summary>
    public string? Cohort { get; init; }

    /// <summary>Shows the developer console (a developer's choice); players never see it.</summary>
    public bool DeveloperConsole { get; init; }
}
