/*
 * Drives AnalythicsManager through a scene fixture and checks the JSON lines that
 * LocalPublisherSdk leaves in the fixture's folder. A level record has a life of its own:
 * CreateLevelSchema opens it, SendGameOverStats fills it, and CloseOverStats closes it if it was
 * never filled, so the order of these calls decides which lines appear. Level number, zone, money
 * and skin come from the shared game data, which tests change between calls. Time comes from the
 * fixture's clock and moves when a test assigns it. The last test goes straight to
 * AnalyticsRecordLog to see how it behaves when its folder can't be written.
 */
using System.Text.Json;
using Swingback.Engine;
using Swingback.Game.Sdk;
using Swingback.Game.Services;
using Swingback.Game.World;
using Swingback.Tests.Game.Data;
using Swingback.Tests.Game.Sdk;

namespace Swingback.Tests.Game.Services;

public sealed class AnalythicsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder, clock and game
    /// data start afresh and no records carry over.
    /// </summary>
    private readonly GameDataFixture _fx = new();
    private readonly LocalPublisherSdk _sdk;
    private readonly Level _level;
    private readonly AnalythicsManager _analytics;

    public AnalythicsManagerTests()
    {
        _fx.Data.pellam = _fx.Pellam;
        // The clock is passed as a lambda, so a later change of _fx.Now reaches the SDK without
        // building it again.
        _sdk = new LocalPublisherSdk(_fx.Preferences, dataFolder: _fx.Folder, localNow: () => _fx.Now);
        _fx.Data.publisherSdk = _sdk;
        // Never woken: only its zone and dragon flag are read here.
        var levelObject = _fx.Scene.CreateObject("Level");
        levelObject.SetActive(false);
        _level = levelObject.AddComponent<Level>();
        _fx.Data.CurrentLevel = _level;
        // Level 7 is the number the first opened record must carry in the tests below.
        _fx.Data.userData.level = 7;
        _analytics = _fx.Scene.CreateObject("Analytics").AddComponent<AnalythicsManager>();
        // Initialize comes last, when the data already holds the SDK, the level and the level
        // number.
        _analytics.Initialize(_fx.Data);
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Reads the whole log again on each call, one JSON object per line, in the order written. A
    /// missing file counts as no records, because tests that expect silence may never cause the
    /// file to be created. Clone detaches each element from the JsonDocument it was parsed from.
    /// </summary>
    private List<JsonElement> Records()
    {
        var path = Path.Combine(_fx.Folder, AnalyticsRecordLog.FileName);
        if (!File.Exists(path)) return new List<JsonElement>();
        return File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    /// <summary>
    /// Keeps the lines whose "record" property equals the given kind. GetProperty throws when the
    /// property is absent, so a line without a record name fails the test instead of being passed
    /// over.
    /// </summary>
    private List<JsonElement> Records(string kind) => Records().Where(r => r.GetProperty("record").GetString() == kind).ToList();

    /// <summary>What GameCore does when it leaves a level for the next one.</summary>
    private void ResetToLevel(int level)
    {
        // Closing comes before the level number changes and opening comes after it, so the old
        // record ends under its own level and the new one starts with the new number and zone 0.
        _analytics.CloseOverStats();
        _fx.Data.userData.level = level;
        _level.currentZone = 0;
        _analytics.CreateLevelSchema();
    }

    [Fact]
    public void A_level_record_opens_at_load_and_is_filled_at_the_end_of_level_choice()
    {
        _level.currentZone = 0;
        _analytics.CreateLevelSchema();
        // The second call finds a record already open and must add nothing; the Assert.Single on
        // the opened records below depends on it.
        _analytics.CreateLevelSchema();
        Assert.True(_analytics.levelSchemaCreated);
        _fx.Pellam.StartRoundTimeStamp();
        // 41.2 seconds must be reported as 42. Truncating or rounding to the nearest second would
        // both give 41 and fail.
        _fx.Now = _fx.Now.AddSeconds(41.2);
        // The zone moves after the record was opened, so the two lines differ: the opened one
        // keeps stage 1 (zone 0 + 1), while the filled one reports stage_count 3 (zone 2 + 1).
        _level.currentZone = 2;

        _analytics.SendGameOverStats("completed", "collect");

        Assert.False(_analytics.levelSchemaCreated);
        var opened = Assert.Single(Records("game_over_stats_opened"));
        Assert.Equal(7, opened.GetProperty("game_level_value").GetInt32());
        Assert.Equal(1, opened.GetProperty("game_stage_value").GetInt32());
        var stats = Assert.Single(Records("game_over_stats"));
        Assert.Equal(7, stats.GetProperty("game_level_value").GetInt32());
        Assert.Equal("normal", stats.GetProperty("level_type").GetString());
        // The outcome is a number in the record: "completed" gives 0 and, as later tests show,
        // "failed" gives 1.
        Assert.Equal(0, stats.GetProperty("stage_outcome").GetInt32());
        Assert.Equal(3, stats.GetProperty("stage_count").GetInt32());
        // With no skin name to be had, the field holds the four-letter string "null", not a JSON
        // null.
        Assert.Equal("null", stats.GetProperty("player_object_id").GetString());
        Assert.Equal(42, stats.GetProperty("stage_duration").GetInt32());
        Assert.Equal(_fx.Now, stats.GetProperty("time").GetDateTime());
    }

    [Fact]
    public void Levels_left_without_a_choice_close_their_own_record_and_the_next_level_still_gets_one()
    {
        _analytics.CreateLevelSchema();
        // Each reset closes one record and opens the next: 7 closes and 8 opens here, then 8
        // closes and 9 opens. The first CloseOverStats after that ends 9, and the second finds
        // nothing open and writes nothing.
        ResetToLevel(8);
        ResetToLevel(9);
        _analytics.CloseOverStats();
        _analytics.CloseOverStats();

        Assert.Equal([7, 8, 9], Records("game_over_stats_opened").Select(r => r.GetProperty("game_level_value").GetInt32()));
        Assert.Equal([7, 8, 9], Records("game_over_stats_closed").Select(r => r.GetProperty("game_level_value").GetInt32()));

        // Nothing is open at this point, so the reset's close does nothing and level 10 still gets
        // its own record.
        ResetToLevel(10);
        _analytics.SendGameOverStats("failed", "collect");
        Assert.Equal(10, Assert.Single(Records("game_over_stats")).GetProperty("game_level_value").GetInt32());
    }

    [Fact]
    public void A_filled_record_is_left_alone_at_the_reset_and_a_second_choice_fills_it_again()
    {
        _analytics.CreateLevelSchema();
        _analytics.SendGameOverStats("failed", "continue");
        // A record that was already filled can be filled again without a new CreateLevelSchema.
        // Both lines stay in the log in call order, outcome 1 and then 0.
        _analytics.SendGameOverStats("completed", "x2");
        ResetToLevel(8);

        Assert.Equal([1, 0], Records("game_over_stats").Select(r => r.GetProperty("stage_outcome").GetInt32()));
        Assert.Empty(Records("game_over_stats_closed"));
        // The two opened records are level 7 at the start and level 8 from the reset. The reset
        // wrote no closed line, since level 7 had been filled.
        Assert.Equal(2, Records("game_over_stats_opened").Count);
    }

    [Fact]
    public void Without_an_open_record_the_statistics_send_nothing()
    {
        _analytics.SendGameOverStats("completed", "collect");
        _analytics.CloseOverStats();
        Assert.Empty(Records());
    }

    [Theory]
    [InlineData(false, false, "normal")]
    [InlineData(false, true, "boss")]
    [InlineData(true, false, "boss")]
    [InlineData(true, true, "boss")]
    public void Level_type_is_boss_on_a_dragon_level_or_during_a_boss_fight(bool dragonLevel, bool bossFight, string type)
    {
        // Either flag alone is enough for "boss"; "normal" needs both to be false.
        _level.isDragonLevel = dragonLevel;
        _fx.Data.isBossFight = bossFight;
        _analytics.CreateLevelSchema();
        _analytics.SendGameOverStats("failed", "collect");
        Assert.Equal(type, Assert.Single(Records("game_over_stats")).GetProperty("level_type").GetString());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    public void Stage_count_is_the_one_based_zone_of_the_moment(int zone, int stageCount)
    {
        _analytics.CreateLevelSchema();
        // Set after the record is opened, so the count has to be read when the statistics are
        // sent. Zone 4 gives stage 5.
        _level.currentZone = zone;
        _analytics.SendGameOverStats("failed", "collect");
        var stats = Assert.Single(Records("game_over_stats"));
        Assert.Equal(stageCount, stats.GetProperty("stage_count").GetInt32());
        Assert.Equal(1, stats.GetProperty("stage_outcome").GetInt32());
    }

    [Fact]
    public void A_doubled_award_gives_two_currency_transactions_with_the_balance_after_each()
    {
        _fx.Data.Money = 100;
        _fx.Data.Money += 20;
        // The change is the argument as passed, and new_balance is Data.Money at the moment of the
        // call. Money therefore has to be raised before the report: 100 + 20 is logged as 120, and
        // the next 20 as 140.
        _analytics.CurrencyEarned(20);
        _fx.Data.Money += 20;
        _analytics.CurrencyEarned(40);

        var records = Records("currency_transaction");
        Assert.Equal([20, 40], records.Select(r => r.GetProperty("change").GetInt32()));
        Assert.Equal([120, 140], records.Select(r => r.GetProperty("new_balance").GetInt32()));
        Assert.All(records, r =>
        {
            Assert.Equal("soft", r.GetProperty("currency_type").GetString());
            // A real JSON null here, unlike the "null" string used for a missing player object.
            Assert.Equal(JsonValueKind.Null, r.GetProperty("currency_name").ValueKind);
            Assert.Equal("currency_earned", r.GetProperty("context").GetString());
        });
    }

    [Fact]
    public void Worn_skin_reports_its_character_name_and_anything_missing_reports_null()
    {
        // One usable name, one empty and one null, each tied to the skin template at the same
        // index.
        var skins = new[] { "Captain", "", null };
        _fx.Data.skins = skins.Select((name, i) => _fx.Scene.CreateTemplate($"skin_{i}", _ => { })).ToArray();
        // The name lookup has not been assigned yet, and the property must answer "null" without
        // throwing.
        Assert.Equal("null", _analytics.CosmeticId);

        _analytics.characterNameOf = template => skins[Array.IndexOf(_fx.Data.skins, template)];
        var seen = new List<string>();
        // Indexes 1 and 2 reach the empty and null names, while 3 and -1 fall outside the three
        // skins. All four must give "null" instead of an exception.
        foreach (var index in new[] { 0, 1, 2, 3, -1 })
        {
            _fx.Data.userData.skinIndex = index;
            seen.Add(_analytics.CosmeticId);
        }
        Assert.Equal(["Captain", "null", "null", "null", "null"], seen);
    }

    [Fact]
    public void Single_records_carry_their_fields_and_offers_are_counted()
    {
        // The 250 does not show up as the amount: the game_item record below expects an amount of
        // 1.
        _analytics.CosmeticUnlocked("Captain", 250, "purchase");
        _analytics.GameItemEarned("achievement", "hit_100_balls");
        _analytics.ShopOpened();
        _analytics.SettingsOpened();
        _analytics.AchievementsOpened();
        _analytics.SkinsForAdsOpened();
        _analytics.SkinsForCoinsOpened();
        _analytics.SendProgressionEvent("tutorial_done");
        _analytics.AdRewardOffered();
        _analytics.AdRewardOffered();
        var recordCount = Records().Count;
        // SendEvent must leave this log as it is, with or without a parameter, so the number of
        // lines is compared before and after.
        _analytics.SendEvent("cosmetics_pressed");
        _analytics.SendEvent("achievement_unlocked", "object_id", "hit_100_balls");
        Assert.Equal(recordCount, Records().Count);

        Assert.Equal([("Captain", 1, "purchase"), ("achievement", 1, "hit_100_balls")],
            Records("game_item").Select(r => (r.GetProperty("item_id").GetString(), r.GetProperty("amount").GetInt32(), r.GetProperty("context").GetString())));
        var interactions = Records("player_interaction");
        Assert.Equal(["shop", "settings", "achievements", "skins_for_ads", "skins_for_coins"], interactions.Select(r => r.GetProperty("context").GetString()));
        Assert.All(interactions, r =>
        {
            Assert.Equal("toggled", r.GetProperty("action").GetString());
            Assert.Equal(1, r.GetProperty("value").GetInt32());
        });
        Assert.Equal("tutorial_done", Assert.Single(Records("progression")).GetProperty("type").GetString());
        // Each offer writes its own line with the running count, so two offers give 1 and then 2.
        Assert.Equal([1, 2], Records("reward_ad_offered").Select(r => r.GetProperty("offered_count").GetInt32()));
    }

    [Fact]
    public void Before_initialisation_nothing_is_recorded()
    {
        // A second manager in the same scene that never gets Initialize. Its calls must return
        // quietly and leave levelSchemaCreated false; an empty log shows that nothing was written.
        var idle = _fx.Scene.CreateObject("Idle").AddComponent<AnalythicsManager>();
        idle.CreateLevelSchema();
        idle.SendGameOverStats("completed", "collect");
        idle.CurrencyEarned(5);
        idle.ShopOpened();
        idle.AdRewardOffered();
        Assert.Empty(Records());
        Assert.False(idle.levelSchemaCreated);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_drops_records_and_logs_once()
    {
        var blocked = Path.Combine(_fx.Folder, "blocked");
        // A plain file takes the name of the parent folder, so the folder "data" can't be created
        // beneath it and each write fails.
        File.WriteAllText(blocked, "a file where the folder should be");
        using var log = new LogRecorder(blocked);
        var records = new AnalyticsRecordLog(Path.Combine(blocked, "data"), () => _fx.Now);

        records.AddProgression("one");
        records.AddRewardAdOffered();
        records.OpenGameOverStats(1, 1);

        // The state in memory moves on although no line reached the disk: the record counts as
        // open, and the second offer returns 2. Several failed writes still leave a single log
        // line.
        Assert.True(records.HasOpenGameOverStats);
        Assert.Equal(2, records.AddRewardAdOffered());
        Assert.Single(log.Lines);
    }
}
