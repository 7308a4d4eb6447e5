/*
 * Describes the game's tunable values as a tree of plain data classes, with ProjectGameSettings at
 * the root and one class for each branch. ProjectServerInterface registers the root type with the
 * SDK under ServerKey, and ProjectGameSettingsScriptable holds an instance of the same type as the
 * local values. Nested sections are created with their parent, so code can walk from the root to a
 * leaf of a fresh tree without null checks, whereas arrays start as null and need one. The classes
 * hold no logic and check no ranges, so whoever reads a value has to cope with zero, empty or odd
 * numbers.
 */
using System.Text.Json.Serialization;
using Swingback.Game.Sdk;

namespace Swingback.Game.Data.Settings;

/// <summary>The game's settings tree, registered under the server key "game".</summary>
public sealed class ProjectGameSettings : GameSettingsBase
{
    /// <summary>
    /// Used when the root type is registered, so it has to match the key the server sends; changing
    /// it cuts the tree off from its data.
    /// </summary>
    public const string ServerKey = "game";

    // The SDK's own keys are mapped first.
    [JsonPropertyOrder(1)] public CosmeticSettings cosmeticSettings = new();
    /// <summary>
    /// System.Text.Json writes lower orders first and gives unmarked members order 0, so order 1
    /// puts these sections after unmarked inherited ones. A new section needs the same attribute to
    /// stay behind them.
    /// </summary>
    [JsonPropertyOrder(1)] public RewardAdSettings rewardAdSettings = new();
    [JsonPropertyOrder(1)] public GameplaySettings gameplaySettings = new();
}

public sealed class CosmeticSettings : ServerObject
{
    /// <summary>
    /// Null until something fills it, which is different from an empty list; check before looping.
    /// </summary>
    public CosmeticList[]? cosmeticList;
}

/// <summary>One skin: how it is unlocked and which ball its batter hits with.</summary>
public sealed class CosmeticList : ServerObject
{
    public string associatedBallName = "";
    /// <summary>0 unlocked from the start, 1 by a challenge, 2 by coins, 3 by video or level progress.</summary>
    public int unlockMethod;
    /// <summary>The skin's name with "player" where the skin template's name has "skin".</summary>
    public string cosmeticName = "";
    /// <summary>
    /// Its meaning depends on the skin's challenge, so it is of use only where unlockMethod is 1,
    /// as coinCost is only where it is 2.
    /// </summary>
    public int challengeParameter;
    public int coinCost;
    public string challengeDescription = "";
}

public sealed class RewardAdSettings : ServerObject
{
    public PowerUpAd powerUpAd = new();
    public BossForAd bossForAd = new();
    public ProgressUnlockCosmetic progressUnlockCosmetic = new();
    public DoubleCoins doubleCoins = new();
    public OneLastChance oneLastChance = new();
}

public sealed class PowerUpAd : ServerObject
{
    public int noThanksTime;
    public bool forceWatch;
    public bool watchToWinOnOff;
    public string[]? powerUpArray;
}

public sealed class BossForAd : ServerObject
{
    public string[]? bossForAdArray;
    public bool repeatOffer;
    public int timeToTapMilliseconds;
    public bool bossForAdOnOff;
    public int showEveryXGames;
}

public sealed class ProgressUnlockCosmetic : ServerObject
{
    public float progressPerLevel;
    /// <summary>
    /// Nullable, so "no override given" can be told from an override with no entries.
    /// </summary>
    public float[]? progressOverride;
    public bool progressUnlockOnOff;
    public string[]? cosmeticsAwarded;
}

public sealed class DoubleCoins : ServerObject
{
    public int quadAfterXGames;
    public bool doubleCoinsOnOff;
}

public sealed class OneLastChance : ServerObject
{
    public bool oneLastChanceOnOff;
    public int oneLastChanceTimer;
    public bool oneLastChanceUnlimited;
}

public sealed class GameplaySettings : ServerObject
{
    public BridgeSettings bridgeSettings = new();
    public BossSettings bossSettings = new();
    public FeverSettings feverSettings = new();
    public PlayerSettings playerSettings = new();
    public LevelSettings levelSettings = new();
    public ThreeButtonsSystem threeButtonsSystem = new();
    /// <summary>
    /// Sits directly on the gameplay branch, not in one of its sections.
    /// </summary>
    public int firstInterstitialAfterXLevels;
}

public sealed class BridgeSettings : ServerObject
{
    public bool runnerModeOnOff;
    public bool coinsSpawnOnOff;
    public int controlMode;
}

/// <summary>Boss tuning; the server sends some timers as ints and some as floats.</summary>
public sealed class BossSettings : ServerObject
{
    public int bossStartHealthMax;
    public int bossRagePauseTimerMax;
    public int firstBossFightLevel;
    public int bossFightEveryXLevel;
    /// <summary>
    /// A float, while its partner bossRageTimerMin is an int: a maximum of 2.5 fits here, but a
    /// minimum of 2.5 would not fit there. Keep the types as they are unless the server's values
    /// change too.
    /// </summary>
    public float bossRageTimerMax;
    public int bossRageTimerMin;
    public string[]? bossArray;
    public float bossRageRateModifier;
    public float bossRageSpeedModifier;
    public int bossRagePauseTimerMin;
    public int bossStartHealthMin;
}

public sealed class FeverSettings : ServerObject
{
    public bool feverEnabled;
    public int ballsForFeverOverride;
    /// <summary>Hexadecimal colour without the "#".</summary>
    public string feverSkyColor = "";
    public float ballsPercentRequired;
    /// <summary>Seconds.</summary>
    public int feverTimer;
}

public sealed class PlayerSettings : ServerObject
{
    public float swingSpeed;
    public float batSizeModifier;
    public int hitsForDeath;
    public float movementSpeed;
    public float forwardSpeed;
    public bool fullRotateOnOff;
}

public sealed class LevelSettings : ServerObject
{
    public int loopLastXModifiers;
    public int levelTypeChangeEveryXLevels;
    public DefaultValues defaultValues = new();
    /// <summary>
    /// Each entry stores only the end of its range, in toXLevel, so the order of the entries
    /// matters to anyone who derives where a range begins.
    /// </summary>
    public LevelModifiers[]? levelModifiers;
    public string[]? envIndex;
}

/// <summary>
/// Base values that LevelModifiers has factors for. Seven of the nine have a counterpart there by
/// name; fireRateMax and fireRateMin have none, so they do not vary through that class.
/// </summary>
public sealed class DefaultValues : ServerObject
{
    public float fireRateMax;
    public float bridgeHalfLength;
    public int numberOfEnemies;
    public float fireRateMin;
    public float bridgeWidth;
    public int sequentialShotMax;
    public int sequentialShotMin;
    public int enemiesHp;
    public float sequentialShotSpawnTimer;
}

/// <summary>Difficulty factors for one range of levels.</summary>
public sealed class LevelModifiers : ServerObject
{
    /// <summary>
    /// Like the other factors here, it starts at 0 and not at a neutral 1, so an entry built in
    /// code has to set each factor it does not want to multiply to nothing.
    /// </summary>
    public float sequentialShotSpawnTimerMod;
    public int toXLevel;
    public string modifierName = "";
    public float numberOfEnemiesMod;
    public float sequentialShotMinMod;
    public float bridgeWidthMod;
    public float enemiesHpModifier;
    public float bridgeHalfLengthMod;
    public float sequentialShotMaxMod;
    /// <summary>
    /// Whole counts, not factors like its neighbours; null means that the entry brings no counts of
    /// its own.
    /// </summary>
    public int[]? enemiesPerZoneOverriden;
}

/// <summary>Carries no keys.</summary>
public sealed class ThreeButtonsSystem : ServerObject
{
}
