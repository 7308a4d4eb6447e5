namespace Swingback.Engine.Platform;

/// <summary>
/// Everything the game asks of the machine it runs on, built once by the host and handed to the
/// game: tests build one from fakes.
/// </summary>
public sealed record PlatformServices(
    IPreferences Preferences,
    DataFolder DataFolder,
    SystemLanguage Language,
    INetworkReachability Reachability,
    IClock Clock,
    LinkOpener LinkOpener,
    GameRandom Random)
{
    public const string PreferencesFileName = "preferences.json";

    /// <summary>The real services of a desktop: preferences in the data folder, the OS language, clock, network and opener.</summary>
    public static PlatformServices CreateDesktop(DataFolder dataFolder, GameRandom random, SystemLanguage? language = null) =>
        new(
            new JsonPreferences(dataFolder.GetFilePath(PreferencesFileName)),
            dataFolder,
            language ?? SystemLanguageDetector.Detect(),
            new DesktopNetworkReachability(),
            SystemClock.Instance,
            new LinkOpener(),
            random);
}
