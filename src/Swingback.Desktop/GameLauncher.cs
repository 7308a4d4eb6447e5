using Swingback.Desktop.Hosting;
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Game.Content;
using Swingback.Game.Debug;
using Swingback.Game.Flow;
using Swingback.Game.Sdk;
using Swingback.Game.Services;

namespace Swingback.Desktop;

/// <summary>
/// Puts the game together for a desktop run: the machine's services, the SDK stand-ins writing
/// into the data folder, the boot scene live and the game scene registered behind it.
/// </summary>
internal static class GameLauncher
{
    public static SceneManager Create(HostContext context)
    {
        var folder = new DataFolder(context.DataDirectory);
        folder.EnsureExists();
        var platform = PlatformServices.CreateDesktop(folder, new GameRandom(context.Seed));
        var language = platform.Language.ToString();
        // Every time the game reports runs on the engine's clock from the moment of launch: a
        // headless run reports the game seconds it played, not the fraction of a second it took.
        SceneManager? scenes = null;
        var launched = platform.Clock.Now;
        Func<DateTime> now = () => launched.AddSeconds(scenes?.RealSeconds ?? 0);

        var social = new EventLogSocialSdk(folder.Path, now);
        PellamImp.Configure(new StudioServiceHost(folder.Path, platform.Preferences, social, now, link => platform.LinkOpener.Open(link)));
        var publisher = GameServicesFactory.CreatePublisher(platform.Preferences, folder.Path, context.Options.SettingsPath, language, now);
        publisher.Videos.Outcome = context.Options.Videos;
        var services = new GameServices(CREATOR.GetPellam(), publisher, platform.Preferences, now, platform.LinkOpener.Open, language,
            () => platform.Reachability.Reachability != NetworkReachability.NotReachable)
        {
            StartLevel = context.Options.StartLevel,
            DeveloperConsole = context.DeveloperConsole,
            Cohort = context.Options.Cohort,
        };

        if (context.Options.ReducedMotion is { } reduced) MotionPreference.Store(platform.Preferences, reduced);
        var reducedMotion = MotionPreference.IsReduced(platform.Preferences);

        var boot = new Scene(context.Seed);
        scenes = new SceneManager(boot);
        var catalog = new SceneCatalog(scenes, () => new Scene(context.Seed));
        catalog.Register(BootSceneBuilder.GameSceneIndex, scene =>
        {
            scene.App.ReducedMotion = reducedMotion;
            if (context.Options.Autoplay)
                AutoplayBot.AddTo(scene).LingerSeconds = (float)(context.Options.Linger ?? (context.Options.TourDirectory is null ? 0 : ScreenTour.BotLingerSeconds));
            if (context.Options.AutoplayHuman) HumanPacedBot.AddTo(scene);
            if (context.Options.StagedPowerUp is { } buffCode) StagedPowerUp.AddTo(scene, buffCode);
            if (context.Options.StopAt is { } moment) StopAtMoment.AddTo(scene, moment);
            return GameSceneBuilder.Build(scene, services);
        });
        BootSceneBuilder.Build(boot, catalog, language);
        return scenes;
    }
}
