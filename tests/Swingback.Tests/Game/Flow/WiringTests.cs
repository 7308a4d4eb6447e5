/*
 * Checks that a scene with missing references, or a piece without its composition root, fails
 * early with an error that names the culprit. The start-up tests add a second GameManager to an
 * inactive object, fill or skip its fields by reflection, and activate it to set off the check.
 * The piece tests use a bare scene with no root at all. Field names are plain strings resolved at
 * run time, so a renamed field has to be renamed in the list too.
 */
using System.Reflection;
using Swingback.Engine;
using Swingback.Game.Batting;
using Swingback.Game.Flow;
using Swingback.Game.Ui;
using Swingback.Game.World;
using Swingback.Game.World.Scenery;

namespace Swingback.Tests.Game.Flow;

public class WiringTests
{
    public static TheoryData<string> RequiredReferences => new()
    {
        "services", "gameData", "gameCore", "gameUI", "mainUI", "levelProgressUI", "vibrationManager", "levelPassedUI",
        "gameCamera", "perfectScoringUI", "moneyUI", "gameInput", "gameOverUI", "audioManager", "scoreUI", "adManager",
        "analyticsManager", "notificationCenter", "challengesManager", "powerUpsManager",
        "gameUI.feverUI", "gameUI.counterHitExplainControlUI", "gameUI.flashUI", "gameUI.onBoardingBar", "gameUI.bossFightBarUI",
        "gameData.ballSpawner", "gameData.audioManager", "gameData.coinsParent",
        "gameUI.scoreUI.gameData", "gameUI.feverUI.gameData", "gameUI.bestScoreUI.gameData", "gameUI.levelProgressUI.gameData",
    };

    [Theory]
    [MemberData(nameof(RequiredReferences))]
    public void A_scene_built_without_a_reference_stops_at_start_up_naming_it(string missing)
    {
        using var fx = new GameSceneFixture();
        var second = fx.Scene.CreateObject("Second Root");
        // Made inactive before the component is added, so that start-up waits for SetActive(true)
        // below, when the fields are filled in.
        second.SetActive(false);
        var manager = second.AddComponent<GameManager>();
        // Copies references, not objects: both managers now point at the same gameUI, gameData and
        // other pieces.
        foreach (var field in typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
            field.SetValue(manager, field.GetValue(fx.Manager));
        // A dotted path clears a field on a piece the first root shares, so the fixture is spoiled
        // afterwards and each row builds its own.
        LeaveOut(manager, missing);

        var error = Assert.Throws<InvalidOperationException>(() => second.SetActive(true));

        Assert.Contains(missing, error.Message);
        // Nothing of the start-up ran: the first root keeps its place.
        Assert.Same(fx.Manager, GameManager.instance);
    }

    [Fact]
    public void Every_missing_reference_is_named_at_once()
    {
        using var fx = new GameSceneFixture();
        var second = fx.Scene.CreateObject("Empty Root");
        second.SetActive(false);
        // No field is filled in, so the check must gather the missing names instead of stopping at
        // the first.
        second.AddComponent<GameManager>();

        var error = Assert.Throws<InvalidOperationException>(() => second.SetActive(true));

        Assert.All(new[] { "services", "gameCore", "gameCamera", "adManager" }, name => Assert.Contains(name, error.Message));
    }

    [Fact]
    public void The_built_scene_passes_the_check_with_absent_pieces_in_place()
    {
        using var fx = new GameSceneFixture();
        // Passes by not throwing.
        fx.Manager.CheckWiring();
        Assert.IsType<Swingback.Game.Progression.ChallengesManager>(fx.Manager.challengesManager);
        Assert.IsType<Swingback.Game.Ui.Shop.ShopScreenUI>(fx.Manager.gameUI.shopScreenUI);
        Assert.False(fx.Manager.gameUI.IsSettingsOpened());
    }

    /// <summary>Pieces that cannot play without the composition root, as a level, a zone, a batter or a result screen wakes them.</summary>
    public static TheoryData<Func<Component>> PiecesNeedingTheRoot => new()
    {
        () => new Level(), () => new Border(), () => new Bridge(), () => new Cage(), () => new Animal(),
        () => new ChestInteractivityScript(), () => new BossRageLook(), () => new SpawnedMultCoin(),
        () => new Ball(), () => new Boy(), () => new BallSpawner(), () => new Perfect(), () => new PerfectPart(),
        () => new ContinueTabScript(), () => new CoinRewardedMultTab(), () => new CoinRewardedMultButton(), () => new CoinsMultAnim(),
        () => new Swingback.Game.Progression.GoldenChestAnimator(),
    };

    /// <summary>
    /// The rows hold factories, so each run wakes a new component that has never belonged to
    /// another object.
    /// </summary>
    [Theory]
    [MemberData(nameof(PiecesNeedingTheRoot))]
    public void A_piece_woken_outside_the_game_scene_stops_naming_itself(Func<Component> make)
    {
        var scene = new Scene(seed: 1);
        var go = scene.CreateObject("Lost piece");
        go.SetActive(false);
        var piece = go.AddComponent(make());

        // Waking the piece is what throws, and the message must give both its type and its object,
        // so that it can be found in a scene.
        var error = Assert.Throws<InvalidOperationException>(() => go.SetActive(true));

        Assert.Contains(piece.GetType().Name, error.Message);
        Assert.Contains("Lost piece", error.Message);
    }

    [Fact]
    public void Shop_pieces_used_outside_the_game_scene_name_themselves_instead_of_staying_silent()
    {
        // These pieces are added without first making the object inactive, so waking them must not
        // throw. The error is due only when they are used.
        var scene = new Scene(seed: 1);
        var tab = scene.CreateObject("Lost tab").AddComponent<Swingback.Game.Ui.Shop.ShopCategoryButton>();
        var name = scene.CreateObject("Lost name").AddComponent<Swingback.Game.Ui.Shop.CharacterName>();
        name.name = "character_chef";

        var tapError = Assert.Throws<InvalidOperationException>(tab.PickCategory);
        var nameError = Assert.Throws<InvalidOperationException>(() => name.ShopName);

        Assert.Contains("ShopCategoryButton on \"Lost tab\"", tapError.Message);
        Assert.Contains("CharacterName on \"Lost name\"", nameError.Message);
    }

    private static void LeaveOut(GameManager manager, string path)
    {
        // For "gameUI.scoreUI.gameData" the loop walks from the manager to gameUI and on to
        // scoreUI, and the last part is then set to null there. A name without a dot skips the
        // loop and is cleared on the manager itself.
        var parts = path.Split('.');
        object owner = manager;
        for (var i = 0; i < parts.Length - 1; i++) owner = Field(owner, parts[i]).GetValue(owner)!;
        Field(owner, parts[^1]).SetValue(owner, null);
    }

    /// <summary>
    /// Searches the object's run-time type for a public instance field. A misspelt name, or one
    /// that is a property, throws here, so a row cannot pass without having cleared anything.
    /// </summary>
    private static FieldInfo Field(object owner, string name) =>
        owner.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance) ?? throw new ArgumentException(name);
}
