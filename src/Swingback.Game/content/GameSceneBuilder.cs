using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Batting;
using Swingback.Game.Content.Audio;
using Swingback.Game.Content.Balls;
using Swingback.Game.Content.Screens;
using Swingback.Game.Content.Skins;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Progression;
using Swingback.Game.Services;
using Swingback.Game.Sdk;
using Swingback.Game.World.Effects;

namespace Swingback.Game.Content;

/// <summary>
/// Builds the game scene a step at a time (the boot scene's bar follows the steps): the look of
/// the world, the camera and light, the templates, the shared record and the managers, and last
/// the composition root, whose creation brings the game up.
/// </summary>
public static class GameSceneBuilder
{
    public static IEnumerator<float> Build(Scene scene, GameServices services)
    {
        var camera = SetTheStage(scene);
        yield return 0.25f;

        var templates = GameTemplates.Create(scene);
        yield return 0.5f;

        var coins = scene.CreateObject("Coins");
        var particles = scene.CreateObject("Particles");
        var data = scene.CreateObject("GameData").AddComponent<GameData>();
        templates.Apply(data);
        var skins = SkinTemplates.Create(scene);
        // Each skin carries its own ball, so the balls go in before any batter is built.
        BallTemplates.Create(scene).Apply(data, skins);
        skins.Apply(data);
        UnlockContent.Apply(data);
        SceneTuning.Apply(data);
        CageContent.Apply(scene, data);
        data.coinsParent = coins.Transform;
        data.ParticleParent = particles.Transform;
        data.effectPool = EffectPool.Create(scene);
        var core = scene.CreateObject("GameCore").AddComponent<GameCore>();
        // It wakes before the composition root exists, so it is handed the record before it wakes.
        var spawnerObject = scene.CreateObject("BallSpawner");
        spawnerObject.SetActive(false);
        var spawner = spawnerObject.AddComponent<BallSpawner>();
        spawner.ballParent = scene.CreateObject("Balls").Transform;
        spawner.gameData = data;
        data.ballSpawner = spawner;
        spawnerObject.SetActive(true);
        var marks = scene.CreateObject("Ball Marks").AddComponent<BallGroundMarks>();
        marks.gameData = data;
        marks.platformTop = Models.WorldModels.PlatformTop;
        var gameUI = GameScreens.Build(scene, data);
        yield return 0.75f;

        // The root is wired while inactive, so its creation runs with every reference in place.
        var root = scene.CreateObject("GameManager");
        root.SetActive(false);
        var manager = root.AddComponent<GameManager>();
        manager.services = services;
        manager.gameData = data;
        manager.gameCore = core;
        manager.gameUI = gameUI;
        manager.mainUI = gameUI.mainUI;
        manager.levelProgressUI = gameUI.levelProgressUI;
        manager.levelPassedUI = gameUI.levelPassedUI;
        manager.gameOverUI = gameUI.gameOverUI;
        manager.perfectScoringUI = gameUI.perfectScoringUI;
        manager.moneyUI = gameUI.moneyUI;
        manager.scoreUI = gameUI.scoreUI;
        manager.notificationCenter = root.AddComponent<NotificationCenter>();
        var challenges = root.AddComponent<ChallengesManager>();
        manager.challengesManager = challenges;
        // The goal plates need the challenges, which the root carries.
        if (gameUI.shopScreenUI is Ui.Shop.ShopScreenUI shop) ShopScreen.AddGoals(shop, challenges, data);
        manager.gameInput = root.AddComponent<GameInput>();
        // The input's companions: the counter-hit overlay's tap and the developer's markers.
        root.AddComponent<CounterHitTapHandler>();
        DebugMarkers.Add(scene, root, gameUI.GetComponent<Canvas>()!, data);
        manager.gameCamera = camera.GameObject.AddComponent<GameCamera>();
        // The step back after the last ball ends low behind the batter with the sinking target ahead of
        // him, instead of high up in the fog (see the camera's ball-follow offset).
        manager.gameCamera.levelPassedStepBackDistance = 1.5f;
        data.vibrationManager = manager.vibrationManager = root.AddComponent<VibrationManager>();
        data.audioManager = manager.audioManager = root.AddComponent<AudioManager>();
        GameSounds.Fill(manager.audioManager);
        manager.analyticsManager = root.AddComponent<AnalythicsManager>();
        manager.analyticsManager.characterNameOf = Ui.Shop.CharacterName.Of;
        manager.adManager = root.AddComponent<AdManager>();
        manager.powerUpsManager = PowerUpContent.Build(scene, root, gameUI.GameObject, data);
        root.AddComponent<SettingsOverridePoller>().publisher = services.Publisher;
        services.Publisher.AttachScene(scene);
        root.SetActive(true);
        // However the run ends (the quit button, the window closing), the progress is written once more.
        scene.App.Quitting += data.SaveUserData;
        yield return 1f;
    }

    /// <summary>Runs every step at once (tests, tools).</summary>
    public static Scene BuildNow(Scene scene, GameServices services)
    {
        var steps = Build(scene, services);
        while (steps.MoveNext()) { }
        return scene;
    }

    private static Engine.Rendering.Camera SetTheStage(Scene scene)
    {
        Stage.SetSeaSky(scene);
        var camera = Stage.AddGameCamera(scene);
        Stage.AddSun(scene);
        return camera;
    }
}
