using Swingback.Engine.Platform;
using Swingback.Game.Content.Settings;
using Swingback.Game.Data.Settings;
using Swingback.Game.Sdk;

namespace Swingback.Game.Content;

/// <summary>Sets up the SDK stand-ins the way the game expects them at start-up.</summary>
public static class GameServicesFactory
{
    /// <summary>The settings override read when no --settings file is given: in the data folder.</summary>
    public const string DefaultSettingsFileName = "game_settings.json";

    /// <summary>The publisher stand-in with the game's settings type registered and the local settings in place.</summary>
    public static LocalPublisherSdk CreatePublisher(IPreferences preferences, string dataFolder, string? settingsOverridePath,
        string language, Func<DateTime> localNow)
    {
        // The file in the data folder is optional; one named on the command line should be there.
        if (settingsOverridePath is not null && !File.Exists(settingsOverridePath))
            Log.Warning($"Settings file '{settingsOverridePath}' is not there (or not a file); the shipped settings stay until it appears.");
        var publisher = new LocalPublisherSdk(preferences, settingsOverridePath ?? Path.Combine(dataFolder, DefaultSettingsFileName),
            dataFolder, language, localNow);
        ProjectServerInterface.RegisterServerObjects(publisher);
        publisher.SetLocalGameSettings(new ProjectGameSettingsInterface(LocalGameSettings.Create()));
        return publisher;
    }
}
