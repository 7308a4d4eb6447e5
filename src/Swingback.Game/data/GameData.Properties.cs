using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Game.Services;

namespace Swingback.Game.Data;

public sealed partial class GameData
{
    public const int isFlying = 0;
    public const int isShips = 1;
    public const int isCars = 2;
    public const int isCastle = 3;
    public const int isSpaceships = 4;

    private GameRandom Rng => Scene.Random;

    // ------------------------------------------------------------ constants

    public int IsFlying => isFlying;
    public int IsShips => isShips;
    public int IsCars => isCars;
    public int IsCastle => isCastle;

    public string LevelTypeShips => "level_type_ships";
    public string LevelTypeBalloons => "level_type_balloons";
    public string LevelTypeCars => "level_type_cars";
    public string LevelTypeCastle => "level_type_castle";
    public string LevelTypeSpaceships => "level_type_spaceships";
    public string LevelTypeShipBoss => "level_type_shipsBoss";
    public string LevelTypeOnboarding => "level_type_onboarding";
    public string ReasonNatural => "natural";
    public string ReasonBomb => "bomb";
    public string ReasonSequenceShot => "seq_shot";
    public string ReasonBossRage => "boss_rage";
    public string PowerUpNameNull => "null";
    public string PowerUpNameBigBat => "bigbat";
    public string PowerUpNameSuperSpin => "super_spin";
    public string PowerUpNameClons => "clons";

    // ------------------------------------------------------------ progress (saving setters write the file at once)

    public int Level { get => userData.level; set { userData.level = value; SaveUserData(); } }
    public int Session { get => userData.session; set { userData.session = value; SaveUserData(); } }
    public int BestScore { get => userData.bestScore; set { userData.bestScore = value; SaveUserData(); } }
    /// <summary>Stored only; reaches the file with the next save.</summary>
    public int Money { get => userData.money; set => userData.money = value; }
    /// <summary>The player's sound switch, silenced while an advertisement is showing.</summary>
    public bool Sound { get => userData.sound && !(isAdShowing?.Invoke() ?? false); set { userData.sound = value; SaveUserData(); } }
    public bool Vibration { get => userData.vibration; set { userData.vibration = value; SaveUserData(); } }
    public bool OnBoardingPassed { get => userData.onBoardingPassed; set { userData.onBoardingPassed = value; SaveUserData(); } }
    public bool FirstSpaceLevelShown { get => userData.firstSpaceLevelShown; set { userData.firstSpaceLevelShown = value; SaveUserData(); } }
    public int LastBonusLevelWasAt { get => userData.lastBonusLevelWasAt; set { userData.lastBonusLevelWasAt = value; SaveUserData(); } }
    public int BridgesWithoutPowerUp { get => userData.bridgesWithoutPowerUp; set { userData.bridgesWithoutPowerUp = value; SaveUserData(); } }
    public int NextPowerUpIndex { get => userData.nextPowerUpIndex; set { userData.nextPowerUpIndex = value; SaveUserData(); } }
    public int SkinIndex { get => userData.skinIndex; set { userData.skinIndex = value; SaveUserData(); } }
    /// <summary>One flag per skin index, true = unlocked. Entries changed in place reach the file with the next save.</summary>
    public bool[] SkinsUnlockedState { get => userData.skinsLockState; set { userData.skinsLockState = value; SaveUserData(); } }
    public List<int> FreeSkinsForAd { get => userData.freeSkinsForAd; set { userData.freeSkinsForAd = value; SaveUserData(); } }
    public float CurrentSkinForAdProgress { get => userData.currentSkinForAdProgress; set { userData.currentSkinForAdProgress = value; SaveUserData(); } }
    public int LastCompletedDragonLevel { get => userData.lastCompletedDragonLevel; set { userData.lastCompletedDragonLevel = value; SaveUserData(); } }
    public int LastPlayingDate { get => userData.lastPlayingDate; set { userData.lastPlayingDate = value; SaveUserData(); } }
    public int DaysPlayedInARow { get => userData.daysPlayedInARow; set { userData.daysPlayedInARow = value; SaveUserData(); } }
    public int PerfectsMaxInARow { get => userData.perfectsMaxInARow; set { userData.perfectsMaxInARow = value; SaveUserData(); } }
    /// <summary>Stored only; reaches the file with the next save.</summary>
    public int BallsHitted { get => userData.ballsHitted; set => userData.ballsHitted = value; }
    public int DiedTimes { get => userData.diedTimes; set { userData.diedTimes = value; SaveUserData(); } }
    public int UsedContinueTimes { get => userData.usedContinueTimes; set { userData.usedContinueTimes = value; SaveUserData(); } }
    public int GamesPlayed { get => userData.gamesPlayed; set { userData.gamesPlayed = value; SaveUserData(); } }
    public int CounterHitOnBoardingStage { get => userData.counterHitOnBoardingStage; set { userData.counterHitOnBoardingStage = value; SaveUserData(); } }

    // ------------------------------------------------------------ plain properties

    public AudioManager AudioManager => audioManager;
    public VibrationManager VibrationManager => vibrationManager;
    public Component? ChallengesManager => challengesManager;
    public Component? NotificationCenter => notificationCenter;
    public Pellam? _Pellam => pellam;
    /// <summary>The studio layer for code that runs after start-up; before <c>Init</c> it stops loudly instead of skipping the event.</summary>
    public Pellam Studio => pellam ?? throw new InvalidOperationException("GameData.Init has not run yet.");
    /// <summary>The publisher's services; the root hands them over when it wakes, so screens never go without.</summary>
    public Sdk.IPublisherSdk Publisher => publisherSdk ?? throw new InvalidOperationException("The publisher layer is not handed over yet (no game scene).");

    /// <summary>
    /// A label in the player's language. The tables hand an unknown key back as it stands, so then the
    /// fallback is shown instead of a raw key. Both the text and the fallback may hold {0}-style places.
    /// </summary>
    public string LocalizedLabel(string key, string fallback, params object?[] args)
    {
        var publisher = Publisher;
        var text = publisher.GetLocalizedString(key);
        if (text == key)
            return args.Length == 0 ? fallback : string.Format(System.Globalization.CultureInfo.InvariantCulture, fallback, args);
        return args.Length == 0 ? text : publisher.GetLocalizedFormat(key, args);
    }
    public float FeverTimer { get => feverTimer; set => feverTimer = value; }
    public int MaxEnergyCounter { get => maxEnergyCounter; set => maxEnergyCounter = value; }
    public float FeverNeedBallsPercent => feverNeedBallsPercent;
    public Color FeverSkyColor => feverSkyColor;
    public bool BoyIsPlaying { get => boyIsPlaying; set => boyIsPlaying = value; }
    public float BoyCurrentLifes { get => boyCurrentLifes; set => boyCurrentLifes = value; }
    public bool TargetsReadyToShot { get => targetsReadyToShot; set => targetsReadyToShot = value; }
    public int CurrentEnemies { get => currentEnemies; set => currentEnemies = value; }
    public int CurrentBossHealth { get => currentBossHealth; set => currentBossHealth = value; }
    public bool IsBossRage { get => isBossRage; set => isBossRage = value; }
    public bool IsBossLevel { get => isBossLevel; set => isBossLevel = value; }
    public bool IsBossFight { get => isBossFight; set => isBossFight = value; }
    public int Perfect { get => perfect; set => perfect = value; }
    public bool ContinueUsed { get => continueUsed; set => continueUsed = value; }
    public string ReasonPlayerDied { get => reasonPlayerDied; set => reasonPlayerDied = value; }
    public string PowerUpName { get => powerUpName; set => powerUpName = value; }
    public int EnergyCounter { get => energyCounter; set => energyCounter = value; }
    public bool DragonLevelRejected { get => dragonLevelRejected; set => dragonLevelRejected = value; }
    public float HittedBallsInOnboarding { get => hittedBallsInOnboarding; set => hittedBallsInOnboarding = value; }
    public bool CoinSpawnNewPattern => coinSpawnNewPattern;
    public string CurrentLevelType { get => levelType; set => levelType = value; }
    public string NextZoneLevelType { get => nextZoneLevelType; set => nextZoneLevelType = value; }
    public float InpurMinFingerDistanceToMove => inputMinFingerDistanceToMove;
    public float TargetDownLength => downLength;
    public float TargetSideRotation => sideRotation;
    public float TargetDeathTimer => deathTimer;
    public Template? OnBoardingLevel => onboardingLevel;
    public Template? OnBoardingBall => onboardingBall;
    public float NeedBallsToPassOnBoarding => needBallsToPass;
    public Template? CagePrefab => cage;
    public int BonusLevelEachXLevels => bonusLvlEachXLvl;
    public float BiggerBallsABScaleModifier => scaleModifier;
    public float FasterSpeedABSpeedModifier => speedModifier;
    public float IncreaseRateXPercent => increaseRatePercent;
    public int CurrentUnlockableCharacterIDForAD { get => currentUnlockableCharacterID; set => currentUnlockableCharacterID = value; }
    public bool X2MoneyRVEnabled => x2moneyRVenabled;
    public bool LastChanceRVEnabled => lastChanceRVenabled;
    public bool PowerUpRVEnabled => powerUpRVenabled;
    public Transform? CurrentBossSpawnPoint => castleBossSpawnPoint;

    // ------------------------------------------------------------ random draws (each read draws anew)

    public float BallSpawnRandomWidth => Rng.Range(ballSpawnMinWidth, ballSpawnMaxWidth);
    public float BallSpawnRandomTimer => Rng.Range(ballSpawnTimerMin, ballSpawnTimerMax);
    public float RandomBallStartPushForce => Rng.Range(ballStartPushForceMin, ballStartPushForceMax);
    public float BallRandomNearBoySpeed => Rng.Range(ballNearBoySpeedMin, ballNearBoySpeedMax);
    public float RandomBallBounceForce => Rng.Range(ballBounceForceMin, ballBounceForceMax);
    public float RandomBallBounceWeakForce => Rng.Range(ballBounceWeakForceMin, ballBounceWeakForceMax);
    public float BalloonHeight => Rng.Range(balloonHeightMin, balloonHeightMax);
    public float CurvedBallStartDistancePercent => Rng.Range(curvedBallStartDistancePercentMin, curvedBallStartDistancePercentMax);
    public float CurvedBallChangeDirectionPower => Rng.Range(curvedBallChangeDirectionPowerMin, curvedBallChangeDirectionPowerMax);
    public float BossRageTimer => Rng.Range(bossRageTimerMin, bossRageTimerMax);
    public float BossRagePauseTimer => Rng.Range(bossRagePauseTimerMin, bossRagePauseTimerMax);
    public int BossStartHealth => Rng.Range(bossStartHealthMin, bossStartHealthMax + 1);

    // An empty pool answers null rather than failing deep inside a level build.
    public Template? Balloon => RandomOrNull(balloons);
    public Template? AirShip => RandomOrNull(airShips);
    public Template? SpaceShip => RandomOrNull(spaceShips);
    public Template? RandomAnimalPrefab => RandomOrNull(animals);
    public Template? RandomBossCastle => RandomOrNull(bossCastles);
    public Template? RandomBoss => RandomOrNull(bossCastles);
    public Template? RandomBossFightDecorations => RandomOrNull(bossFightDecorations);
    public Template? GoldenChestPrefab => RandomOrNull(goldenChestPrefabs);

    public Template BalloonWithException(int except, out int result) => Rng.GetRandomElementWithException(balloons, except, out result);
    public Template AirShipWithException(int except, out int result) => Rng.GetRandomElementWithException(airShips, except, out result);

    public float RandomSign => Rng.Value > 0.5f ? 1f : -1f;
    public int RandomSignInt => Rng.Value > 0.5f ? 1 : -1;

    /// <summary>Each axis a random size times a random sign, drawn x, then y, then z.</summary>
    public Vector3 RandomVector
    {
        get
        {
            var x = Rng.Range(randomVectorMin, randomVectorMax) * RandomSign;
            var y = Rng.Range(randomVectorMin, randomVectorMax) * RandomSign;
            var z = Rng.Range(randomVectorMin, randomVectorMax) * RandomSign;
            return new Vector3(x, y, z);
        }
    }

    public int SpawnCoinsAmountOnMult => SpawnedCoinsAmountOnMult = Rng.Range(spawnCoinsAmountOnMultMin, spawnCoinsAmountOnMultMax + 1);
    public int RandomCoinSpawnAmountOnPartOfBridge => Rng.Range(spawnAmountOnPartOfBridgeMin, spawnAmountOnPartOfBridgeMax + 1);

    private Template? RandomOrNull(IReadOnlyList<Template> pool) => pool.Count == 0 ? null : Rng.GetRandomElement(pool);

    // ------------------------------------------------------------ derived values

    /// <summary>Side speed: rises with the fever bar (up to a share of the fever speed) and is full in fever.</summary>
    public float BoyMoveSpeed
    {
        get
        {
            if (FeverMode) return boyMoveSpeedPerfectMax * boyMoveSpeedModifier;
            var t = Math.Clamp(maxSpeedUpOnFeverBeforeFullBar * FeverBarShare, 0f, 1f);
            return boyMoveSpeedModifier * (boyMoveSpeed + (boyMoveSpeedPerfectMax - boyMoveSpeed) * t);
        }
    }

    /// <summary>Swing speed: rises with the fever bar to half way and is full in fever.</summary>
    public float BoyRotationSpeed
    {
        get
        {
            if (FeverMode) return boyRotationSpeedPerfectMax;
            var t = Math.Clamp(0.5f * FeverBarShare, 0f, 1f);
            return boyRotationSpeed + (boyRotationSpeedPerfectMax - boyRotationSpeed) * t;
        }
    }

    // A fever bar tuned below one ball counts as one, so the share never divides by zero.
    private float FeverBarShare
    {
        get
        {
            var max = Math.Max(1, maxEnergyCounter);
            return Math.Clamp(energyCounter, 0, max) / (float)max;
        }
    }

    public float BoyMoveToNextZoneTimer
    {
        get
        {
            if (DEBUG_curvedCoinsSpawn) return boyMoveToNextZoneTimerCurved;
            if (MyCohort == Cohorts.NoRunner || !DEBUG_coinsOnWideBridge || DEBUG_thinBridge) return boyMoveToNextZoneTimerNoRunner;
            return boyMoveToNextZoneTimer;
        }
    }

    public float BridgeWidthModifier => bridgeWidthModifier * currentLevelModifier.bridgeWidthMod;

    /// <summary>Bridges keep their length whatever the settings say.</summary>
    public float BridgeLengthModifier => 1f;

    /// <summary>Whether the next pitch is a sequence of balls; the first check on the start level always says yes.</summary>
    public bool isSequentialShot => FirstOrChance(sequentialShotsStartLevel, ref firstSeqeantialShot, sequentialShotChance);

    public int SequentialShotRandomAmount =>
        Rng.Range((int)MathF.Ceiling(currentLevelModifier.seqShotMinMod * sequentialShotMinAmount),
            (int)MathF.Ceiling(currentLevelModifier.seqShotMaxMod * sequentialShotMaxAmount) + 1);

    public float SequentialShotSpawnTimer => sequentialShotSpawnTimer * currentLevelModifier.seqShotSpawnTimerMod;

    /// <summary>Whether the next pitch is a bomb; the first check on the start level always says yes.</summary>
    public bool isBombShot => FirstOrChance(bombLevelStartSpawn, ref firstBombSpawn, bombSpawnChance);

    private bool FirstOrChance(int startLevel, ref bool firstPending, float chance)
    {
        var level = Level;
        if (level < startLevel) return false;
        if (level == startLevel && firstPending)
        {
            firstPending = false;
            return true;
        }
        return Rng.Value <= chance;
    }

    /// <summary>Boss levels: the first boss level, then every few levels after it.</summary>
    public bool IsReadyForBossFight
    {
        get
        {
            var level = Level;
            if (level < firstBossFightLevel) return false;
            // The first fight level plus whole steps, counted in long so the last level numbers cannot wrap round.
            return ((long)level - firstBossFightLevel) % Math.Max(1, bossFightEveryXLevel) == 0;
        }
    }

    /// <summary>Level number of the next bonus level; stored in <see cref="nextBonusLevelOn"/>.</summary>
    public int NextBonusLevelOn
    {
        get
        {
            var level = Level;
            long step = Math.Max(1, bonusLvlEachXLvl);
            long at = LastBonusLevelWasAt;
            // Whole steps until the level is reached, in long and held at the last level number so it cannot wrap round.
            if (at < level) at += (level - at + step - 1) / step * step;
            if (LastBonusLevelWasAt == level) at += step;
            nextBonusLevelOn = (int)Math.Min(at, int.MaxValue);
            return nextBonusLevelOn;
        }
    }

    public int LevelsTillBonusLevel => levelsTillBonusLevel = NextBonusLevelOn - Level;

    public float BossFightProgress => bossFightProgress = 1f - currentBossHealth / (float)CurrentBossStartHealth;

    public float DistanceForCounterHit => distanceForCounterHit * SuperBitFactor;

    public float DistanceXMaxForCounterHit => distanceXMaxForCounterHit * SuperBitFactor;

    private float SuperBitFactor => boy is { superBitIsOn: true } ? distanceSuperBitMultForCounterHit : 1f;

    public bool CanShowCounterHitOnboarding => CounterHitOnBoardingStage < 4;

    /// <summary>The x4 coin button shows every few levels (never with 0, always with −1).</summary>
    public bool ShowX4MultButton => quadAfterXGames switch
    {
        0 => Level == 0,
        -1 => true,
        _ => Level % quadAfterXGames == 0,
    };

    public float CoinsModifier => coinsModifier;

    public int CoinSpawnNewPatternSectionCoinsAmountOverall => coinSpawnNewPatternSectionCoinsAmount * coinSpawnNewPatternSectionsAmount;

    public bool IsTimePassToShowRV => true;

    /// <summary>
    /// The ball the batter hits with. Setting it is a developer operation: it also moves the ball
    /// index, unless the index is frozen, in which case the frozen ball wins.
    /// </summary>
    public Template? BallPrefab
    {
        get => MyCohort == Cohorts.BallsOnly ? DEBUG_ballPrefabsList[0] : ballPrefab;
        set
        {
            if (!DEBUG_freezeBallIndex)
            {
                ballPrefab = value;
                DEBUG_ballIndex = value is null ? 0 : Math.Max(0, DEBUG_ballPrefabsList.IndexOf(value));
            }
            else
            {
                ballPrefab = DEBUG_ballPrefabsList[DB_ballIndex];
            }
        }
    }

    public int DEBUG_boyIndex { get => DB_boyIndex; set => DB_boyIndex = Wrap(value, inGamePlayers.Length); }
    public int DEBUG_ballIndex { get => DB_ballIndex; set => DB_ballIndex = Wrap(value, DEBUG_ballPrefabsList.Count); }
    public int DEBUG_envIndex { get => DB_envIndex; set => DB_envIndex = Wrap(value, levels.Count); }

    private static int Wrap(int value, int count) => count <= 0 ? 0 : ((value % count) + count) % count;

    public Template CurrentPlayer => inGamePlayers[DEBUG_freezeBoyIndex ? DB_boyIndex : SkinIndex];

    // ------------------------------------------------------------ skins and unlocks

    /// <summary>The next level at which a skin is earned; 0 when none is left.</summary>
    public int NextSkinOn
    {
        get
        {
            var level = Level;
            foreach (var at in skinUnlockOnLevel)
            {
                if (at > level) return at;
            }
            return 0;
        }
    }

    public int PreviousSkinWasAt
    {
        get
        {
            var level = Level;
            for (var k = 0; k < skinUnlockOnLevel.Length; k++)
            {
                if (skinUnlockOnLevel[k] > level) return k > 0 ? skinUnlockOnLevel[k - 1] : 0;
            }
            return 0;
        }
    }

    public bool PassThisLevelUnlockScreen => Array.IndexOf(skinUnlockOnLevel, Level) >= 0;

    public bool ThisLevelUnlockedSkin => Array.IndexOf(skinUnlockOnLevel, Level - 1) >= 0;

    /// <summary>
    /// The next skin to hand out at a level milestone: the first of the list still locked (0 when
    /// none is). The list is never shortened, so a skin already won is passed over, not won twice.
    /// </summary>
    public int CurrentUnlockedCharacterIndex
    {
        get
        {
            foreach (var skin in FreeSkinsForAd)
            {
                if (IsSkinLocked(skin)) return skin;
            }
            return 0;
        }
    }

    public Template CurrentUnlockedCharacter => skins[CurrentUnlockedCharacterIndex];

    public bool isAllSkinsUnlocked => FreeSkinsForAd.Count == 0;

    /// <summary>A new list of the video-unlockable skins still locked, in their order.</summary>
    public List<int> CharactersAvailableToUnlockForADS
    {
        get
        {
            var available = new List<int>();
            foreach (var id in unlockableCharactersIDs)
            {
                if (IsSkinLocked(id)) available.Add(id);
            }
            return available;
        }
    }

    /// <summary>Whether a video-unlockable skin is still locked: the question most readers ask, without making the list.</summary>
    public bool AnyCharacterAvailableToUnlockForADS
    {
        get
        {
            foreach (var id in unlockableCharactersIDs)
            {
                if (IsSkinLocked(id)) return true;
            }
            return false;
        }
    }

    /// <summary>A skin of the game not yet won; an index past the saved states is no skin.</summary>
    private bool IsSkinLocked(int skin)
    {
        var unlocked = SkinsUnlockedState;
        return (uint)skin < (uint)unlocked.Length && !unlocked[skin];
    }

    /// <summary>Adds this level's step to the unlock-for-video progress (capped at 1), saves and answers it. Read once per passed level.</summary>
    public float IncreasedSkinForAdProgress
    {
        get
        {
            var level = Level;
            var step = unlockSkinForAdProgressPerLevel;
            if (level >= 1 && unlockSkinProgressOverride.Count >= level)
            {
                var entry = unlockSkinProgressOverride[level - 1];
                if (entry is >= 0f and <= 1f) step = entry;
            }
            CurrentSkinForAdProgress = MathF.Min(1f, CurrentSkinForAdProgress + step);
            return CurrentSkinForAdProgress;
        }
    }

    /// <summary>The next power-up in the queue's turn (saved), or null when the queue is empty.</summary>
    public string? NextPowerUp
    {
        get
        {
            if (powerUpQueue.Count == 0) return null;
            var i = NextPowerUpIndex;
            NextPowerUpIndex = i + 1;
            return powerUpQueue[i % powerUpQueue.Count];
        }
    }

    // ------------------------------------------------------------ dragon offer

    /// <summary>Whether the dragon level may be offered now. Saves the progress record at every read.</summary>
    public bool IsDragonLevelAvailable
    {
        get
        {
            var level = Level;
            LastCompletedDragonLevel = Math.Min(LastCompletedDragonLevel, level);
            if (!dragonLevelOfferLooped && LastCompletedDragonLevel != 0) return false;
            if (!dragonLevelsEnabled || dragonLevelRejected) return false;
            var x = dragonLevelEveryXGames;
            var m = x switch
            {
                0 => level,
                -1 => 0,
                _ => level % x,
            };
            if (m == 0 && level != LastCompletedDragonLevel) return isBossFightRVLoaded?.Invoke() ?? false;
            return false;
        }
    }

    // ------------------------------------------------------------ cohort

    /// <summary>
    /// The player's A/B cohort. Once a network is seen in this run every player is "Control_1";
    /// without one it stays the scene's value.
    /// </summary>
    public string MyCohort
    {
        get
        {
            // Asked only until assigned, so a steady game never polls the network here.
            if (!myCohortChecked && isNetworkReachable())
            {
                AssignControlCohort();
                myCohortChecked = true;
            }
            return myCohort;
        }
    }

    /// <summary>A developer's choice of cohort, kept for the whole run whatever the network says.</summary>
    public void PinCohort(string cohort)
    {
        myCohort = cohort;
        DEBUG_cohortPinned = true;
    }

    public void UpdateCohort()
    {
        if (isNetworkReachable()) AssignControlCohort();
    }

    private void AssignControlCohort()
    {
        if (DEBUG_cohortPinned) return;
        myCohort = Cohorts.Control1;
        Services.SavePrefData(myCohortKey, Cohorts.Control1);
    }

    private Pellam Services => pellam ?? throw new InvalidOperationException("GameData.Init has not run yet.");
}
