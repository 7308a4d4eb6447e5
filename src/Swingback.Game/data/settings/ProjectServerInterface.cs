using Swingback.Game.Sdk;

namespace Swingback.Game.Data.Settings;

/// <summary>Tells the publisher SDK which of the game's types it fills from the server.</summary>
public static class ProjectServerInterface
{
    public static void RegisterServerObjects(IPublisherSdk sdk) =>
        sdk.ServerObjects.Register(ProjectGameSettings.ServerKey, GameDataJsonContext.Default.ProjectGameSettings);
}

/// <summary>The local settings asset: the tree's values before any server answers.</summary>
public sealed class ProjectGameSettingsScriptable
{
    public ProjectGameSettings gameSettings = new();
}

/// <summary>Answers the local settings asset's tree to the SDK.</summary>
public sealed class ProjectGameSettingsInterface : IGameSettingsSource
{
    public ProjectGameSettingsScriptable? m_projectGameSettingsScriptable;

    public ProjectGameSettingsInterface(ProjectGameSettingsScriptable? projectGameSettingsScriptable) =>
        m_projectGameSettingsScriptable = projectGameSettingsScriptable;

    public GameSettingsBase? GetGameSettings() => m_projectGameSettingsScriptable?.gameSettings;
}
