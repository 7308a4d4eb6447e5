using Swingback.Engine;
using Swingback.Engine.Platform;

namespace Swingback.Game.Data;

// The difficulty curve and the choice of level templates: everything here follows from the level
// number and the tuning values, and is recomputed at every level build.
public sealed partial class GameData
{
    private const string WordCity = "city";
    private const string WordCars = "cars";
    private const string WordDesert = "desert";
    private const string WordForest = "forest";
    private const string WordSpace = "space";

    // ------------------------------------------------------------ runtime state of the current level

    /// <summary>Position of the level within its level-type period.</summary>
    public int zoneLevelIndex;
    public int currentLevelIndex;
    public int shipLevelsIndexCounter;
    public int balloonLevelCounterIndex;
    public int spaceLevelCounterIndex;
    public int castleLevelCounterIndex;
    /// <summary>All zero until a level's modifier is applied.</summary>
    public LevelModifier currentLevelModifier;

    // ------------------------------------------------------------ tuning: level pace and easy levels
    // Values that would make the curves divide by zero, loop forever or index past an array are
    // refused with a warning and the previous value stays. Lengthen the easy arrays before raising
    // easyLevelCap, and move a cap level before setting easyLevelCap onto it.

    private int _levelTypeChangeEveryXLevel = 5;
    // The last period of at least one level: the rotation falls back to it should the environments
    // be emptied under a period that only they allow.
    private int _lastRotationPeriod = 5;
    private int _easyLevelCap = 5;
    private float[] _speedModifierOnEasyLevels = { 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 0.1f };
    private float[] _rateModifierOnEasyLevels = { 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 0.1f };
    private float[] _rateModifierOnRIEasyLevels = { 0.7f, 0.8f, 0.9f, 1.0f, 1.05f, 1.1f };
    private float[] _speedModifierOnRIEasyLevels = { 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 0.1f };
    private int _rateCap1Level = 25;
    private int _rateCap2Level = 50;
    private int _speedCapLevel = 15;
    private int _rateCapRILevel = 41;
    private int _speedCapRILevel = 15;

    /// <summary>Levels per environment, or per level type without environments; at least 1 without them.</summary>
    public int levelTypeChangeEveryXLevel
    {
        get => _levelTypeChangeEveryXLevel;
        set
        {
            var refusal = value < 1 && environmentsOrder.Count == 0 ? "without environments the level types need a period of at least 1" : null;
            if (SetChecked(ref _levelTypeChangeEveryXLevel, value, refusal, nameof(levelTypeChangeEveryXLevel)) && value >= 1) _lastRotationPeriod = value;
        }
    }

    /// <summary>Levels up to this number are easy levels; the easy arrays are indexed by their number.</summary>
    public int easyLevelCap
    {
        get => _easyLevelCap;
        set => SetChecked(ref _easyLevelCap, value, EasyLevelCapRefusal(value), nameof(easyLevelCap));
    }

    public int easyLevelCap2Stages = 3;

    /// <summary>Ball speed factor of each easy level, by level number; the last entry starts the speed curve.</summary>
    public float[] speedModifierOnEasyLevels
    {
        get => _speedModifierOnEasyLevels;
        set => SetChecked(ref _speedModifierOnEasyLevels, value, EasyArrayRefusal(value), nameof(speedModifierOnEasyLevels));
    }

    /// <summary>Pitch rate factor of each easy level, by level number; the last entry starts the rate curve.</summary>
    public float[] rateModifierOnEasyLevels
    {
        get => _rateModifierOnEasyLevels;
        set => SetChecked(ref _rateModifierOnEasyLevels, value, EasyArrayRefusal(value), nameof(rateModifierOnEasyLevels));
    }

    // ------------------------------------------------------------ tuning: difficulty caps

    public float rateCap1 = 2f;

    public int rateCap1Level
    {
        get => _rateCap1Level;
        set => SetChecked(ref _rateCap1Level, value, CapLevelRefusal(value) ?? EqualLevelsRefusal(value, _rateCap2Level, nameof(rateCap2Level)), nameof(rateCap1Level));
    }

    public float rateCap2 = 2.5f;

    public int rateCap2Level
    {
        get => _rateCap2Level;
        set => SetChecked(ref _rateCap2Level, value, EqualLevelsRefusal(value, _rateCap1Level, nameof(rateCap1Level)), nameof(rateCap2Level));
    }

    public float speedCap = 1.5f;

    public int speedCapLevel
    {
        get => _speedCapLevel;
        set => SetChecked(ref _speedCapLevel, value, CapLevelRefusal(value), nameof(speedCapLevel));
    }

    public float rateCapRI = 3f;

    public int rateCapRILevel
    {
        get => _rateCapRILevel;
        set => SetChecked(ref _rateCapRILevel, value, CapLevelRefusal(value), nameof(rateCapRILevel));
    }

    public float speedCapRI = 1.5f;

    public int speedCapRILevel
    {
        get => _speedCapRILevel;
        set => SetChecked(ref _speedCapRILevel, value, CapLevelRefusal(value), nameof(speedCapRILevel));
    }

    public float[] rateModifierOnRIEasyLevels
    {
        get => _rateModifierOnRIEasyLevels;
        set => SetChecked(ref _rateModifierOnRIEasyLevels, value, EasyArrayRefusal(value), nameof(rateModifierOnRIEasyLevels));
    }

    public float[] speedModifierOnRIEasyLevels
    {
        get => _speedModifierOnRIEasyLevels;
        set => SetChecked(ref _speedModifierOnRIEasyLevels, value, EasyArrayRefusal(value), nameof(speedModifierOnRIEasyLevels));
    }

    public float enemiesHpModifier = 0.85f;
    public float enemiesHpRIModifier = 0.7f;
    public int baseEnemiesHP = 2;
    public int numberOfEnemies = 6;
    /// <summary>Sorted by level cap when the settings arrive.</summary>
    public List<LevelModifier> levelModifiers = new();
    public LevelModifier defaultLevelModifier = LevelModifier.CreateDefault();
    /// <summary>Beyond the last cap the last this many modifiers repeat; 0 or less means the default modifier.</summary>
    public int loopLastXModifiers;

    private static bool SetChecked<T>(ref T field, T value, string? refusal, string name)
    {
        if (refusal is null)
        {
            field = value;
            return true;
        }
        Log.Warning($"{name} = {Shown(value)} refused: {refusal}. It stays {Shown(field)}.");
        return false;
    }

    private static string Shown<T>(T value) => value switch
    {
        null => "null",
        float[] array => $"an array of {array.Length}",
        _ => value.ToString() ?? "",
    };

    // Easy levels index the arrays with their number and the curves start from the last entry.
    private string? EasyArrayRefusal(float[]? array)
    {
        var needed = Math.Max(_easyLevelCap, 0) + 1;
        return array is null || array.Length < needed ? $"easy levels up to {_easyLevelCap} need at least {needed} entries" : null;
    }

    private string? EasyLevelCapRefusal(int cap)
    {
        var needed = Math.Max(cap, 0) + 1;
        if (_rateModifierOnEasyLevels.Length < needed || _speedModifierOnEasyLevels.Length < needed
            || _rateModifierOnRIEasyLevels.Length < needed || _speedModifierOnRIEasyLevels.Length < needed)
        {
            return $"the easy arrays need at least {needed} entries for it; lengthen them first";
        }
        return EqualLevelsRefusal(cap, _rateCap1Level, nameof(rateCap1Level))
            ?? EqualLevelsRefusal(cap, _speedCapLevel, nameof(speedCapLevel))
            ?? EqualLevelsRefusal(cap, _rateCapRILevel, nameof(rateCapRILevel))
            ?? EqualLevelsRefusal(cap, _speedCapRILevel, nameof(speedCapRILevel));
    }

    // Each curve ramps from easyLevelCap to its cap level.
    private string? CapLevelRefusal(int level) => EqualLevelsRefusal(level, _easyLevelCap, nameof(easyLevelCap));

    private static string? EqualLevelsRefusal(int level, int other, string otherName) =>
        level == other ? $"it equals {otherName} and the ramp between them would divide by zero" : null;

    // ------------------------------------------------------------ level type and enemy kind

    /// <summary>
    /// Decides the level type and enemy kind of the current level and the type of the next
    /// environment from the level number. The level number alone decides: the game passes −1 for
    /// both indices. Nothing changes while the new enemies are off.
    /// </summary>
    public void CalculateCurrentEnemies(int _envIdx, int _nextEnvIdx)
    {
        if (!newEnemiesEnabled) return;
        if (environmentsOrder.Count == 0) RotateLevelTypes();
        else WalkEnvironments();
    }

    /// <summary>A spaceships level forced by the caller; the spaceships fly.</summary>
    public void SetForcedSpaceLevel()
    {
        currentEnemies = isFlying;
        levelType = LevelTypeSpaceships;
    }

    // Ships, balloons and cars take turns, one period each. The cars step moves the ship template on
    // and the ships step the balloon template, so the counters follow from the number of steps.
    private void RotateLevelTypes()
    {
        var period = RotationPeriod;
        var level = Level;
        var steps = level > 0 ? level / period : 0;
        zoneLevelIndex = level - steps * period;
        shipLevelsIndexCounter = (steps + 1) / 3;
        balloonLevelCounterIndex = steps / 3;
        spaceLevelCounterIndex = 0;
        castleLevelCounterIndex = 0;
        switch (steps % 3)
        {
            case 0:
                SetLevelType(LevelTypeShips, LevelTypeBalloons, isShips);
                break;
            case 1:
                SetLevelType(LevelTypeBalloons, LevelTypeCars, isFlying);
                break;
            default:
                SetLevelType(LevelTypeCars, LevelTypeShips, isCars);
                break;
        }
    }

    private void SetLevelType(string type, string nextType, int kind)
    {
        levelType = type;
        nextZoneLevelType = nextType;
        currentEnemies = kind;
    }

    private int RotationPeriod
    {
        get
        {
            if (_levelTypeChangeEveryXLevel >= 1) return _levelTypeChangeEveryXLevel;
            Log.Warning($"{nameof(levelTypeChangeEveryXLevel)} = {_levelTypeChangeEveryXLevel} cannot pace the level types without environments; using {_lastRotationPeriod}.");
            return _lastRotationPeriod;
        }
    }

    private void WalkEnvironments()
    {
        var environment = EnvironmentIndex;
        var (type, kind) = ClassifyEnvironment(EnvironmentEntry(environment));
        levelType = type;
        currentEnemies = kind;
        nextZoneLevelType = ClassifyEnvironment(EnvironmentEntry(environment + 1)).type;
        var x = _levelTypeChangeEveryXLevel;
        zoneLevelIndex = x == 0 ? Level : Level % x;
    }

    /// <summary>Which environment the current level is in: a new one every period (the first for ever with a period of 0).</summary>
    private int EnvironmentIndex => _levelTypeChangeEveryXLevel == 0 ? 0 : Level / _levelTypeChangeEveryXLevel;

    // Indices run past the list (and below 0 with a negative period); the order repeats both ways.
    private string EnvironmentEntry(int environment) => environmentsOrder[Wrap(environment, environmentsOrder.Count)] ?? string.Empty;

    private (string type, int kind) ClassifyEnvironment(string entry)
    {
        if (entry.Contains(WordCity, StringComparison.Ordinal) || entry.Contains(WordCars, StringComparison.Ordinal) || NamesTemplateOf(entry, cityLevels))
        {
            return (LevelTypeCars, isCars);
        }
        if (entry.Contains(WordDesert, StringComparison.Ordinal) || NamesTemplateOf(entry, desertLevels)
            || entry.Contains(WordForest, StringComparison.Ordinal) || NamesTemplateOf(entry, forestLevels))
        {
            return (LevelTypeBalloons, isFlying);
        }
        if (entry.Contains(WordSpace, StringComparison.Ordinal) || NamesTemplateOf(entry, spaceLevels))
        {
            return (LevelTypeSpaceships, isFlying);
        }
        return (LevelTypeShips, isShips);
    }

    private static bool NamesTemplateOf(string entry, List<Template> pool) => NamedTemplate(entry, pool) is not null;

    // An unnamed template would match every entry, so it is never taken as named.
    private static Template? NamedTemplate(string entry, List<Template> pool)
    {
        foreach (var template in pool)
        {
            if (template.Name.Length > 0 && entry.Contains(template.Name, StringComparison.Ordinal)) return template;
        }
        return null;
    }

    // ------------------------------------------------------------ level templates
    // Each answers null, with a warning, when the pool it must pick from is empty.

    /// <summary>The template of the current level: its environment's, or the ship rotation's without environments.</summary>
    public Template? CurrentLevelPrefab
    {
        get
        {
            if (environmentsOrder.Count > 0) return GetLevelByZoneIdx(EnvironmentIndex);
            currentLevelIndex = ShipLevelIndex;
            return LevelAt(levels, currentLevelIndex, nameof(levels));
        }
    }

    /// <summary>
    /// The template of environment <paramref name="zoneIdx"/>: the template the entry names, else a
    /// random one of the entry's kind, drawn afresh at every read.
    /// </summary>
    public Template? GetLevelByZoneIdx(int zoneIdx)
    {
        if (environmentsOrder.Count == 0) return NoLevelIn(nameof(environmentsOrder));
        var entry = EnvironmentEntry(zoneIdx);
        if (NamedTemplate(entry, allUsedLevels) is { } named) return named;
        if (entry.Contains(WordCity, StringComparison.Ordinal) || entry.Contains(WordCars, StringComparison.Ordinal)) return RandomLevelFrom(cityLevels, nameof(cityLevels));
        if (entry.Contains(WordDesert, StringComparison.Ordinal)) return RandomLevelFrom(desertLevels, nameof(desertLevels));
        if (entry.Contains(WordForest, StringComparison.Ordinal)) return RandomLevelFrom(forestLevels, nameof(forestLevels));
        if (entry.Contains(WordSpace, StringComparison.Ordinal)) return RandomLevelFrom(spaceLevels, nameof(spaceLevels));
        return RandomLevelFrom(seaLevels, nameof(seaLevels));
    }

    /// <summary>The easy templates in order, one per level, cycling.</summary>
    public Template? CurrentEasyLevelPrefab =>
        DEBUG_freezeEnvIndex ? LevelAt(levels, DB_envIndex, nameof(levels)) : LevelAt(easyLevels, Level - 1, nameof(easyLevels));

    public Template? CurrentBalloonLevelPrefab
    {
        get
        {
            if (DEBUG_freezeEnvIndex)
            {
                currentLevelIndex = DB_envIndex;
                return LevelAt(levels, DB_envIndex, nameof(levels));
            }
            currentLevelIndex = Wrap(balloonLevelCounterIndex, balloonLevels.Count);
            return LevelAt(balloonLevels, currentLevelIndex, nameof(balloonLevels));
        }
    }

    public Template? NextBalloonLevelPrefab => LevelAt(balloonLevels, balloonLevelCounterIndex, nameof(balloonLevels));

    public Template? NextShipLevelPrefab => LevelAt(levels, ShipLevelIndex, nameof(levels));

    public Template? CurrentCarLevelPrefab => RandomLevelFrom(carLevels, nameof(carLevels));

    public Template? CurrentDragonLevelPrefab => RandomLevelFrom(dragonLevels, nameof(dragonLevels));

    public Template? SpaceLevelPrefab => RandomLevelFrom(spaceLevels, nameof(spaceLevels));

    /// <summary>A template standing for the next environment, read for its zone picture.</summary>
    public Template? NextZoneLevelPrefab
    {
        get
        {
            if (environmentsOrder.Count > 0)
            {
                var entry = EnvironmentEntry(EnvironmentIndex + 1);
                if (entry.Contains(WordCity, StringComparison.Ordinal) || entry.Contains(WordCars, StringComparison.Ordinal)) return LevelAt(cityLevels, 0, nameof(cityLevels));
                if (entry.Contains(WordDesert, StringComparison.Ordinal)) return LevelAt(desertLevels, 0, nameof(desertLevels));
                if (entry.Contains(WordForest, StringComparison.Ordinal)) return LevelAt(forestLevels, 0, nameof(forestLevels));
                return LevelAt(seaLevels, 0, nameof(seaLevels));
            }
            if (nextZoneLevelType == LevelTypeCars) return LevelAt(carLevels, 0, nameof(carLevels));
            if (nextZoneLevelType == LevelTypeBalloons) return NextBalloonLevelPrefab;
            return NextShipLevelPrefab;
        }
    }

    private int ShipLevelIndex => Wrap(DEBUG_freezeEnvIndex ? DB_envIndex : shipLevelsIndexCounter, levels.Count);

    // Indices wrap into the pool, as the debug index does when it is set.
    private static Template? LevelAt(List<Template> pool, int index, string poolName) =>
        pool.Count == 0 ? NoLevelIn(poolName) : pool[Wrap(index, pool.Count)];

    private Template? RandomLevelFrom(List<Template> pool, string poolName) => RandomOrNull(pool) ?? NoLevelIn(poolName);

    private static Template? NoLevelIn(string poolName)
    {
        Log.Warning($"No level template in {poolName}; the level cannot be built from it.");
        return null;
    }

    // ------------------------------------------------------------ easy levels

    public bool isEasyLevel => Level <= _easyLevelCap;

    public bool isEasyLevel2Stages => Level <= easyLevelCap2Stages;

    public bool isSuperEasyLevel1Stage => Level < 2;

    // ------------------------------------------------------------ pitch rate and ball speed

    private bool IsRateIncreaseCohort => MyCohort == Cohorts.RateIncrease;

    /// <summary>Pitch rate factor after the easy levels: a ramp to the first cap, then to the second, then flat.</summary>
    public float RateModifierCalculated
    {
        get
        {
            if (DEBUG_freezeBallRate) return DEBUG_ballRate;
            var level = Level;
            if (IsRateIncreaseCohort)
            {
                if (level >= _rateCapRILevel) return rateCapRI;
                return Ramp(Last(_rateModifierOnRIEasyLevels), rateCapRI, level, _easyLevelCap, _rateCapRILevel);
            }
            if (level < _rateCap1Level) return Ramp(Last(_rateModifierOnEasyLevels), rateCap1, level, _easyLevelCap, _rateCap1Level);
            if (level >= _rateCap2Level) return rateCap2;
            return Ramp(rateCap1, rateCap2, level, _rateCap1Level, _rateCap2Level);
        }
    }

    /// <summary>Ball speed factor after the easy levels: a ramp to the cap, then flat.</summary>
    public float SpeedModifierCalculated
    {
        get
        {
            if (DEBUG_freezeBallSpeed) return DEBUG_ballSpeed;
            var level = Level;
            if (IsRateIncreaseCohort)
            {
                if (level >= _speedCapRILevel) return speedCapRI;
                return Ramp(Last(_speedModifierOnRIEasyLevels), speedCapRI, level, _easyLevelCap, _speedCapRILevel);
            }
            if (level >= _speedCapLevel) return speedCap;
            return Ramp(Last(_speedModifierOnEasyLevels), speedCap, level, _easyLevelCap, _speedCapLevel);
        }
    }

    public float EnemiesHpModifie => IsRateIncreaseCohort ? enemiesHpRIModifier : enemiesHpModifier;

    /// <summary>Pitch rate factor of an ordinary throw on this level: the easy table on easy levels, the ramp after.</summary>
    public float LevelRateFactor => EasyFactor(IsRateIncreaseCohort ? _rateModifierOnRIEasyLevels : _rateModifierOnEasyLevels) ?? RateModifierCalculated;

    /// <summary>Ball speed factor of an ordinary throw on this level: the easy table on easy levels, the ramp after.</summary>
    public float LevelSpeedFactor => EasyFactor(IsRateIncreaseCohort ? _speedModifierOnRIEasyLevels : _speedModifierOnEasyLevels) ?? SpeedModifierCalculated;

    // The tutorial plays the table's first entry; the other easy levels the entry of their number.
    private float? EasyFactor(float[] table) =>
        isOnBoardingLevel ? table[0] : isEasyLevel ? table[Math.Clamp(Level, 0, table.Length - 1)] : null;

    /// <summary>The difficulty the level in force is played at, as its round-start event reports it.</summary>
    public LevelDifficulty CurrentDifficulty =>
        new(LevelRateFactor, LevelSpeedFactor, BaseEnemiesHP, EnemiesPerZone(0), EnemiesPerZone(1), EnemiesPerZone(2), maxEnergyCounter);

    private static float Last(float[] array) => array[^1];

    // The setters keep the two levels apart, so the division is never by zero.
    private static float Ramp(float from, float to, int level, int fromLevel, int toLevel) =>
        MathUtil.Lerp(from, to, (level - fromLevel) / (float)(toLevel - fromLevel));

    // ------------------------------------------------------------ level modifier and enemies

    /// <summary>
    /// Puts the modifier of the current level in force: the first whose cap reaches the level; past
    /// the last cap the last few repeat by level number, or the default applies.
    /// </summary>
    public void ApplyCurrentLevelModifier()
    {
        currentLevelModifier = CurrentLevelModifierFor(Level);
    }

    private LevelModifier CurrentLevelModifierFor(int level)
    {
        var count = levelModifiers.Count;
        if (count == 0) return defaultLevelModifier;
        foreach (var modifier in levelModifiers)
        {
            if (modifier.levelCap >= level) return modifier;
        }
        if (loopLastXModifiers <= 0) return defaultLevelModifier;
        var x = Math.Min(loopLastXModifiers, count);
        return levelModifiers[count - x + Wrap(level, x)];
    }

    /// <summary>Hits each ordinary target takes, at least 1.</summary>
    public int BaseEnemiesHP => Math.Max(1, (int)MathF.Ceiling(currentLevelModifier.enemiesHPMod * baseEnemiesHP));

    /// <summary>Enemies in the whole level, at least 3.</summary>
    public int NumberOfEnemies => Math.Max(3, (int)MathF.Ceiling(currentLevelModifier.enemiesCountMod * numberOfEnemies));

    /// <summary>Enemies in zone <paramref name="zoneNumber"/>; zones past the third count as the third.</summary>
    public int EnemiesPerZone(int zoneNumber)
    {
        var zone = Math.Clamp(zoneNumber, 0, 2);
        var perZone = currentLevelModifier.enemiesPerZoneOverriden;
        return perZone is not null && perZone.Count > zone ? perZone[zone] : NumberOfEnemies / 3;
    }
}
