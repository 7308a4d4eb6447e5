namespace Swingback.Game.Sdk;

/// <summary>The publisher's services SDK, as far as the game uses it so far.</summary>
public interface IPublisherSdk
{
    /// <summary>Types the SDK fills from the server, by server key.</summary>
    ServerObjectFactory ServerObjects { get; }

    /// <summary>The current settings tree (local values updated from the server), or null when there is none.</summary>
    GameSettingsBase? GetGameSettings();

    /// <summary>Raised on the main thread when the settings tree has new values.</summary>
    event Action? GameSettingsUpdated;

    /// <summary>This player's identifier, made once and kept.</summary>
    string PlayerId { get; }
}

/// <summary>Where the game tells the SDK where its local settings come from.</summary>
public interface IGameSettingsSource
{
    /// <summary>The settings before any server answers, or null when the game has none.</summary>
    GameSettingsBase? GetGameSettings();
}
