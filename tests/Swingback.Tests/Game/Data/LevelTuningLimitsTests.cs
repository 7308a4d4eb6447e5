/*
 * Checks that the game record guards its level tuning values, so that the difficulty curves stay
 * finite and the level types can always be worked out. Two tables drive the single writes:
 * RefusedValues expects the old value and one warning, while AcceptedValues expects the new value
 * and silence. The last two tests go on to CalculateCurrentEnemies, one after a series of refused
 * writes and one after the environments are emptied behind the period's check.
 */
using Swingback.Game.Data;

namespace Swingback.Tests.Game.Data;

public sealed class LevelTuningLimitsTests : IDisposable
{
    private readonly LevelFixture _fx = new();
    private GameData D => _fx.Data;

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Each row holds a label, the member named in the warning, the write, a read, and the value
    /// that must survive. The easy arrays need one entry more than the easy cap, so six entries
    /// allow a cap of 5 but not 6. Array rows compare lengths because the read returns an int.
    /// </summary>
    public static TheoryData<string, string, Action<GameData>, Func<GameData, int>, int> RefusedValues => new()
    {
        { "period 0 without environments", "levelTypeChangeEveryXLevel", d => d.levelTypeChangeEveryXLevel = 0, d => d.levelTypeChangeEveryXLevel, 5 },
        { "negative period without environments", "levelTypeChangeEveryXLevel", d => d.levelTypeChangeEveryXLevel = -3, d => d.levelTypeChangeEveryXLevel, 5 },
        { "easy cap past the easy arrays", "easyLevelCap", d => d.easyLevelCap = 6, d => d.easyLevelCap, 5 },
        { "easy cap onto a cap level", "easyLevelCap", d => { d.speedCapLevel = 3; d.easyLevelCap = 3; }, d => d.easyLevelCap, 5 },
        { "short rate array", "rateModifierOnEasyLevels", d => d.rateModifierOnEasyLevels = new float[5], d => d.rateModifierOnEasyLevels.Length, 6 },
        { "short speed array", "speedModifierOnEasyLevels", d => d.speedModifierOnEasyLevels = Array.Empty<float>(), d => d.speedModifierOnEasyLevels.Length, 6 },
        { "missing cohort rate array", "rateModifierOnRIEasyLevels", d => d.rateModifierOnRIEasyLevels = null!, d => d.rateModifierOnRIEasyLevels.Length, 6 },
        { "short cohort speed array", "speedModifierOnRIEasyLevels", d => d.speedModifierOnRIEasyLevels = new float[2], d => d.speedModifierOnRIEasyLevels.Length, 6 },
        { "first rate cap on the easy cap", "rateCap1Level", d => d.rateCap1Level = 5, d => d.rateCap1Level, 25 },
        { "first rate cap on the second", "rateCap1Level", d => d.rateCap1Level = 50, d => d.rateCap1Level, 25 },
        { "second rate cap on the first", "rateCap2Level", d => d.rateCap2Level = 25, d => d.rateCap2Level, 50 },
        { "speed cap on the easy cap", "speedCapLevel", d => d.speedCapLevel = 5, d => d.speedCapLevel, 15 },
        { "cohort rate cap on the easy cap", "rateCapRILevel", d => d.rateCapRILevel = 5, d => d.rateCapRILevel, 41 },
        { "cohort speed cap on the easy cap", "speedCapRILevel", d => d.speedCapRILevel = 5, d => d.speedCapRILevel, 15 },
    };

    [Theory]
    [MemberData(nameof(RefusedValues))]
    public void A_value_that_would_break_the_curves_is_refused_and_the_old_one_stays(
        string what, string member, Action<GameData> write, Func<GameData, int> read, int kept)
    {
        using var log = new LogRecorder();
        write(D);
        Assert.Equal(kept, read(D));
        Assert.True(log.Warnings(member + " = ").Length == 1, what);
    }

    /// <summary>
    /// The order inside a write matters: environments come before period 0, and arrays of eight
    /// entries come before the cap of 7 that needs them. The last row shows that the second rate
    /// cap may lie below the first, at 20 against 25; what is refused is equality.
    /// </summary>
    public static TheoryData<string, string, Action<GameData>, Func<GameData, int>, int> AcceptedValues => new()
    {
        { "period 0 with environments", "levelTypeChangeEveryXLevel", d => { d.environmentsOrder = new List<string> { "sea" }; d.levelTypeChangeEveryXLevel = 0; }, d => d.levelTypeChangeEveryXLevel, 0 },
        { "no easy levels", "easyLevelCap", d => d.easyLevelCap = 0, d => d.easyLevelCap, 0 },
        { "longer arrays, then a higher easy cap", "easyLevelCap", d => { d.rateModifierOnEasyLevels = d.speedModifierOnEasyLevels = d.rateModifierOnRIEasyLevels = d.speedModifierOnRIEasyLevels = new float[8]; d.easyLevelCap = 7; }, d => d.easyLevelCap, 7 },
        { "second rate cap below the first", "rateCap2Level", d => d.rateCap2Level = 20, d => d.rateCap2Level, 20 },
    };

    [Theory]
    [MemberData(nameof(AcceptedValues))]
    public void Values_inside_the_limits_are_taken_quietly(string what, string member, Action<GameData> write, Func<GameData, int> read, int taken)
    {
        using var log = new LogRecorder();
        write(D);
        Assert.Equal(taken, read(D));
        // Searches for the bare member name, which is wider than the refusal test's search, so any
        // warning that mentions the member fails the row.
        Assert.True(log.Warnings(member).Length == 0, what);
    }

    /// <summary>
    /// Each write here is refused in turn, so the defaults remain. Writing 25 to rateCap2Level
    /// relies on that: it collides with rateCap1Level because the 5 before it was not taken. Both
    /// cohorts are walked since the record has separate cohort caps and arrays.
    /// </summary>
    [Fact]
    public void After_refusals_every_level_still_gets_a_finite_curve_and_a_level_type()
    {
        D.levelTypeChangeEveryXLevel = 0;
        D.rateCap1Level = 5;
        D.rateCap2Level = 25;
        D.speedCapLevel = 5;
        D.rateCapRILevel = 5;
        D.speedCapRILevel = 5;
        D.easyLevelCap = 25;
        D.rateModifierOnEasyLevels = Array.Empty<float>();

        foreach (var cohort in new[] { "Control_1", "RateIncrease" })
        {
            _fx.JoinCohort(cohort);
            for (var level = -5; level <= 120; level++)
            {
                _fx.Level = level;
                D.CalculateCurrentEnemies(-1, -1);
                Assert.True(float.IsFinite(D.RateModifierCalculated) && float.IsFinite(D.SpeedModifierCalculated), $"{cohort} level {level}");
            }
        }
        // Describes the last level of the loop: 120 divided by the kept period 5 is zone 24, a
        // multiple of 3, so ships with remainder 0.
        Assert.Equal(("level_type_ships", 0), (D.levelType, D.zoneLevelIndex));
    }

    /// <summary>
    /// Level 9 with period 4 is zone 2 with remainder 1, so cars. The default period of 5 would
    /// give balloons with index 4, so the result proves that the last usable period was remembered.
    /// </summary>
    [Fact]
    public void Environments_emptied_under_a_period_of_zero_rotate_with_the_last_usable_period()
    {
        D.levelTypeChangeEveryXLevel = 4;
        D.environmentsOrder = new List<string> { "sea" };
        D.levelTypeChangeEveryXLevel = 0;
        // Clearing the list in place does not write the period again, so the unusable 0 is met
        // only during the calculation, which must replace it and warn.
        D.environmentsOrder.Clear();
        _fx.Level = 9;

        using var log = new LogRecorder();
        D.CalculateCurrentEnemies(-1, -1);

        Assert.Equal(("level_type_cars", 1), (D.levelType, D.zoneLevelIndex));
        Assert.NotEmpty(log.Warnings("cannot pace the level types"));
    }
}
