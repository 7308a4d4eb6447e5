/*
 * Checks what the player sees once a run ends: the level-passed screen, and the continue and
 * game-over screens after a death. Tests build a GameSceneFixture, adjust fx.Data or the videos on
 * offer, then either play a run through fx.Core or open a screen directly through GameUI. Time
 * moves only when the scene is ticked, so Run, Tap and the helpers built on them decide how far a
 * timer or animation has got at each assertion. The layout theory brings whole screens up and
 * hands them to ScreenLayout.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Sdk;
using Swingback.Game.Ui;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Ui;

public class ResultScreensTests
{
    private const float Frame = 1f / 60f;

    private static GameUI Screens(GameSceneFixture fx) => fx.Manager.gameUI!;
    private static LevelPassedUI Passed(GameSceneFixture fx) => fx.Manager.levelPassedUI!;
    private static GameOverUI Over(GameSceneFixture fx) => fx.Manager.gameOverUI!;

    /// <summary>
    /// Steps the scene in whole frames until the given time is reached, so 0.5 s is about 30 ticks;
    /// zero or less ticks nothing.
    /// </summary>
    private static void Run(GameSceneFixture fx, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) fx.Scene.Tick(Frame);
    }

    /// <summary>
    /// Presses and releases at the button's centre with a tick after each, so the two arrive in
    /// different frames and a tap costs two frames of scene time. Only the position is passed on,
    /// so the button must be where the pointer can hit it.
    /// </summary>
    private static void Tap(GameSceneFixture fx, GameObject button)
    {
        var centre = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        fx.Scene.Pointer.Set(true, centre);
        fx.Scene.Tick(Frame);
        fx.Scene.Pointer.Set(false, centre);
        fx.Scene.Tick(Frame);
    }

    private static void StartPlay(GameSceneFixture fx)
    {
        fx.Scene.Tick(Frame);
        Tap(fx, fx.Manager.mainUI!.playButton!);
        // Asserted here so that a run that never started fails at once, not in a later check on
        // its outcome.
        Assert.True(fx.Data.boyIsPlaying);
    }

    /// <summary>Plays a level, picks up <paramref name="coins"/> bridge coins and clears it the way the last zone does.</summary>
    private static void PassLevel(GameSceneFixture fx, int coins)
    {
        StartPlay(fx);
        for (var i = 0; i < coins; i++) fx.Core.CoinCollected();
        fx.Core.LevelPassedCheck();
        Run(fx, 1.6f); // the real-time pause before the screen
    }

    /// <summary>
    /// Starts a run, ends it through the core and waits 2.05 s, by which time the continue tab or
    /// the game-over screen is up. Tests that look at timers count from here, so a changed wait
    /// shifts their margins too.
    /// </summary>
    private static void Die(GameSceneFixture fx, bool continueUsed = false)
    {
        StartPlay(fx);
        // A new run clears the used continue, so it is set once the run is on.
        if (continueUsed) fx.Data.continueUsed = true;
        fx.Core.GameOver();
        Run(fx, 2.05f);
    }

    /// <summary>
    /// Switches continues on and reports the videos as available. The death or game over that
    /// follows reads this, so it has to be called before Die or ShowGameOver.
    /// </summary>
    private static void OfferContinue(GameSceneFixture fx)
    {
        fx.Data.ContinueEnabled = true;
        Over(fx).videos = new FixedVideos(true, true, true);
    }

    [Theory]
    [InlineData(2f, 5)]   // 10 coins: 5 + 5 bonus
    [InlineData(1.5f, 7)] // 14 coins: 10 + 4 bonus
    [InlineData(1f, 6)]   // no bonus line
    public void Passing_a_level_counts_the_coins_up_to_the_award(float modifier, int pickups)
    {
        using var fx = new GameSceneFixture();
        fx.Data.coinsModifier = modifier;
        // Read before the run, because passing advances Level while the screen still names the
        // level just cleared.
        var level = fx.Data.Level;
        PassLevel(fx, pickups);

        // Each pickup is worth the modifier rounded up: at 1.5 a coin gives 2, so 7 pickups
        // collect 14. The screen splits that award with the exact modifier: 14 / 1.5 = 9.33,
        // rounded up to 10 plain coins, which leaves a bonus of 4.
        var total = pickups * (int)MathF.Ceiling(modifier);
        Assert.Equal(total, fx.Data.CollectedCoinsOnCurrentLevel);
        // UIState is 3 on this screen; the other tests see 2 on game over, and 1 both on the main
        // menu and while the continue tab is up.
        Assert.Equal(3, Screens(fx).UIState);
        Assert.True(Passed(fx).IsActive);
        Assert.Equal($"Level {level}", Passed(fx).levelPassedLabel!.Content);
        Assert.Equal(level + 1, fx.Data.Level);
        var counter = Passed(fx).collectedCoins!;
        Assert.True(counter.GameObject.ActiveInHierarchy);

        // Still counting a moment after the screen opened.
        Assert.True(int.Parse(counter.coinsText!.Content) < (int)MathF.Ceiling(total / modifier) || counter.countUpTime <= 0f);
        Run(fx, counter.countUpTime + 0.1f);
        var coins = (int)MathF.Ceiling(total / modifier);
        Assert.Equal(coins.ToString(), counter.coinsText.Content);
        Assert.Equal(total - coins > 0, counter.bonusBar!.ActiveSelf);
        Assert.Equal(total - coins > 0, counter.totalBar!.ActiveSelf);
        if (total - coins > 0)
        {
            // The sum reads through: coins, the factor's bonus, their total.
            Assert.Equal("+" + (total - coins), counter.bonusCoinsText!.Content);
            // Invariant culture keeps the expected text at x1.5 on a machine whose decimal
            // separator is a comma.
            Assert.Equal("x" + modifier.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.factorText!.Content);
            Assert.Equal("= " + total, counter.totalText!.Content);
        }
    }

    [Fact]
    public void A_won_level_is_celebrated_and_the_batter_hops_then_lands_where_he_stood()
    {
        using var fx = new GameSceneFixture();
        StartPlay(fx);
        var boy = Assert.IsType<Swingback.Game.Batting.Boy>(fx.Data.boy);
        var ground = boy.Transform.LocalPosition;
        fx.Core.LevelPassedCheck();

        var highest = ground.Y;
        var celebrated = false;
        var confetti = Passed(fx).confetti!;
        var fell = false;
        // Samples every frame until past the end of the hop, because the peak, the celebration and
        // the falling confetti are passing states that a single check at the end could miss. The
        // |= keeps a sighting once it has happened.
        for (var t = 0f; t < 1.6f + boy.cheerSeconds + 0.2f; t += Frame)
        {
            // One piece is enough to show falling. Its height is compared across a single tick, so
            // a piece put back at the top reads as a rise and does not count.
            var bit = confetti.pieces[0];
            var before = bit.LocalPosition.Y;
            fx.Scene.Tick(Frame);
            highest = MathF.Max(highest, boy.Transform.LocalPosition.Y);
            celebrated |= fx.Scene.Find("Level Passed Celebration") is { ActiveInHierarchy: true };
            fell |= confetti.IsRaining && bit.GameObject.ActiveInHierarchy && bit.LocalPosition.Y < before;
        }

        Assert.True(Passed(fx).IsActive);
        Assert.True(celebrated);
        Assert.True(fell, "no confetti fell over the screen");
        Assert.True(highest > ground.Y + boy.cheerHeight * 0.5f);
        Assert.Equal(ground, boy.Transform.LocalPosition);
        // The confetti is gone before the player reads the buttons.
        Run(fx, confetti.seconds);
        Assert.All(confetti.pieces, p => Assert.False(p.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_level_without_coins_shows_no_counter_and_the_next_button_leads_to_the_next_level()
    {
        using var fx = new GameSceneFixture();
        // Both multiplier videos are available, so it is the award of zero coins that hides the
        // offer; the same videos do bring it up in the test that passes with 3 coins.
        Passed(fx).videos = new FixedVideos(true, true, false);
        var level = fx.Data.Level;
        PassLevel(fx, 0);

        var passed = Passed(fx);
        Assert.False(passed.collectedCoins!.GameObject.ActiveSelf);
        Assert.False(passed.collectedCoins.bonusBar!.ActiveInHierarchy);
        Assert.False(passed.coinsMultTab!.ActiveSelf);
        Assert.True(passed.nextLevelButton!.ActiveInHierarchy);

        Tap(fx, passed.nextLevelButton);

        Assert.Equal(1, Screens(fx).UIState);
        Assert.False(passed.IsActive);
        Assert.True(fx.Manager.mainUI!.IsActive);
        Assert.Equal(level + 1, fx.Data.Level);
        Assert.Equal($"Level {level + 1}", fx.Manager.mainUI.levelPassedLabel!.Content);
    }

    // The offer needs both multiplier videos; x4 comes on every fourth level.
    [Theory]
    [InlineData(true, true, 3, true, false)]
    [InlineData(true, true, 4, true, true)]
    [InlineData(true, false, 4, false, false)]
    [InlineData(false, false, 4, false, false)]
    public void The_multiplier_offer_needs_both_videos_and_gives_x4_every_fourth_level(bool x2, bool x4, int level, bool offered, bool quad)
    {
        using var fx = new GameSceneFixture();
        fx.Data.Level = level;
        fx.Data.quadAfterXGames = 4;
        Passed(fx).videos = new FixedVideos(x2, x4, false);
        // The screen is opened without a run, so the award is set by hand. With 6 coins the claim
        // button must read 12 for x2 and 24 for x4.
        fx.Data.CollectedCoinsOnCurrentLevel = 6;

        Screens(fx).ShowLevelPassed();

        var passed = Passed(fx);
        Assert.Equal(offered, passed.coinsMultTab!.ActiveSelf);
        Assert.Equal(!offered, passed.nextLevelButton!.ActiveSelf);
        if (!offered) return;
        var tab = passed.coinsMultTab.GetComponent<CoinRewardedMultTab>()!;
        Assert.Equal(quad, tab.claimX4!.ActiveSelf);
        Assert.Equal(!quad, tab.claimX2!.ActiveSelf);
        var shown = (quad ? tab.claimX4 : tab.claimX2).GetComponent<CoinRewardedMultButton>()!;
        Assert.Equal((6 * (quad ? 4 : 2)).ToString(), shown.coinText!.Content);
    }

    [Fact]
    public void Keeping_the_coins_goes_on_to_the_next_level()
    {
        using var fx = new GameSceneFixture();
        Passed(fx).videos = new FixedVideos(true, true, false);
        var level = fx.Data.Level;
        PassLevel(fx, 3);
        var tab = Passed(fx).coinsMultTab!;
        Assert.True(tab.ActiveSelf);
        // The award is already part of Money when the screen opens; only the counter holds it
        // back. With Money at 50 and an award of 3 it would read 47 until the coins are claimed,
        // then 50. Money itself must not move on the tap, or the award would be paid twice.
        var money = fx.Data.Money;
        var award = fx.Data.CollectedCoinsOnCurrentLevel;
        var counter = Screens(fx).moneyUI!.moneyText!;
        Assert.True(award > 0);
        // The counter does not read the award before it is collected.
        Assert.Equal((money - award).ToString(), counter.Content);

        Tap(fx, tab.GetComponent<CoinRewardedMultTab>()!.claimX1!);

        Assert.True(fx.Manager.mainUI!.IsActive);
        Assert.Equal(level + 1, fx.Data.Level);
        Assert.Equal(money, fx.Data.Money);
        Assert.Equal(money.ToString(), counter.Content);
        Assert.Contains(fx.Social.Events, e => e.Name == "skip_money_multiplier_pressed");
    }

    [Fact]
    public void The_coin_burst_flies_and_is_cleared_when_the_screen_closes()
    {
        using var fx = new GameSceneFixture();
        PassLevel(fx, 2);
        Screens(fx).RewardedMultWatched();
        var anim = Passed(fx).coinsMultAnim!;
        Assert.InRange(anim.spawnedCoins.Count, fx.Data.spawnCoinsAmountOnMultMin, fx.Data.spawnCoinsAmountOnMultMax);
        // Held in a local because the list is emptied on closing. The object is checked as well,
        // since dropping it from the list without destroying it would leave the coin in the scene.
        var coin = anim.spawnedCoins[0];
        var start = coin.GetComponent<RectTransform>()!.ScreenPosition;
        Run(fx, 0.1f);
        Assert.NotEqual(start, coin.GetComponent<RectTransform>()!.ScreenPosition);

        Screens(fx).ShowMainScreen(false, false);
        fx.Scene.Tick(Frame);
        Assert.Empty(anim.spawnedCoins);
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void A_multiplier_result_after_the_screen_closed_changes_nothing()
    {
        using var fx = new GameSceneFixture();
        PassLevel(fx, 2);
        Screens(fx).ShowMainScreen(false, false);
        // Plays a reward that arrives late, after the screen has closed. No burst may spawn, and
        // the 99 must not reach the counter.
        Screens(fx).RewardedMultWatched();
        Screens(fx).UpdateCollectedCoins(99);
        Assert.Empty(Passed(fx).coinsMultAnim!.spawnedCoins);
        Assert.NotEqual("99", Passed(fx).collectedCoins!.coinsText!.Content);
    }

    [Fact]
    public void Without_a_continue_video_a_death_goes_to_game_over_and_restart_keeps_the_level()
    {
        using var fx = new GameSceneFixture();
        // Continues are switched on, so it is the missing video that sends this death straight to
        // game over.
        fx.Data.ContinueEnabled = true;
        fx.Services.Publisher.Videos.Outcome = VideoOutcome.None;
        var level = fx.Data.Level;
        Die(fx);

        Assert.Equal(2, Screens(fx).UIState);
        Assert.True(Over(fx).IsGameOverShown);
        Assert.False(Over(fx).IsContinueShown);
        Assert.False(Over(fx).continueButton!.ActiveSelf);
        Assert.Equal($"Level {level}", Over(fx).failedLevelLabel!.Content);

        Tap(fx, Over(fx).restartButton!);

        Assert.Equal(1, Screens(fx).UIState);
        Assert.False(Over(fx).IsGameOverShown);
        Assert.True(fx.Manager.mainUI!.IsActive);
        Assert.Equal(level, fx.Data.Level);
    }

    [Fact]
    public void Game_over_sums_up_the_run_it_ends()
    {
        using var fx = new GameSceneFixture();
        fx.Services.Publisher.Videos.Outcome = VideoOutcome.None;
        StartPlay(fx);
        for (var i = 0; i < 3; i++) fx.Core.BallHit(Vector3.Zero);
        fx.Core.CoinCollected();
        fx.Core.GameOver();
        Run(fx, 2.05f);

        var summary = Over(fx).runSummary!;
        Assert.True(summary.GameObject.ActiveInHierarchy);
        Assert.Equal("3", summary.hitsText!.Content);
        Assert.Equal(fx.Data.CollectedCoinsOnCurrentLevel.ToString(), summary.coinsText!.Content);
        Assert.True(fx.Data.CollectedCoinsOnCurrentLevel > 0);
        var zones = fx.Data.CurrentLevel!.GetZonesCount();
        Assert.Equal(zones > 1, summary.zoneText!.GameObject.ActiveSelf);
        // The run never left its first zone, so the summary must count from 1, not from 0.
        if (zones > 1) Assert.Equal($"Zone 1 of {zones}", summary.zoneText.Content);
    }

    [Fact]
    public void The_continue_countdown_runs_out_into_game_over()
    {
        using var fx = new GameSceneFixture();
        OfferContinue(fx);
        fx.Data.lastChanceTimer = 4000; // 0.4 s after the 0.3 s grow-in
        Die(fx);

        var over = Over(fx);
        var script = over.continueTab!.GetComponent<ContinueTabScript>()!;
        Assert.True(over.IsContinueShown);
        Assert.Equal(1, Screens(fx).UIState);
        // Die returns while the tab is still growing in, so the button must be below full size
        // here. A longer wait in Die would miss this moment.
        Assert.True(script.continueButton!.Transform.LocalScale.X < script.continueStartScale.X);

        // Grow-in and countdown take 0.3 + 0.4 = 0.7 s from the tab's opening. Half a second from
        // here the button is fully grown and the ring partly spent; another 0.3 s makes 0.8 s,
        // which is past the end wherever in the grow-in the wait began.
        Run(fx, 0.5f);
        Assert.Equal(script.continueStartScale, script.continueButton.Transform.LocalScale);
        Assert.InRange(script.continueTimerImage!.FillAmount, 0.05f, 0.95f);
        Assert.Equal(Vector3.Zero, script.skipButton!.Transform.LocalScale);

        Run(fx, 0.3f);
        Assert.Equal(2, Screens(fx).UIState);
        Assert.True(over.IsGameOverShown);
        Assert.False(over.IsContinueShown);
        Assert.Equal(1f, script.continueTimerImage.FillAmount);
    }

    [Fact]
    public void The_skip_button_comes_after_its_real_time_delay_even_in_slow_motion_and_leads_to_game_over()
    {
        using var fx = new GameSceneFixture();
        OfferContinue(fx);
        fx.Data.lastChanceTimer = 0; // no countdown: the tab waits for a button
        Die(fx);
        var script = Over(fx).continueTab!.GetComponent<ContinueTabScript>()!;
        Run(fx, 0.35f);
        // Half speed tells the two clocks apart: the 2.65 s of ticks from here amount to only
        // 1.325 s of game time. The skip button must follow the first for its wait and the second
        // for its growth.
        fx.Scene.Time.TimeScale = 0.5f;

        Run(fx, 1.75f);
        Assert.Equal(Vector3.Zero, script.skipButton!.Transform.LocalScale);
        Run(fx, 0.9f); // the wait ends, then it grows at game time, half speed
        Assert.Equal(script.skipStartScale, script.skipButton.Transform.LocalScale);
        Assert.True(Over(fx).IsContinueShown);
        fx.Scene.Time.TimeScale = 1f;

        Tap(fx, script.skipButton);

        Assert.Equal(2, Screens(fx).UIState);
        Assert.True(Over(fx).IsGameOverShown);
        Assert.Contains(fx.Social.Events, e => e.Name == "continue_skipped");
    }

    [Fact]
    public void Opening_the_continue_tab_again_starts_from_zero_scale_and_a_full_ring()
    {
        using var fx = new GameSceneFixture();
        fx.Data.lastChanceTimer = 40000;
        var over = Over(fx);
        var script = over.continueTab!.GetComponent<ContinueTabScript>()!;
        Screens(fx).ShowContinue();
        Run(fx, 1f);
        Assert.True(script.continueTimerImage!.FillAmount < 1f);

        Screens(fx).ShowInGameUI(); // revived
        Screens(fx).ShowContinue();

        // Checked without a tick after the reopening, so the reset has to happen in ShowContinue
        // itself and no frame can show the old size or ring.
        Assert.Equal(Vector3.Zero, script.continueButton!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, script.skipButton!.Transform.LocalScale);
        Assert.Equal(1f, script.continueTimerImage.FillAmount);
        // The full size to grow to must survive the reopening. Read again while the button is at
        // zero, it would become zero and the button would never grow back.
        Assert.NotEqual(Vector3.Zero, script.continueStartScale);
    }

    // A used continue is offered again only when continues are unlimited.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_used_continue_is_offered_again_only_when_unlimited(bool unlimited)
    {
        using var fx = new GameSceneFixture();
        OfferContinue(fx);
        fx.Data.lastChanceUnlimited = unlimited;
        Die(fx, continueUsed: true);

        Assert.Equal(unlimited, Over(fx).IsContinueShown);
        Assert.Equal(!unlimited, Over(fx).IsGameOverShown);
        Assert.False(Over(fx).continueButton!.ActiveInHierarchy);
        // Game over without a continue button clears the flag for the next run.
        Assert.False(fx.Data.continueUsed);
    }

    [Fact]
    public void The_continue_button_on_game_over_lapses_but_restart_stays()
    {
        using var fx = new GameSceneFixture();
        OfferContinue(fx);
        fx.Data.lastChanceTimer = 4000;
        // Opened directly, so the lapse is timed from this instant: 4000 becomes 0.4 s, and 0.5 s
        // later the button is gone.
        Screens(fx).ShowGameOver();

        var over = Over(fx);
        Assert.True(over.continueButton!.ActiveInHierarchy);
        Assert.Equal(0.4f, over.continueTimer, 4);
        Run(fx, 0.5f);

        Assert.False(over.continueButton.ActiveSelf);
        Assert.True(over.IsGameOverShown);
        Assert.True(over.restartButton!.ActiveInHierarchy);
    }

    /// <summary>
    /// Pairs two portrait sizes, 9:16 and a taller 9:19.5, with seven moments, which makes 14
    /// cases. A new name also needs a branch in the test below, whose last else takes an unknown
    /// name for game over.
    /// </summary>
    public static TheoryData<int, int, string> Layouts()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 2340) })
            foreach (var screen in new[] { "main-menu", "dragon-offer", "play", "passed-offer", "passed-next", "continue", "game-over" })
                data.Add(w, h, screen);
        return data;
    }

    // Each moment shows what shows together in play, with the widest numbers the texts will hold;
    // the coin counter is up wherever it shows (menus from level 2, bridges, result screens).
    [Theory]
    [MemberData(nameof(Layouts))]
    public void No_texts_or_panels_overlap(int width, int height, string screen)
    {
        using var fx = new GameSceneFixture();
        fx.Scene.ScreenWidth = width;
        fx.Scene.ScreenHeight = height;
        // With no countdown the continue tab is still up after the three seconds the test runs.
        fx.Data.lastChanceTimer = 0;
        fx.Data.Level = 20;
        Passed(fx).videos = new FixedVideos(true, true, true);
        Over(fx).videos = new FixedVideos(true, true, true);
        var ui = Screens(fx);
        ui.ShowMainScreen(false, false);
        switch (screen)
        {
            case "main-menu": break;
            case "dragon-offer":
                ui.HideOnBoardingScreen();
                ui.MainUI!.mainTab!.SetActive(false);
                ui.MainUI.dragonTab!.SetActive(true);
                ui.MainUI.dragonTimerText!.Content = "10";
                break;
            case "play":
                StartPlay(fx);
                ui.levelProgressUI!.ActivateTab();
                ui.scoreUI!.ActivateTab();
                ui.scoreUI.levelScore!.Content = "88888";
                ui.scoreUI.perfectMod!.Content = "x10";
                ui.feverUI!.ActivateTab();
                break;
            default:
                fx.Data.CollectedCoinsOnCurrentLevel = 1234;
                // As in play: the main menu and its hint make way for the in-game screens first.
                ui.ShowInGameUI();
                if (screen == "passed-offer") ui.ShowLevelPassed();
                else if (screen == "passed-next") { ui.ShowLevelPassed(); ui.RewardedMultWatched(); }
                else if (screen == "continue") ui.ShowContinue();
                else ui.ShowGameOver();
                break;
        }
        ui.moneyUI!.ActivateTab();
        ui.moneyUI.moneyText!.Content = "88888";
        Run(fx, 3f); // counts, pops and grow-ins finished

        // Fails when fewer than three pieces show, so an empty screen cannot pass; when a piece
        // sticks out of the screen by more than 0.5; and when two groups or two texts overlap by
        // more than 0.5 in both directions.
        ScreenLayout.AssertNothingOverlaps(ui.GameObject, width, height, screen);
    }

    [Theory]
    [InlineData(VideoOutcome.Finish, true)]
    [InlineData(VideoOutcome.Fail, false)]
    public void Continue_video_revives_the_batter_or_leads_to_game_over(VideoOutcome outcome, bool revived)
    {
        using var fx = new GameSceneFixture();
        fx.Data.ContinueEnabled = true;
        // Finish and Fail both leave a video to offer, unlike None, so the continue tab appears in
        // either row and the outcomes part only after the video is asked for.
        fx.Services.Publisher.Videos.Outcome = outcome;
        Die(fx);
        Assert.True(Over(fx).IsContinueShown);

        fx.Core.ShowRewardedVideoResurrect();
        Run(fx, 4f);

        // A failed video must not use up the continue: the flag and the count move only with the
        // revival, which also restores the full lives.
        Assert.Equal(revived, fx.Data.boyIsAlive);
        Assert.Equal(revived, fx.Data.continueUsed);
        Assert.Equal(revived ? 1 : 0, fx.Data.UsedContinueTimes);
        if (revived)
        {
            Assert.True(fx.Data.boyIsPlaying);
            Assert.Equal(fx.Data.boyBasicLifes, fx.Data.boyCurrentLifes);
            Assert.NotNull(fx.Data.boy);
        }
        else
        {
            Assert.True(Over(fx).IsGameOverShown);
        }
    }

    /// <summary>
    /// Gives a fixed answer on availability and counts the unlock checks, so a test can tell an
    /// offer opened once from one opened again on later frames.
    /// </summary>
    private sealed class CharacterOffer(bool available) : ICharacterForAdOffer
    {
        public int Checks;
        public bool IsSkinForAdAvailable() => available;
        public void CheckForUnlockCharacterForAd() => Checks++;
    }

    // The bar fills over a second from the stored progress; a full bar opens the unlock offer once.
    [Theory]
    [InlineData(true, 0.5f, "70%", 0)]
    [InlineData(true, 0.9f, "100%", 1)]
    [InlineData(false, 0.9f, null, 0)]
    public void The_next_character_bar_fills_its_step_and_a_full_bar_opens_the_offer(bool available, float stored, string? label, int checks)
    {
        using var fx = new GameSceneFixture();
        fx.Data.unlockSkinForAdProgressPerLevel = 0.2f;
        // The step is 0.2, so 0.5 ends at 70%, while 0.9 + 0.2 = 1.1 is held at 100% and opens the
        // offer. Without an available character the same 0.9 must open nothing.
        fx.Data.CurrentSkinForAdProgress = stored;
        var offer = new CharacterOffer(available);
        Passed(fx).characterForAd = offer;

        Screens(fx).ShowLevelPassed();
        Run(fx, 0.5f);
        // Halfway through the one-second fill the offer must still be closed. At 1.5 s the full
        // bar has rested for half a second, long enough to expose a repeated check.
        Assert.Equal(0, offer.Checks);
        Run(fx, 1f);

        Assert.Equal(available, Passed(fx).nextSkinObject!.ActiveSelf);
        if (label is not null) Assert.Equal(label, Passed(fx).nextSkinProgressLabel!.Content);
        Assert.Equal(checks, offer.Checks);
        if (!available) return;

        // The gold fill runs inside its track, from the left edge as far as the bar has come.
        var bar = Passed(fx).nextSkinProgressBar!;
        // At 70% the fill must span 0.7 of the track's width and its whole height from the same
        // left edge, compared to one decimal place.
        var track = bar.RectTransform.GetScreenRect();
        var fill = bar.FillRect!.GetScreenRect();
        Assert.Equal(track.XMin, fill.XMin, 1);
        Assert.Equal(track.Width * bar.NormalizedValue, fill.Width, 1);
        Assert.Equal(track.YMin, fill.YMin, 1);
        Assert.Equal(track.Height, fill.Height, 1);
    }
}
