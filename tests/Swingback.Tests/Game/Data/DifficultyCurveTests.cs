/*
 * Pins the numbers that GameData derives from the level: pitch rate and ball speed, enemy hit
 * points, enemy counts and the choice of level modifier. Each test puts settings on the game
 * record, usually sets the level through the fixture, and reads the calculated properties. Tests
 * of modifiers call ApplyCurrentLevelModifier after setting the level and the list, because that
 * call chooses currentLevelModifier. xUnit builds a new instance, and with it a new LevelFixture,
 * for each test and data row, so cohorts, tables and frozen values do not carry over.
 */
using Swingback.Game.Data;

namespace Swingback.Tests.Game.Data;

public sealed class DifficultyCurveTests : IDisposable
{
    private readonly LevelFixture _fx = new();
    private GameData D => _fx.Data;

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The rows are points on straight ramps. The rate climbs from 0.1 at level 5 to 2 at level 25,
    /// 0.095 a level, then by 0.02 a level to 2.5 at level 50, so level 26 gives 2.02. Speed climbs
    /// from 0.1 at level 5 to 1.5 at level 15, so level 10 gives 0.8.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f, 0.1f)]
    [InlineData(5, 0.1f, 0.1f)]
    [InlineData(6, 0.195f, 0.24f)]
    [InlineData(10, 0.575f, 0.8f)]
    [InlineData(14, 0.955f, 1.36f)]
    [InlineData(15, 1.05f, 1.5f)]
    [InlineData(24, 1.905f, 1.5f)]
    [InlineData(26, 2.02f, 1.5f)]
    [InlineData(49, 2.48f, 1.5f)]
    [InlineData(300, 2.5f, 1.5f)]
    public void Rate_and_speed_ramp_from_the_last_easy_factor_to_their_caps(int level, float rate, float speed)
    {
        _fx.Level = level;
        Assert.Equal(rate, D.RateModifierCalculated, 4);
        Assert.Equal(speed, D.SpeedModifierCalculated, 4);
    }

    [Theory]
    [InlineData(25, 2f)]
    [InlineData(50, 2.5f)]
    [InlineData(51, 2.5f)]
    public void The_rate_is_exactly_its_cap_on_the_cap_levels(int level, float rate)
    {
        _fx.Level = level;
        // Compared without a tolerance, unlike the ramp rows, so the cap itself must come out and
        // not a float sum close to it.
        Assert.Equal(rate, D.RateModifierCalculated);
    }

    /// <summary>
    /// Here a single ramp runs from 1.1 at level 5 to 3 at level 41. Level 23 is 18 of those 36
    /// levels along: 1.1 + 1.9 * 0.5 = 2.05. The speeds are those of the ordinary ramp.
    /// </summary>
    [Theory]
    [InlineData(5, 1.1f, 0.1f)]
    [InlineData(10, 1.1f + 1.9f * 5f / 36f, 0.8f)]
    [InlineData(23, 2.05f, 1.5f)]
    [InlineData(40, 1.1f + 1.9f * 35f / 36f, 1.5f)]
    [InlineData(41, 3f, 1.5f)]
    [InlineData(90, 3f, 1.5f)]
    public void The_rate_increase_cohort_ramps_to_its_own_caps(int level, float rate, float speed)
    {
        _fx.JoinCohort("RateIncrease");
        _fx.Level = level;
        Assert.Equal(rate, D.RateModifierCalculated, 4);
        Assert.Equal(speed, D.SpeedModifierCalculated, 4);
        Assert.Equal(0.7f, D.EnemiesHpModifie);
    }

    [Fact]
    public void The_ordinary_cohort_takes_the_ordinary_hit_point_factor()
    {
        _fx.JoinCohort("Control_1");
        Assert.Equal(0.85f, D.EnemiesHpModifie);
    }

    [Fact]
    public void Frozen_rate_and_speed_hold_on_every_level_and_each_alone()
    {
        D.DEBUG_freezeBallRate = true;
        D.DEBUG_ballRate = 0.33f;
        foreach (var level in new[] { 1, 25, 80 })
        {
            _fx.Level = level;
            Assert.Equal(0.33f, D.RateModifierCalculated);
        }
        // The level is still 80, past the speed ramp, so the speed shows its cap of 1.5 although
        // the rate is frozen.
        Assert.Equal(1.5f, D.SpeedModifierCalculated);

        D.DEBUG_freezeBallRate = false;
        D.DEBUG_freezeBallSpeed = true;
        D.DEBUG_ballSpeed = 4f;
        // Level 80 is past this cohort's ramp too, so the released rate must read 3, while the
        // frozen speed ignores the cohort.
        _fx.JoinCohort("RateIncrease");
        Assert.Equal(4f, D.SpeedModifierCalculated);
        Assert.Equal(3f, D.RateModifierCalculated);
    }

    [Fact]
    public void Moved_caps_move_the_ramps()
    {
        // Nine entries, index 0 to 8, go with an easyLevelCap of 8. The last entries, 0.4 and 0.2,
        // are where the ramps begin.
        D.rateModifierOnEasyLevels = new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 0.4f };
        D.speedModifierOnEasyLevels = new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 0.2f };
        D.rateModifierOnRIEasyLevels = new float[9];
        D.speedModifierOnRIEasyLevels = new float[9];
        D.easyLevelCap = 8;
        D.rateCap1Level = 18;
        D.speedCapLevel = 12;
        D.speedCap = 1.2f;

        _fx.Level = 8;
        Assert.Equal((0.4f, 0.2f), (D.RateModifierCalculated, D.SpeedModifierCalculated));
        // Level 13 is halfway from 8 to 18, so the rate has covered half of the 1.6 between 0.4
        // and 2. The speed cap level of 12 is already passed.
        _fx.Level = 13;
        Assert.Equal(0.4f + 1.6f * 0.5f, D.RateModifierCalculated, 4);
        Assert.Equal(1.2f, D.SpeedModifierCalculated);
        // The second rate ramp now starts at level 18 and still ends at 50, so 16 of 32 levels
        // gives 2.25.
        _fx.Level = 34;
        Assert.Equal(2f + 0.5f * 16f / 32f, D.RateModifierCalculated, 4);
    }

    [Theory]
    [InlineData(false, 3, false, 0.8f, 0.7f)] // an easy level plays its own table entry
    [InlineData(true, 3, false, 0.5f, 0.4f)]  // the tutorial plays the first entry, whatever the level number
    [InlineData(false, 5, false, 0.1f, 0.2f)]
    [InlineData(false, 6, false, 0.195f, 0.33f)] // past the easy levels, the ramps from the last entries
    [InlineData(false, 3, true, 0.3f, 0.3f)]  // the rate-increase cohort has tables of its own
    public void The_factors_of_a_level_follow_its_easy_tables_then_the_ramps(bool tutorial, int level, bool rateIncrease, float rate, float speed)
    {
        // The level number is the index, and entry 0 is the tutorial's: level 3 takes 0.8, but 0.5
        // when it is the tutorial. Level 6 lies past the table, so its rate is 0.1 + 1.9 / 20 =
        // 0.195 and its speed 0.2 + 1.3 / 10 = 0.33.
        D.rateModifierOnEasyLevels = new[] { 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 0.1f };
        D.speedModifierOnEasyLevels = new[] { 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.2f };
        D.rateModifierOnRIEasyLevels = new[] { 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f };
        D.speedModifierOnRIEasyLevels = new[] { 0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f };
        if (rateIncrease) _fx.JoinCohort("RateIncrease");
        D.isOnBoardingLevel = tutorial;
        _fx.Level = level;
        Assert.Equal(rate, D.LevelRateFactor, 4);
        Assert.Equal(speed, D.LevelSpeedFactor, 4);
        var difficulty = D.CurrentDifficulty;
        Assert.Equal((D.LevelRateFactor, D.LevelSpeedFactor), (difficulty.PitchRate, difficulty.BallSpeed));
    }

    private static LevelModifier Modifier(int cap, float hp = 1f, float count = 1f, List<int>? perZone = null)
    {
        var modifier = LevelModifier.CreateDefault();
        modifier.levelCap = cap;
        modifier.enemiesHPMod = hp;
        modifier.enemiesCountMod = count;
        modifier.enemiesPerZoneOverriden = perZone ?? new List<int>();
        return modifier;
    }

    /// <summary>
    /// Past level 30 the rows fit the level modulo the loop length, used as an index into the last
    /// modifiers: with 2, level 32 gives 0 and so cap 20. A loop of 5 is held to the three
    /// modifiers there are, so level 33 gives cap 10. A loop of zero or less ends in the default
    /// modifier, whose cap is 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 10)]
    [InlineData(2, 10, 10)]
    [InlineData(2, 11, 20)]
    [InlineData(2, 20, 20)]
    [InlineData(2, 21, 30)]
    [InlineData(2, 30, 30)]
    [InlineData(2, 31, 30)]
    [InlineData(2, 32, 20)]
    [InlineData(2, 33, 30)]
    [InlineData(1, 44, 30)]
    [InlineData(5, 31, 20)]
    [InlineData(5, 33, 10)]
    [InlineData(0, 31, 0)]
    [InlineData(-1, 31, 0)]
    public void The_level_modifier_is_the_first_cap_that_reaches_the_level_then_the_last_ones_loop(int loopLast, int level, int appliedCap)
    {
        D.levelModifiers = new List<LevelModifier> { Modifier(10), Modifier(20), Modifier(30) };
        D.loopLastXModifiers = loopLast;
        _fx.Level = level;
        D.ApplyCurrentLevelModifier();
        Assert.Equal(appliedCap, D.currentLevelModifier.levelCap);
    }

    [Fact]
    public void Without_modifiers_the_default_applies()
    {
        D.loopLastXModifiers = 3;
        _fx.Level = 12;
        D.ApplyCurrentLevelModifier();
        // The loop length of 3 has nothing to loop over here. The six enemies are shared by three
        // zones, which makes two in each.
        Assert.Equal((0, 1f, 2, 6, 2), (D.currentLevelModifier.levelCap, D.currentLevelModifier.enemiesCountMod, D.BaseEnemiesHP, D.NumberOfEnemies, D.EnemiesPerZone(1)));
    }

    /// <summary>
    /// A factor of 1 gives six enemies, so 1.2 makes 7.2 and rounds up to 8. Zero and negative
    /// factors end on the floors of 1 hit point and 3 enemies.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2, 6)]
    [InlineData(0.85f, 1.2f, 2, 8)]
    [InlineData(1.6f, 2f, 4, 12)]
    [InlineData(0.2f, 0.4f, 1, 3)]
    [InlineData(0f, 0f, 1, 3)]
    [InlineData(-2f, -2f, 1, 3)]
    public void Hit_points_and_enemy_count_round_up_and_keep_their_floors(float hpFactor, float countFactor, int hp, int count)
    {
        D.levelModifiers = new List<LevelModifier> { Modifier(100, hpFactor, countFactor) };
        _fx.Level = 3;
        D.ApplyCurrentLevelModifier();
        Assert.Equal((hp, count), (D.BaseEnemiesHP, D.NumberOfEnemies));
    }

    [Fact]
    public void Before_any_modifier_the_floors_hold()
    {
        Assert.Equal((1, 3, 1), (D.BaseEnemiesHP, D.NumberOfEnemies, D.EnemiesPerZone(0)));
    }

    [Theory]
    [InlineData(-1, 4)]
    [InlineData(0, 4)]
    [InlineData(1, 5)]
    [InlineData(2, 7)]
    [InlineData(5, 7)]
    public void Per_zone_counts_clamp_the_zone_into_the_first_three(int zone, int enemies)
    {
        D.levelModifiers = new List<LevelModifier> { Modifier(100, perZone: new List<int> { 4, 5, 7 }) };
        _fx.Level = 1;
        D.ApplyCurrentLevelModifier();
        Assert.Equal(enemies, D.EnemiesPerZone(zone));
    }

    [Fact]
    public void Zones_past_a_short_or_missing_list_share_the_level_count()
    {
        D.numberOfEnemies = 10;
        // Level 4 picks the cap of 5 with its one-entry list, and level 8 the cap of 9 with no
        // list. Ten enemies over three zones give 3 to a zone without an entry of its own, so this
        // share is not rounded up.
        D.levelModifiers = new List<LevelModifier> { Modifier(5, perZone: new List<int> { 4 }), Modifier(9) with { enemiesPerZoneOverriden = null } };
        _fx.Level = 4;
        D.ApplyCurrentLevelModifier();
        Assert.Equal((4, 3, 3), (D.EnemiesPerZone(0), D.EnemiesPerZone(1), D.EnemiesPerZone(2)));
        _fx.Level = 8;
        D.ApplyCurrentLevelModifier();
        Assert.Equal(3, D.EnemiesPerZone(0));
    }
}
