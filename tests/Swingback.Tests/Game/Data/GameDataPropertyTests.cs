/*
 * Exercises the computed properties of GameData and, in a second class, its localized labels.
 * GameDataPropertyTests runs Init in its constructor, then each test sets fields, reads a property
 * and at times fetches UserData through Pellam to see that the value was stored. Several getters
 * do more than read: NextPowerUp, IncreasedSkinForAdProgress, isSequentialShot and the random
 * properties move on or store something, so the number and order of reads matter.
 * LocalizedLabelTests leaves Init out and hands over just the publisher.
 */
using Swingback.Engine;
using Swingback.Game.Data;

using Swingback.Tests.Game.World;

namespace Swingback.Tests.Game.Data;

public sealed class GameDataPropertyTests : IDisposable
{
    private readonly GameDataFixture _fx = new();
    private GameData D => _fx.Data;

    public GameDataPropertyTests() => _fx.Data.Init(_fx.Pellam);

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The bar is full at 4, and energy outside 0 to 4 is clamped. A full bar outside fever gives
    /// 0.7 of the move range and 0.5 of the rotation range, so energy 2 gives 0.35 and 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f, 1f)]
    [InlineData(2, 0.1f + 999.9f * 0.35f, 1f + 999f * 0.25f)]
    [InlineData(4, 0.1f + 999.9f * 0.7f, 1f + 999f * 0.5f)]
    [InlineData(9, 0.1f + 999.9f * 0.7f, 1f + 999f * 0.5f)]
    [InlineData(-3, 0.1f, 1f)]
    public void Speeds_rise_with_the_fever_bar_outside_fever(int energy, float move, float rotation)
    {
        D.energyCounter = energy;
        Assert.Equal(move, D.BoyMoveSpeed, 3);
        Assert.Equal(rotation, D.BoyRotationSpeed, 3);
    }

    [Fact]
    public void Speeds_are_full_in_fever_and_only_the_side_speed_takes_the_modifier()
    {
        D.boyMoveSpeedModifier = 2f;
        D.energyCounter = 0;
        // The modifier multiplies the whole speed, base included: 0.1 * 2 = 0.2. In fever the same
        // factor turns 1000 into 2000, while the rotation stays at 1000.
        Assert.Equal(0.2f, D.BoyMoveSpeed, 4);
        D.FeverMode = true;
        Assert.Equal(2000f, D.BoyMoveSpeed);
        Assert.Equal(1000f, D.BoyRotationSpeed);
    }

    /// <summary>
    /// The boss levels leave 1 when divided by 5. Level 1 does too, and the first row keeps it out.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    [InlineData(16, true)]
    [InlineData(21, true)]
    [InlineData(22, false)]
    public void Boss_fights_come_on_level_six_and_every_five_after(int level, bool boss)
    {
        D.Level = level;
        Assert.Equal(boss, D.IsReadyForBossFight);
    }

    /// <summary>
    /// The steps are four levels long. From 0 at level 9 they go 4, 8, 12 and stop at the first one
    /// ahead; a last bonus level of 12 is already ahead of level 7 and is returned as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4)]
    [InlineData(5, 5, 9)]
    [InlineData(12, 7, 12)]
    [InlineData(0, 9, 12)]
    public void Next_bonus_level_steps_from_the_last_one(int lastBonus, int level, int expected)
    {
        D.Level = level;
        D.LastBonusLevelWasAt = lastBonus;
        Assert.Equal(expected, D.NextBonusLevelOn);
        // The property is read first, and the field of nearly the same name must then hold the
        // same answer.
        Assert.Equal(expected, D.nextBonusLevelOn);
        Assert.Equal(expected - level, D.LevelsTillBonusLevel);
    }

    /// <summary>
    /// The button shows when the level divides evenly by the setting. Zero must turn it off rather
    /// than divide by zero, and -1 divides each level evenly, so level 3 shows it.
    /// </summary>
    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(4, 8, true)]
    [InlineData(4, 6, false)]
    [InlineData(0, 4, false)]
    [InlineData(0, 1, false)]
    [InlineData(-1, 3, true)]
    public void X4_button_shows_every_few_levels(int every, int level, bool shown)
    {
        D.quadAfterXGames = every;
        D.Level = level;
        Assert.Equal(shown, D.ShowX4MultButton);
    }

    /// <summary>
    /// Level 3 uses the third override, index 2. A missing entry, or one outside 0 to 1 such as 1.5
    /// or -0.2, gives the ordinary step of 0.2.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0.2f)]
    [InlineData(new[] { 0.1f, 0.5f, 0.9f }, 0.9f)]
    [InlineData(new[] { 0.1f, 0.5f, 1.5f }, 0.2f)]
    [InlineData(new[] { 0.1f, 0.5f, -0.2f }, 0.2f)]
    public void Skin_for_ad_progress_takes_this_levels_step_and_saves(float[] overrides, float step)
    {
        D.Level = 3;
        D.unlockSkinProgressOverride.AddRange(overrides);
        // Reading this property adds the step and saves, so it is read once and the stored value
        // is checked separately.
        Assert.Equal(step, D.IncreasedSkinForAdProgress, 5);
        Assert.Equal(step, _fx.Pellam.GetUserData<UserData>(UserData.USER_DATA_KEY)!.currentSkinForAdProgress, 5);
    }

    [Fact]
    public void Skin_for_ad_progress_never_passes_one()
    {
        D.CurrentSkinForAdProgress = 0.9f;
        // 0.9 + 0.2 would be 1.1. The second read starts from 1 and must stay there.
        Assert.Equal(1f, D.IncreasedSkinForAdProgress);
        Assert.Equal(1f, D.IncreasedSkinForAdProgress);
    }

    [Fact]
    public void Dragon_offer_lowers_a_stored_level_above_the_current_one_and_skips_the_level_just_played()
    {
        var videoReady = true;
        D.isBossFightRVLoaded = () => videoReady;
        D.dragonLevelsEnabled = true;
        D.dragonLevelOfferLooped = true;
        D.dragonLevelEveryXGames = 5;
        D.Level = 10;
        D.LastCompletedDragonLevel = 14;

        // This read does the correcting: the stored 14 is above level 10, so it is lowered to 10
        // and saved. The offer is then refused, because level 10 now counts as just played.
        Assert.False(D.IsDragonLevelAvailable);
        Assert.Equal(10, D.LastCompletedDragonLevel);
        Assert.Equal(10, _fx.Pellam.GetUserData<UserData>(UserData.USER_DATA_KEY)!.lastCompletedDragonLevel);

        // Five levels after the corrected 10, which matches dragonLevelEveryXGames, so only the
        // video can still hold the offer back.
        D.Level = 15;
        Assert.True(D.IsDragonLevelAvailable);
        videoReady = false;
        Assert.False(D.IsDragonLevelAvailable);
    }

    [Fact]
    public void Dragon_offer_is_not_repeated_unless_looped_and_never_after_a_refusal()
    {
        D.isBossFightRVLoaded = () => true;
        D.dragonLevelsEnabled = true;
        D.Level = 5;
        Assert.True(D.IsDragonLevelAvailable);
        // With one dragon level completed, the offer at level 10 depends on
        // dragonLevelOfferLooped; a refusal then overrides the loop.
        D.LastCompletedDragonLevel = 5;
        D.Level = 10;
        Assert.False(D.IsDragonLevelAvailable);
        D.dragonLevelOfferLooped = true;
        Assert.True(D.IsDragonLevelAvailable);
        D.dragonLevelRejected = true;
        Assert.False(D.IsDragonLevelAvailable);
    }

    [Fact]
    public void Next_power_up_cycles_and_its_place_is_lost_between_runs()
    {
        D.powerUpQueue.AddRange(new[] { "bigbat", "super_spin", "clons" });
        // Each read moves on one place, and the fourth wraps round to the first of the three.
        Assert.Equal(new[] { "bigbat", "super_spin", "clons", "bigbat" }, new[] { D.NextPowerUp, D.NextPowerUp, D.NextPowerUp, D.NextPowerUp });
        // The saved index keeps counting and is not wrapped: four reads leave 4, not 1.
        Assert.Equal(4, _fx.Pellam.GetUserData<UserData>(UserData.USER_DATA_KEY)!.nextPowerUpIndex);

        var next = _fx.NextRun();
        next.Init(_fx.Pellam);
        next.powerUpQueue.AddRange(D.powerUpQueue);
        // Resuming from the saved 4 would give 4 % 3 = 1, "super_spin". Getting "bigbat" shows
        // that the new run starts again at the front.
        Assert.Equal("bigbat", next.NextPowerUp);

        next.powerUpQueue.Clear();
        Assert.Null(next.NextPowerUp);
    }

    [Fact]
    public void Characters_for_ads_keep_their_order_and_drop_unlocked_ones()
    {
        D.unlockableCharactersIDs.AddRange(new[] { 9, 2, 5, 7 });
        D.SkinsUnlockedState[5] = true;
        Assert.Equal(new[] { 9, 2, 7 }, D.CharactersAvailableToUnlockForADS);
        Assert.True(D.AnyCharacterAvailableToUnlockForADS);

        // Once the last of them is won, none is left to offer; an id past the saved skins is never one.
        foreach (var id in new[] { 9, 2, 7 }) D.SkinsUnlockedState[id] = true;
        // This id is one past the last valid index, so it must be filtered out instead of being
        // looked up.
        D.unlockableCharactersIDs.Add(D.SkinsUnlockedState.Length);
        Assert.Empty(D.CharactersAvailableToUnlockForADS);
        Assert.False(D.AnyCharacterAvailableToUnlockForADS);
    }

    [Fact]
    public void Sequential_shots_start_with_a_sure_one_then_go_by_chance()
    {
        D.currentLevelModifier = LevelModifier.CreateDefault();
        D.Level = 14;
        Assert.False(D.isSequentialShot);
        // From level 15 the first read is true even at a chance of 0. That read uses up the sure
        // shot, so the next one follows the chance.
        D.Level = 15;
        D.sequentialShotChance = 0f;
        Assert.True(D.isSequentialShot);
        Assert.False(D.isSequentialShot);
        D.sequentialShotChance = 1f;
        Assert.True(D.isSequentialShot);

        // With 300 draws over three values, a missing amount is practically impossible if the
        // draws are even, and the fixture's fixed seed makes the run repeatable.
        var amounts = Enumerable.Range(0, 300).Select(_ => D.SequentialShotRandomAmount).Distinct().Order();
        Assert.Equal(new[] { 3, 4, 5 }, amounts);
    }

    [Fact]
    public void Random_properties_draw_afresh_from_the_scene_source()
    {
        D.ballSpawnTimerMin = 0.3f;
        D.ballSpawnTimerMax = 1f;
        var draws = Enumerable.Range(0, 50).Select(_ => D.BallSpawnRandomTimer).ToArray();
        Assert.True(draws.Distinct().Count() > 40);
        Assert.All(draws, v => Assert.InRange(v, 0.3f, 1f));

        // The same seed gives the same draws: nothing else is drawing.
        using var twin = new GameDataFixture(seed: 7);
        twin.Data.Init(twin.Pellam);
        using var again = new GameDataFixture(seed: 7);
        again.Data.Init(again.Pellam);
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => twin.Data.RandomVector), Enumerable.Range(0, 10).Select(_ => again.Data.RandomVector));
    }

    [Fact]
    public void Coin_amount_on_the_multiplier_is_remembered()
    {
        // Reading this draws a new amount and stores it, so it is kept in a local and compared
        // with the property that only reads it back.
        var amount = D.SpawnCoinsAmountOnMult;
        Assert.InRange(amount, 10, 15);
        Assert.Equal(amount, D.SpawnedCoinsAmountOnMult);
    }

    [Fact]
    public void Cohort_is_control_once_a_network_is_seen_and_the_choice_is_written()
    {
        // Without a network the cohort stays as set and nothing is written, which leaves the
        // choice open for a later read.
        _fx.NetworkUp = false;
        D.myCohort = "BonusLevel";
        Assert.Equal("BonusLevel", D.MyCohort);
        Assert.False(_fx.Preferences.HasKey("myCohortKey"));

        _fx.NetworkUp = true;
        Assert.Equal("Control_1", D.MyCohort);
        Assert.Equal("Control_1", _fx.Preferences.GetString("myCohortKey"));

        // Once the choice is made, a cohort set by hand stands even with the network up, until
        // UpdateCohort chooses again.
        D.myCohort = "Smoke";
        Assert.Equal("Smoke", D.MyCohort);
        D.UpdateCohort();
        Assert.Equal("Control_1", D.MyCohort);
    }

    /// <summary>
    /// The C# remainder keeps the sign, so -4 % 3 is -1 and needs another 3 to become index 2.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(-1, 2)]
    [InlineData(7, 1)]
    [InlineData(-4, 2)]
    public void Debug_indices_wrap_into_the_list(int value, int wrapped)
    {
        D.inGamePlayers = Enumerable.Range(0, 3).Select(i => _fx.Scene.CreateTemplate($"p{i}", _ => { })).ToArray();
        D.DEBUG_boyIndex = value;
        Assert.Equal(wrapped, D.DB_boyIndex);
    }

    /// <summary>
    /// Milestones lie ten levels apart, and a level on a milestone counts it as the previous one:
    /// level 10 gives 20 and 10. At level 70 no milestone is left and both read 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(9, 10, 0)]
    [InlineData(10, 20, 10)]
    [InlineData(35, 40, 30)]
    [InlineData(70, 0, 0)]
    public void Skin_milestones_around_the_level(int level, int next, int previous)
    {
        D.Level = level;
        Assert.Equal(next, D.NextSkinOn);
        Assert.Equal(previous, D.PreviousSkinWasAt);
    }

    [Fact]
    public void Move_timer_follows_the_bridge_switches()
    {
        Assert.Equal(3.5f, D.BoyMoveToNextZoneTimer);
        D.DEBUG_curvedCoinsSpawn = false;
        D.boyMoveToNextZoneTimerNoRunner = 1.5f;
        // Switching off the curved coins shortens the wait to 2.5. The no-runner time of 1.5 takes
        // over once the thin bridge is on as well.
        Assert.Equal(2.5f, D.BoyMoveToNextZoneTimer);
        D.DEBUG_thinBridge = true;
        Assert.Equal(1.5f, D.BoyMoveToNextZoneTimer);
    }

    [Fact]
    public void Sound_is_silent_while_an_advert_shows()
    {
        var advert = false;
        D.isAdShowing = () => advert;
        Assert.True(D.Sound);
        advert = true;
        Assert.False(D.Sound);
        // The player's saved choice is untouched; only the effective Sound is muted.
        Assert.True(D.userData.sound);
    }

    [Fact]
    public void Counter_hit_reach_grows_with_the_super_bat()
    {
        var batter = new FakeBatter();
        D.boy = batter;
        Assert.Equal(1f, D.DistanceForCounterHit);
        // Switched on after the batter was handed over, so the distance has to be worked out at
        // each read.
        batter.superBitIsOn = true;
        Assert.Equal(3f, D.DistanceForCounterHit);
        Assert.Equal(1.5f, D.DistanceXMaxForCounterHit);
    }
}

public sealed class LocalizedLabelTests : IDisposable
{
    private readonly GameDataFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The fallback "{0}" alone would give "7", so "Level 7" and "Niveau 7" can only come from the
    /// language tables. A fallback is filled with the same arguments but not translated, as the
    /// last two rows show.
    /// </summary>
    public static TheoryData<string, string, string, object[], string> Labels => new()
    {
        { "English", "LevelNum", "{0}", new object[] { 7 }, "Level 7" },
        { "French", "LevelNum", "{0}", new object[] { 7 }, "Niveau 7" },
        { "French", "GameUI.Tutorial", "Tutorial", Array.Empty<object>(), "Tutoriel" },
        { "English", "GameUI.ZoneOf", "Zone {0} of {1}", new object[] { 2, 3 }, "Zone 2 of 3" },
        // A key no table has: the fallback, never the raw key.
        { "English", "Nowhere.Key", "Zone {0} of {1}", new object[] { 2, 3 }, "Zone 2 of 3" },
        { "French", "Nowhere.Key", "Tutorial", Array.Empty<object>(), "Tutorial" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_label_is_in_the_player_s_language_and_an_unknown_key_shows_its_fallback(
        string language, string key, string fallback, object[] args, string expected)
    {
        _fx.Data.publisherSdk = new Swingback.Game.Sdk.LocalPublisherSdk(_fx.Preferences, language: language);
        Assert.Equal(expected, _fx.Data.LocalizedLabel(key, fallback, args));
    }

    [Fact]
    public void A_label_asked_before_the_publisher_is_handed_over_stops_loudly()
    {
        // The fixture sets no publisherSdk, so there is no language to look up. The exception must
        // mention the publisher, which tells the caller what to hand over first.
        var error = Assert.Throws<InvalidOperationException>(() => _fx.Data.LocalizedLabel("LevelNum", "{0}", 1));
        Assert.Contains("publisher", error.Message);
    }
}
