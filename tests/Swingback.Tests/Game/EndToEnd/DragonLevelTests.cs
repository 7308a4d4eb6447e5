using Swingback.Game.Ui;
using Swingback.Game.Ui.Hud;

namespace Swingback.Tests.Game.EndToEnd;

/// <summary>The dragon offer on the main screen, taken by the bot, played to the dragon's death.</summary>
public class DragonLevelTests
{
    private const int Seed = 5;

    // The game on level 10 with the dragon offered every 5 levels, its offer up on the main screen.
    private static HeadlessGame OfferedOnLevelTen(bool looped)
    {
        var game = new HeadlessGame(Seed, startLevel: 10);
        var data = game.Data;
        data.dragonLevelsEnabled = true;
        data.dragonLevelOfferLooped = looped;
        data.dragonLevelEveryXGames = 5;
        data.dragonLevelOfferTimeMS = 5000;
        game.Manager.gameCore!.ResetGame(data.IsDragonLevelAvailable, false, false);
        return game;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_bot_takes_the_offer_beats_the_dragon_and_stays_on_its_level(bool looped, bool offeredAgainOnFifteen)
    {
        using var game = OfferedOnLevelTen(looped);
        var data = game.Data;
        var ui = game.Ui;
        Assert.True(ui.mainUI!.dragonTab!.ActiveSelf, "no dragon offer on level 10");
        Assert.True(data.CurrentLevel!.isDragonLevel);

        bool fought = false, raged = false, levelBarInPlay = false;
        var bars = Enum.GetValues<LevelProgressUI.Variant>();
        var passed = game.RunUntil(() =>
        {
            fought |= data.isBossFight && data.CurrentBossShip is not null;
            raged |= data.isBossRage;
            levelBarInPlay |= data.boyIsPlaying && bars.Any(v => ui.levelProgressUI.Tab(v)!.ActiveInHierarchy);
            return ui.UIState == GameUI.StateLevelPassed;
        }, seconds: 300);
        Assert.True(passed, $"the dragon level never ended: dragon health {data.currentBossHealth} of {data.CurrentBossStartHealth}, session {game.Manager.gameCore!.session.State}");
        Assert.True(fought && raged, "no raging dragon was fought");
        // The level number stays, so no bar towards the next level is shown while the dragon level is played.
        Assert.False(levelBarInPlay, "the level bar showed on the dragon level");
        // A dragon pays 300..598 with the coin factor 2, and no chest comes.
        Assert.True(data.CollectedCoinsOnCurrentLevel >= 300, $"{data.CollectedCoinsOnCurrentLevel} coins");
        Assert.Null(data.CurrentGoldenChest);
        Assert.Equal(10, data.Level);
        Assert.Equal(10, game.SavedLevel());
        Assert.Equal(10, data.LastCompletedDragonLevel);
        Assert.Equal(10, Assert.Single(game.Events("boss_win")).Int("level"));

        // Back on the main screen of level 10: an ordinary level, no second offer.
        Assert.True(game.RunUntil(() => ui.UIState == GameUI.StateMainMenu, seconds: 10), "the bot never left the level-passed screen");
        Assert.False(ui.mainUI.dragonTab.ActiveSelf);
        Assert.False(data.CurrentLevel!.isDragonLevel);

        data.Level = 15;
        game.Manager.gameCore!.ResetGame(data.IsDragonLevelAvailable, false, false);
        Assert.Equal(offeredAgainOnFifteen, ui.mainUI.dragonTab.ActiveSelf);
        Assert.Equal(offeredAgainOnFifteen, data.CurrentLevel!.isDragonLevel);
    }

    [Fact]
    public void An_offer_left_to_run_out_gives_an_ordinary_level_of_the_same_number()
    {
        using var game = OfferedOnLevelTen(looped: false);
        var ui = game.Ui;
        // The bot presses every button, so it is kept away from the offer here.
        game.Scene.DestroyImmediate(game.Bot.GameObject);
        game.Run(5.2f);
        Assert.False(ui.mainUI!.dragonTab!.ActiveSelf);
        Assert.True(ui.mainUI.IsActive);
        Assert.False(game.Data.CurrentLevel!.isDragonLevel);
        Assert.Equal(10, game.Data.Level);
    }
}
