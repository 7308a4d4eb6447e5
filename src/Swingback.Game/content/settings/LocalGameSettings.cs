using Swingback.Game.Content.Skins;
using Swingback.Game.Data.Settings;

namespace Swingback.Game.Content.Settings;

/// <summary>
/// The game settings that ship with the game: what the tuning is before any server answers. They
/// repeat the code defaults of the shared record, so a game without a server plays as designed.
/// </summary>
public static class LocalGameSettings
{
    /// <summary>Power-ups offered between zones, in turn.</summary>
    public static readonly string[] PowerUpOrder = { "bigbat", "super_spin", "clons" };

    public static ProjectGameSettingsScriptable Create() => new()
    {
        gameSettings = new ProjectGameSettings
        {
            privacyPolicyUrl = "https://swingback.game/privacy",
            cosmeticSettings = new CosmeticSettings { cosmeticList = CosmeticList() },
            rewardAdSettings = new RewardAdSettings
            {
                powerUpAd = new PowerUpAd { noThanksTime = 3, forceWatch = false, watchToWinOnOff = true, powerUpArray = PowerUpOrder },
                bossForAd = new BossForAd
                {
                    bossForAdArray = Array.Empty<string>(),
                    repeatOffer = true,
                    timeToTapMilliseconds = 5000,
                    bossForAdOnOff = true,
                    showEveryXGames = 5,
                },
                progressUnlockCosmetic = new ProgressUnlockCosmetic
                {
                    progressPerLevel = 0.2f,
                    progressOverride = Array.Empty<float>(),
                    progressUnlockOnOff = true,
                    cosmeticsAwarded = Array.Empty<string>(),
                },
                doubleCoins = new DoubleCoins { quadAfterXGames = 4, doubleCoinsOnOff = true },
                // The timer counts in tenths of a millisecond: the continue offer stands for 5 s.
                oneLastChance = new OneLastChance { oneLastChanceOnOff = true, oneLastChanceTimer = 50000, oneLastChanceUnlimited = true },
            },
            gameplaySettings = new GameplaySettings
            {
                bridgeSettings = new BridgeSettings { runnerModeOnOff = true, coinsSpawnOnOff = true, controlMode = 1 },
                bossSettings = new BossSettings
                {
                    bossStartHealthMax = 10,
                    bossRagePauseTimerMax = 5,
                    firstBossFightLevel = 6,
                    bossFightEveryXLevel = 5,
                    bossRageTimerMax = 5f,
                    bossRageTimerMin = 2,
                    bossArray = Array.Empty<string>(),
                    // A rage throws at 4, every ball aimed at the batter: 0.2-0.4 s apart, quicker than
                    // the boss's calm pace at every level (at most 1.1 x 3), yet a player can still read
                    // each ring and step aside or swat it. At 40 the balls came 20-40 ms apart, a stream
                    // nobody could dodge or block: a player at the mouse lost five or more runs to every
                    // rage boss.
                    bossRageRateModifier = 4f,
                    bossRageSpeedModifier = 2.5f,
                    bossRagePauseTimerMin = 3,
                    bossStartHealthMin = 5,
                },
                feverSettings = new FeverSettings
                {
                    feverEnabled = true,
                    ballsForFeverOverride = 0,
                    feverSkyColor = "FF8A3D",
                    ballsPercentRequired = 0.3f,
                    feverTimer = 4,
                },
                playerSettings = new PlayerSettings
                {
                    swingSpeed = 1f,
                    batSizeModifier = 1f,
                    hitsForDeath = 3,
                    movementSpeed = 1.2f,
                    forwardSpeed = 1f,
                    fullRotateOnOff = false,
                },
                levelSettings = new LevelSettings
                {
                    loopLastXModifiers = 0,
                    levelTypeChangeEveryXLevels = 5,
                    defaultValues = new DefaultValues
                    {
                        fireRateMax = 2.5f,
                        bridgeHalfLength = 1f,
                        numberOfEnemies = 6,
                        fireRateMin = 2f,
                        bridgeWidth = 1f,
                        sequentialShotMax = 5,
                        sequentialShotMin = 3,
                        enemiesHp = 2,
                        sequentialShotSpawnTimer = 0.1f,
                    },
                    levelModifiers = Array.Empty<LevelModifiers>(),
                    // The environments follow one another every few levels.
                    envIndex = new[] { "sea", "city", "desert", "space", "forest" },
                },
                threeButtonsSystem = new ThreeButtonsSystem(),
                firstInterstitialAfterXLevels = 0,
            },
        },
    };

    /// <summary>Every skin of the shop with how it is won and what it costs; its batter hits the ball of his own colours.</summary>
    public static CosmeticList[] CosmeticList()
    {
        var skins = SkinCatalog.Skins;
        var list = new CosmeticList[skins.Length];
        for (var i = 0; i < skins.Length; i++)
        {
            list[i] = new CosmeticList
            {
                cosmeticName = "player_" + (i + 1),
                associatedBallName = "ball_" + (i + 1),
                unlockMethod = (int)skins[i].Unlock,
                coinCost = skins[i].Price,
            };
        }
        return list;
    }
}
