namespace Swingback.Game.Sdk;

/// <summary>
/// The publisher's services SDK, as the game uses it. Each role has its own interface, so a
/// component asks only for what it needs (the analytics manager takes <see cref="IPublisherAnalytics"/>).
/// </summary>
public interface IPublisherSdk : IPublisherSettings, ILocalization, IPublisherPopups, IPublisherAnalytics, IRewardedVideos
{
    /// <summary>This player's identifier, made once and kept.</summary>
    string PlayerId { get; }

    /// <summary>Whether the connection lets a level start; a play press is ignored while this is false.</summary>
    bool ConnectionAllowsPlay { get; }

    /// <summary>Switches the banner advert on or off; the game keeps it off.</summary>
    void SetBannerEnabled(bool enabled);
}

/// <summary>The remote game settings.</summary>
public interface IPublisherSettings
{
    /// <summary>Types the SDK fills from the server, by server key.</summary>
    ServerObjectFactory ServerObjects { get; }

    /// <summary>The current settings tree (local values updated from the server), or null when there is none.</summary>
    GameSettingsBase? GetGameSettings();

    /// <summary>Raised on the main thread when the settings tree has new values.</summary>
    event Action? GameSettingsUpdated;
}

/// <summary>Where the game tells the SDK where its local settings come from.</summary>
public interface IGameSettingsSource
{
    /// <summary>The settings before any server answers, or null when the game has none.</summary>
    GameSettingsBase? GetGameSettings();
}
