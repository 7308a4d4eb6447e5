/*
 * Checks which kind of enemies and which level template the game record chooses for a level
 * number. Without environments the kinds rotate through ships, balloons and cars. With
 * environmentsOrder filled, the entry for the level decides both the kind and the pool. Tests of
 * the computed fields go through Calculate, which sets the level and then has the record work out
 * its state, while several template properties are read straight after setting the level. The
 * constructor fills the ship, balloon, car and easy pools with named templates, and the tests
 * recognise a choice by its name.
 */
using Swingback.Engine;
using Swingback.Game.Data;

namespace Swingback.Tests.Game.Data;

public sealed class LevelSelectionTests : IDisposable
{
    private const string Ships = "level_type_ships";
    private const string Balloons = "level_type_balloons";
    private const string Cars = "level_type_cars";
    private const string Spaceships = "level_type_spaceships";

    private readonly LevelFixture _fx = new();
    private GameData D => _fx.Data;

    /// <summary>
    /// The pool sizes matter to the expected names: two ship and two balloon templates let the
    /// counters show as a change from 0 to 1, while the single car template appears in each car
    /// zone.
    /// </summary>
    public LevelSelectionTests()
    {
        D.levels = _fx.Pool("ship0", "ship1");
        D.balloonLevels = _fx.Pool("balloon0", "balloon1");
        D.carLevels = _fx.Pool("car0");
        D.easyLevels = _fx.Pool("easy1", "easy2", "easy3");
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The level has to be written first, since the calculation derives the type, zone index and
    /// counters from it.
    /// </summary>
    private void Calculate(int level)
    {
        _fx.Level = level;
        D.CalculateCurrentEnemies(-1, -1);
    }

    // The template of the level's own kind, as the level build reads it.
    private string? TemplateOfLevelType() => D.levelType switch
    {
        Balloons => D.CurrentBalloonLevelPrefab?.Name,
        Cars => D.CurrentCarLevelPrefab?.Name,
        _ => D.CurrentLevelPrefab?.Name,
    };

    /// <summary>
    /// The zone number is the level divided by 5, and zoneLevelIndex is the remainder. Level 12 is
    /// zone 2 with remainder 2, so cars. Levels start at 1, so the first zone has just four of them
    /// and begins at index 1. The kind numbers are 1 for ships, 0 for balloons and 2 for cars.
    /// </summary>
    [Theory]
    [InlineData(1, Ships, Balloons, 1, 1, 0, 0, "ship0", "balloon0")]
    [InlineData(2, Ships, Balloons, 1, 2, 0, 0, "ship0", "balloon0")]
    [InlineData(3, Ships, Balloons, 1, 3, 0, 0, "ship0", "balloon0")]
    [InlineData(4, Ships, Balloons, 1, 4, 0, 0, "ship0", "balloon0")]
    [InlineData(5, Balloons, Cars, 0, 0, 0, 0, "balloon0", "car0")]
    [InlineData(6, Balloons, Cars, 0, 1, 0, 0, "balloon0", "car0")]
    [InlineData(7, Balloons, Cars, 0, 2, 0, 0, "balloon0", "car0")]
    [InlineData(8, Balloons, Cars, 0, 3, 0, 0, "balloon0", "car0")]
    [InlineData(9, Balloons, Cars, 0, 4, 0, 0, "balloon0", "car0")]
    [InlineData(10, Cars, Ships, 2, 0, 1, 0, "car0", "ship1")]
    [InlineData(11, Cars, Ships, 2, 1, 1, 0, "car0", "ship1")]
    [InlineData(12, Cars, Ships, 2, 2, 1, 0, "car0", "ship1")]
    [InlineData(13, Cars, Ships, 2, 3, 1, 0, "car0", "ship1")]
    [InlineData(14, Cars, Ships, 2, 4, 1, 0, "car0", "ship1")]
    [InlineData(15, Ships, Balloons, 1, 0, 1, 1, "ship1", "balloon1")]
    [InlineData(16, Ships, Balloons, 1, 1, 1, 1, "ship1", "balloon1")]
    [InlineData(17, Ships, Balloons, 1, 2, 1, 1, "ship1", "balloon1")]
    [InlineData(18, Ships, Balloons, 1, 3, 1, 1, "ship1", "balloon1")]
    [InlineData(19, Ships, Balloons, 1, 4, 1, 1, "ship1", "balloon1")]
    [InlineData(20, Balloons, Cars, 0, 0, 1, 1, "balloon1", "car0")]
    public void Without_environments_ships_balloons_and_cars_take_turns_every_five_levels(
        int level, string type, string next, int kind, int zoneIndex, int shipCounter, int balloonCounter, string template, string nextTemplate)
    {
        Calculate(level);

        Assert.Equal((type, next, kind, zoneIndex), (D.levelType, D.nextZoneLevelType, D.currentEnemies, D.zoneLevelIndex));
        Assert.Equal((shipCounter, balloonCounter), (D.shipLevelsIndexCounter, D.balloonLevelCounterIndex));
        Assert.Equal(template, TemplateOfLevelType());
        Assert.Equal(nextTemplate, D.NextZoneLevelPrefab?.Name);
    }

    /// <summary>
    /// Compares the record's result with an independent, slower model over several periods. The
    /// range starts at -2 to cover levels below the first, which must give ships with the level
    /// itself as zone index.
    /// </summary>
    [Fact]
    public void The_rotation_matches_stepping_through_it_one_period_at_a_time()
    {
        foreach (var period in new[] { 1, 2, 3, 5, 7 })
        {
            D.levelTypeChangeEveryXLevel = period;
            for (var level = -2; level <= 60; level++)
            {
                Calculate(level);
                var expected = SteppedRotation(level, period);
                Assert.True(expected == (D.levelType, D.currentEnemies, D.zoneLevelIndex, D.shipLevelsIndexCounter, D.balloonLevelCounterIndex),
                    $"period {period}, level {level}: expected {expected}");
            }
        }
    }

    // The rotation as a player would walk it: take a period off the level number until less than one is left.
    private static (string, int, int, int, int) SteppedRotation(int level, int period)
    {
        var (type, kind, ships, balloons) = (Ships, 1, 0, 0);
        var rest = level;
        // For level 12 and period 5 the rest goes 12, 7, 2, and the type goes ships, balloons,
        // cars, with the ship counter at 1. A period of 0 would never end this loop, so callers
        // must pass at least 1.
        while (rest >= period)
        {
            rest -= period;
            switch (type)
            {
                case Ships:
                    (type, kind) = (Balloons, 0);
                    break;
                case Balloons:
                    (type, kind) = (Cars, 2);
                    // The ship counter rises on entering the cars, one zone before ships return,
                    // so the next-zone template is already the new ship during the car levels.
                    ships += 1;
                    break;
                default:
                    (type, kind) = (Ships, 1);
                    // By the same rule the balloon counter rises on entering the ships, one zone
                    // ahead of the next balloons.
                    balloons += 1;
                    break;
            }
        }
        return (type, kind, rest, ships, balloons);
    }

    /// <summary>
    /// The untouched type is the text "null", not a null reference. The city entry would otherwise
    /// give cars and kind 2, so the test shows that environments do not get round the switch.
    /// </summary>
    [Fact]
    public void With_the_new_enemies_off_the_level_type_is_left_alone()
    {
        D.newEnemiesEnabled = false;
        D.environmentsOrder = new List<string> { "city" };
        Calculate(12);
        Assert.Equal(("null", "null", 0), (D.levelType, D.nextZoneLevelType, D.currentEnemies));
    }

    /// <summary>
    /// The entry index is the level divided by 5, modulo the number of environments. Level 14 gives
    /// 2, the desert, and its next entry wraps to 0, the sea. Level 15 gives 3 modulo 3, which is
    /// the sea again.
    /// </summary>
    [Theory]
    [InlineData(1, Ships, Cars, 1, 1, "seaA", "cityA")]
    [InlineData(4, Ships, Cars, 1, 4, "seaA", "cityA")]
    [InlineData(5, Cars, Balloons, 2, 0, "cityA", "desertA")]
    [InlineData(9, Cars, Balloons, 2, 4, "cityA", "desertA")]
    [InlineData(10, Balloons, Ships, 0, 0, "desertA", "seaA")]
    [InlineData(14, Balloons, Ships, 0, 4, "desertA", "seaA")]
    [InlineData(15, Ships, Cars, 1, 0, "seaA", "cityA")]
    [InlineData(20, Cars, Balloons, 2, 0, "cityA", "desertA")]
    public void With_environments_the_levels_walk_through_them_and_wrap(
        int level, string type, string next, int kind, int zoneIndex, string template, string nextTemplate)
    {
        D.environmentsOrder = new List<string> { "sea", "city", "desert" };
        D.seaLevels = _fx.Pool("seaA");
        D.cityLevels = _fx.Pool("cityA");
        D.desertLevels = _fx.Pool("desertA");

        Calculate(level);

        Assert.Equal((type, next, kind, zoneIndex), (D.levelType, D.nextZoneLevelType, D.currentEnemies, D.zoneLevelIndex));
        Assert.Equal(template, D.CurrentLevelPrefab?.Name);
        Assert.Equal(nextTemplate, D.NextZoneLevelPrefab?.Name);
    }

    /// <summary>
    /// With period 0 the level is not divided: the first entry stays and the zone index is the
    /// level itself, such as 37. With -1, level 1 gives index -1, which wraps to 2, the desert, and
    /// the next entry is the sea.
    /// </summary>
    [Theory]
    [InlineData(0, 1, Ships, Cars, 1)]
    [InlineData(0, 37, Ships, Cars, 37)]
    [InlineData(-1, 1, Balloons, Ships, 0)]
    [InlineData(-1, 2, Cars, Balloons, 0)]
    [InlineData(-1, 3, Ships, Cars, 0)]
    public void With_environments_a_period_of_zero_stays_in_the_first_and_minus_one_walks_backwards(
        int period, int level, string type, string next, int zoneIndex)
    {
        // The environments must be in place before the period is written, because a period of 0 or
        // below is refused while there are none. The first assertion below confirms that the value
        // was taken.
        D.environmentsOrder = new List<string> { "sea", "city", "desert" };
        D.levelTypeChangeEveryXLevel = period;

        Calculate(level);

        Assert.Equal(period, D.levelTypeChangeEveryXLevel);
        Assert.Equal((type, next, zoneIndex), (D.levelType, D.nextZoneLevelType, D.zoneLevelIndex));
    }

    /// <summary>
    /// An entry is searched for words, and their order decides when two occur: city wins over
    /// space, and forest wins over space. An unknown word or a null entry falls back to ships and
    /// the sea pool. Each pool holds one template, so a random draw cannot blur the result.
    /// </summary>
    [Theory]
    [InlineData("city_night", Cars, 2, "C1")]
    [InlineData("cars", Cars, 2, "C1")]
    [InlineData("desert_dunes", Balloons, 0, "D1")]
    [InlineData("forest", Balloons, 0, "F1")]
    [InlineData("space", Spaceships, 0, "S1")]
    [InlineData("sea", Ships, 1, "W1")]
    [InlineData("harbour", Ships, 1, "W1")]
    [InlineData("space_city", Cars, 2, "C1")]
    [InlineData("forest_space", Balloons, 0, "F1")]
    [InlineData(null, Ships, 1, "W1")]
    public void Environment_words_decide_the_type_and_the_pool(string? entry, string type, int kind, string template)
    {
        D.environmentsOrder = new List<string> { entry!, "sea" };
        D.cityLevels = _fx.Pool("C1");
        D.desertLevels = _fx.Pool("D1");
        D.forestLevels = _fx.Pool("F1");
        D.spaceLevels = _fx.Pool("S1");
        D.seaLevels = _fx.Pool("W1");

        Calculate(2);

        Assert.Equal((type, kind), (D.levelType, D.currentEnemies));
        Assert.Equal(template, D.CurrentLevelPrefab?.Name);
        Assert.Equal(template, D.GetLevelByZoneIdx(0)?.Name);
    }

    /// <summary>
    /// These entries contain no environment word, so the type has to come from the pool that holds
    /// a template named in the entry.
    /// </summary>
    [Theory]
    [InlineData("cityLevels", "env_boulevard_3", Cars, 2)]
    [InlineData("desertLevels", "env_dunes_1", Balloons, 0)]
    [InlineData("forestLevels", "env_pines_2", Balloons, 0)]
    [InlineData("spaceLevels", "env_orbit_4", Spaceships, 0)]
    public void A_pool_template_named_in_the_entry_decides_its_type(string pool, string entry, string type, int kind)
    {
        // Cuts the prefix off, so env_boulevard_3 leaves boulevard_3 as the template name, which
        // the entry still contains.
        var named = _fx.Pool(entry["env_".Length..]);
        switch (pool)
        {
            case "cityLevels": D.cityLevels = named; break;
            case "desertLevels": D.desertLevels = named; break;
            case "forestLevels": D.forestLevels = named; break;
            default: D.spaceLevels = named; break;
        }
        D.environmentsOrder = new List<string> { "sea", entry };

        // Level 3 is in the first zone and sees the entry as the next one; level 7 is in the
        // second zone and has it as its own.
        Calculate(3);
        Assert.Equal(type, D.nextZoneLevelType);
        Calculate(7);
        Assert.Equal((type, kind), (D.levelType, D.currentEnemies));
    }

    /// <summary>
    /// The entry sea_harbour_07 contains both an environment word and a template name. The name
    /// wins, and it is found in allUsedLevels although the sea pool does not hold it.
    /// </summary>
    [Fact]
    public void A_template_named_in_the_entry_is_always_used_and_otherwise_the_pool_draws_afresh()
    {
        D.allUsedLevels = _fx.Pool("", "harbour_07", "canyon_02");
        D.seaLevels = _fx.Pool("seaA", "seaB", "seaC");
        D.environmentsOrder = new List<string> { "sea_harbour_07", "sea" };
        _fx.Level = 2;

        var named = new HashSet<string?>();
        var drawn = new HashSet<string?>();
        // A pool entry is drawn at random on each read, so a single read proves nothing. Forty
        // reads from three templates make it very unlikely that just one name turns up.
        for (var i = 0; i < 40; i++)
        {
            named.Add(D.GetLevelByZoneIdx(0)?.Name);
            drawn.Add(D.GetLevelByZoneIdx(1)?.Name);
        }

        Assert.Equal(new HashSet<string?> { "harbour_07" }, named);
        Assert.Equal("harbour_07", D.CurrentLevelPrefab?.Name);
        Assert.True(drawn.Count > 1, "replaying a pool environment can change its layout");
        Assert.Subset(new HashSet<string?> { "seaA", "seaB", "seaC" }, drawn);
    }

    /// <summary>
    /// The picture is fixed, unlike the random draw for the current level, so the expected name is
    /// the first of two. At level 7 the next entry is space, whose pool is not filled here, and the
    /// expected picture is the first sea template.
    /// </summary>
    [Fact]
    public void The_next_zone_picture_takes_the_first_template_of_the_next_environments_pool()
    {
        D.environmentsOrder = new List<string> { "sea", "forest", "space" };
        D.forestLevels = _fx.Pool("F1", "F2");
        D.seaLevels = _fx.Pool("W1", "W2");
        _fx.Level = 3;
        Assert.Equal("F1", D.NextZoneLevelPrefab?.Name);
        _fx.Level = 7;
        Assert.Equal("W1", D.NextZoneLevelPrefab?.Name);
    }

    /// <summary>
    /// The index is the level minus one, modulo the pool size of 3: level 8 gives 7 modulo 3, which
    /// is 1, so easy2. Level 0 gives -1, which must wrap to the last template instead of a negative
    /// index.
    /// </summary>
    [Theory]
    [InlineData(1, "easy1")]
    [InlineData(3, "easy3")]
    [InlineData(4, "easy1")]
    [InlineData(8, "easy2")]
    [InlineData(0, "easy3")]
    public void Easy_levels_use_the_easy_templates_in_order_and_cycle(int level, string template)
    {
        _fx.Level = level;
        Assert.Equal(template, D.CurrentEasyLevelPrefab?.Name);
    }

    /// <summary>
    /// The three caps are inclusive and nested: 5 for easy, 3 for two stages and 1 for super easy.
    /// Each cap is tested together with the level just above it.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, true)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, false)]
    [InlineData(4, true, false, false)]
    [InlineData(5, true, false, false)]
    [InlineData(6, false, false, false)]
    public void Easy_level_flags_follow_their_caps(int level, bool easy, bool twoStages, bool superEasy)
    {
        _fx.Level = level;
        Assert.Equal((easy, twoStages, superEasy), (D.isEasyLevel, D.isEasyLevel2Stages, D.isSuperEasyLevel1Stage));
    }

    /// <summary>
    /// Level 7 is a balloon level, and the balloon pool has no index 2, so ship2 can come only from
    /// the ship pool.
    /// </summary>
    [Fact]
    public void The_frozen_environment_index_picks_from_the_ship_templates_everywhere()
    {
        D.levels = _fx.Pool("ship0", "ship1", "ship2");
        D.DEBUG_freezeEnvIndex = true;
        D.DEBUG_envIndex = 2;
        Calculate(7);

        Assert.Equal("ship2", D.CurrentLevelPrefab?.Name);
        Assert.Equal(2, D.currentLevelIndex);
        Assert.Equal("ship2", D.CurrentEasyLevelPrefab?.Name);
        Assert.Equal("ship2", D.NextShipLevelPrefab?.Name);
        // Resetting the index shows that reading the balloon property writes it: the value returns
        // to 2 without another calculation.
        D.currentLevelIndex = 0;
        Assert.Equal("ship2", D.CurrentBalloonLevelPrefab?.Name);
        Assert.Equal(2, D.currentLevelIndex);
    }

    /// <summary>
    /// Level 25 is zone 5, cars for the second time, so the ship counter is 2 and the balloon
    /// counter 1. Both properties write the same currentLevelIndex when read, so each assertion on
    /// it must directly follow its own read.
    /// </summary>
    [Fact]
    public void Ship_and_balloon_templates_store_the_index_they_took()
    {
        D.levels = _fx.Pool("ship0", "ship1", "ship2");
        Calculate(25);
        Assert.Equal((2, 1), (D.shipLevelsIndexCounter, D.balloonLevelCounterIndex));

        Assert.Equal("ship2", D.CurrentLevelPrefab?.Name);
        Assert.Equal(2, D.currentLevelIndex);
        Assert.Equal("balloon1", D.CurrentBalloonLevelPrefab?.Name);
        Assert.Equal(1, D.currentLevelIndex);
    }

    /// <summary>
    /// Level 12 is a car level with kind 2, so both forced values show as a change.
    /// </summary>
    [Fact]
    public void A_forced_space_level_is_a_flying_spaceships_level()
    {
        D.spaceLevels = _fx.Pool("S1");
        Calculate(12);
        D.SetForcedSpaceLevel();
        Assert.Equal((Spaceships, 0), (D.levelType, D.currentEnemies));
        Assert.Equal("S1", D.SpaceLevelPrefab?.Name);
    }

    /// <summary>
    /// Each row holds a label, the pool name expected in the warning, a step that empties or
    /// selects the pool, and the property to read. Pools that the constructor does not fill need no
    /// emptying. The forest and city rows show that an empty environment pool does not borrow from
    /// the filled ship pool.
    /// </summary>
    public static TheoryData<string, string, Action<GameData>, Func<GameData, Template?>> EmptyPools => new()
    {
        { "ships", "levels", d => d.levels.Clear(), d => d.CurrentLevelPrefab },
        { "next ships", "levels", d => d.levels.Clear(), d => d.NextShipLevelPrefab },
        { "easy", "easyLevels", d => d.easyLevels.Clear(), d => d.CurrentEasyLevelPrefab },
        { "balloons", "balloonLevels", d => d.balloonLevels.Clear(), d => d.CurrentBalloonLevelPrefab },
        { "cars", "carLevels", d => d.carLevels.Clear(), d => d.CurrentCarLevelPrefab },
        { "dragon", "dragonLevels", _ => { }, d => d.CurrentDragonLevelPrefab },
        { "space", "spaceLevels", _ => { }, d => d.SpaceLevelPrefab },
        { "no environments", "environmentsOrder", _ => { }, d => d.GetLevelByZoneIdx(0) },
        { "forest environment", "forestLevels", d => d.environmentsOrder = new List<string> { "forest" }, d => d.CurrentLevelPrefab },
        { "next city", "cityLevels", d => d.environmentsOrder = new List<string> { "sea", "city" }, d => d.NextZoneLevelPrefab },
    };

    [Theory]
    [MemberData(nameof(EmptyPools))]
    public void An_empty_pool_answers_no_template_and_says_which(string what, string pool, Action<GameData> empty, Func<GameData, Template?> read)
    {
        empty(D);
        _fx.Level = 2;
        // Recording begins just before the read, so a warning from the preparation cannot satisfy
        // the check.
        using var log = new LogRecorder();
        Assert.Null(read(D));
        Assert.True(log.Warnings("No level template in " + pool + ";").Length > 0, what);
    }
}
